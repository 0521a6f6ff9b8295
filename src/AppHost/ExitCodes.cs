using Main.Runtime;

namespace App;

/// <summary>The process exit codes: how the launch ended.</summary>
public static class ExitCodes
{
    /// <summary>The game was reached (and later quit normally).</summary>
    public const int GameReached = 0;

    /// <summary>The launcher could not start: no display, or a broken install (the cause is on standard error).</summary>
    public const int StartFailed = 1;

    public const int BadArguments = 2;

    /// <summary>The player declined the update at the size prompt.</summary>
    public const int UpdateDeclined = 3;

    /// <summary>The launch failed: a final failure dialog was shown.</summary>
    public const int LaunchFailed = 4;

    /// <summary>Another launcher holds the data folder.</summary>
    public const int DataFolderInUse = 5;

    /// <summary>The run was ended before the launch had an outcome: --frames ran out, the window closed, or a quit signal came.</summary>
    public const int EndedEarly = 6;

    /// <summary>A fault of the launcher itself.</summary>
    public const int Unexpected = 70;

    /// <summary>The lines of the usage text that list the codes.</summary>
    public const string Usage = """
        Exit codes:
          0   the game was reached (and later quit normally)
          1   the launcher could not start (no display, a broken install; the cause is on standard error)
          2   bad arguments
          3   the player declined the update
          4   the launch failed (a final failure dialog was shown)
          5   the data folder is in use by another launcher
          6   the run ended before any of these: --frames ran out, the window was closed, or SIGTERM / Ctrl+C came
          70  an unexpected error
        """;

    public static int For(LaunchOutcome outcome) => outcome switch
    {
        LaunchOutcome.GameReached => GameReached,
        LaunchOutcome.UpdateDeclined => UpdateDeclined,
        LaunchOutcome.Failed => LaunchFailed,
        _ => EndedEarly,
    };
}
