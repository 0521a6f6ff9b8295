namespace Main.Runtime;

/// <summary>How a launch ended, as far as the launcher can tell.</summary>
public enum LaunchOutcome
{
    /// <summary>Nothing decided yet: still launching, or ended from outside first.</summary>
    Undecided = 0,

    /// <summary>The game logic's entry was called and returned.</summary>
    GameReached,

    /// <summary>The player declined the update at the size prompt.</summary>
    UpdateDeclined,

    /// <summary>A final failure was shown to the player; the launch cannot go on.</summary>
    Failed,
}
