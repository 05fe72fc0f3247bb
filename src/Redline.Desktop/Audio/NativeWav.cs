using System.Runtime.InteropServices;

namespace Redline.Desktop.Audio;

/// <summary>WAV bytes in native memory: a music stream reads from them for as long as it plays.</summary>
internal sealed unsafe class NativeWav : IDisposable
{
    public NativeWav(byte[] bytes)
    {
        Size = bytes.Length;
        Data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(Data, bytes.Length));
    }

    public byte* Data { get; private set; }

    public int Size { get; }

    public void Dispose()
    {
        NativeMemory.Free(Data);
        Data = null;
    }
}
