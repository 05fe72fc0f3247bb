using System.Diagnostics;
using Redline.Desktop.Cli;
using Redline.Desktop.Hosting;

namespace Redline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        long start = Stopwatch.GetTimestamp();

        // Nearly every start is a game: its slow first-time set-up runs while the command line is read.
        Redline.Game.GameSession.PrepareAhead();
        try
        {
            return RedlineCommand.Run(args, Console.Out, Console.Error, o => Launcher.Launch(o, Console.Out, Console.Error, start));
        }
        catch (Exception e)
        {
            // Last line of defence: never a stack trace on the terminal.
            Console.Error.WriteLine($"{RedlineCommand.Name}: internal error: {e.GetType().Name}: {RedlineCommand.OneLine(e.Message)}");
            return ExitCodes.InternalError;
        }
    }
}
