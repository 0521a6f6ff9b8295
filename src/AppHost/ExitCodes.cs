using Main.Runtime;

namespace App;

/// <summary>The process exit codes: how the launch ended. What each means is written once, in <see cref="Meanings"/>.</summary>
public static class ExitCodes
{
    public const int GameReached = 0;

    /// <summary>The usage text was asked for and shown: a plain success.</summary>
    public const int HelpShown = 0;

    public const int StartFailed = 1;

    public const int BadArguments = 2;

    public const int UpdateDeclined = 3;

    public const int LaunchFailed = 4;

    public const int DataFolderInUse = 5;

    public const int EndedEarly = 6;

    public const int Unexpected = 70;

    /// <summary>Every code with what it means, as the usage text lists them.</summary>
    public static IReadOnlyList<(int Code, string Meaning)> Meanings { get; } =
    [
        (GameReached, "the game was reached (and later quit normally); also after --help"),
        (StartFailed, "the launcher could not start (no display, a broken install; the cause is on standard error)"),
        (BadArguments, "bad arguments"),
        (UpdateDeclined, "the player declined the update"),
        (LaunchFailed, "the launch failed (a final failure dialog was shown)"),
        (DataFolderInUse, "the data folder is in use by another launcher"),
        (EndedEarly, "the run ended before any of these: --frames ran out, the window was closed, or SIGTERM / Ctrl+C came"),
        (Unexpected, "an unexpected error"),
    ];

    /// <summary>The lines of the usage text that list the codes.</summary>
    public static string Usage { get; } = "Exit codes:\n" + string.Concat(Meanings.Select(m => $"  {m.Code,-3} {m.Meaning}\n"));

    public static int For(LaunchOutcome outcome) => outcome switch
    {
        LaunchOutcome.GameReached => GameReached,
        LaunchOutcome.UpdateDeclined => UpdateDeclined,
        LaunchOutcome.Failed => LaunchFailed,
        _ => EndedEarly,
    };
}
