/*
 * Starts redline.dll from the test output folder under the dotnet host, waits for it to end and
 * returns its exit code with both streams.
 */
using System.Diagnostics;

namespace Redline.Desktop.Tests.Cli;

/// <summary>Runs the built executable as a player would, and collects what it printed.</summary>
internal static class RedlineProcess
{
    public static (int Code, string Output, string Error) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        // Prefers the host named by DOTNET_HOST_PATH; when that is unset or empty, dotnet is
        // looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "redline.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        // Both reads start before the wait, since a child that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The limit is two minutes, after which the child and its descendants are killed.
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("redline did not finish");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
