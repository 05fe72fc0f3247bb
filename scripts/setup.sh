# Installs what a fresh Debian machine lacks to build, run and test Redline (idempotent).
need=()
command -v dotnet >/dev/null 2>&1 || { echo "redline: the .NET 10 SDK is required (dotnet not found)" >&2; exit 1; }
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf ] || need+=(fonts-dejavu-core)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
# The native program's last step is linking, which wants a C toolchain (run.sh falls back to the JIT without one).
command -v cc >/dev/null 2>&1 || need+=(gcc)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1 libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libasound.so.2' || need+=(libasound2)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "installing: ${need[*]}" >&2
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 \
      || echo "redline: could not install ${need[*]}; window tests may be skipped" >&2
  else
    echo "redline: please install ${need[*]} (sudo apt-get install ${need[*]})" >&2
  fi
fi
