using Platform.Framework.Log;

namespace Main.Runtime;

/// <summary>The outcome of the current launch; the first one decided stays. Main thread.</summary>
/// <remarks>The host reads it when the run ends to say how the launch went (its exit code).</remarks>
public static class LaunchResult
{
    public static LaunchOutcome Outcome { get; private set; }

    /// <summary>The player's text of the failure, when <see cref="Outcome"/> is <see cref="LaunchOutcome.Failed"/>.</summary>
    public static string? FailureMessage { get; private set; }

    /// <summary>Whether a final failure has been shown: the launch must not go on behind it.</summary>
    public static bool HasFailed => Outcome == LaunchOutcome.Failed;

    public static void ReachGame() => Decide(LaunchOutcome.GameReached, null);

    public static void DeclineUpdate() => Decide(LaunchOutcome.UpdateDeclined, null);

    public static void Fail(string message) => Decide(LaunchOutcome.Failed, message);

    /// <summary>Forgets the outcome; a new launch starts undecided.</summary>
    public static void Reset()
    {
        Outcome = LaunchOutcome.Undecided;
        FailureMessage = null;
    }

    private static void Decide(LaunchOutcome outcome, string? message)
    {
        if (Outcome != LaunchOutcome.Undecided)
        {
            return;
        }

        Outcome = outcome;
        FailureMessage = message;
        GameLog.Info("Launch outcome: {0}.", outcome);
    }
}
