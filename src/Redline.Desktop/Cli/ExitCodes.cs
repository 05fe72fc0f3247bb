namespace Redline.Desktop.Cli;

/// <summary>Process exit codes; scripts and CI tell failures apart by them.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Something went wrong inside the game; details are in the log file.</summary>
    public const int InternalError = 1;

    /// <summary>Bad arguments, a missing or malformed script, unreadable content or data folder.</summary>
    public const int Usage = 2;

    public const int NoDisplay = 3;
}
