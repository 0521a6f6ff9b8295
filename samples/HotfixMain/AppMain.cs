namespace HotfixMain;

/// <summary>The game logic's entry, called once by the launcher after the hand-off.</summary>
public static class AppMain
{
    public static void Entrance(object[] args)
    {
        _ = args;
    }
}
