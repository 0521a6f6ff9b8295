namespace Launcher.Tests.Entry;

/// <summary>A single-instance component of the tests' own, as the game logic would declare one.</summary>
public sealed class SingletonProbe : SingletonComponent<SingletonProbe>
{
    /// <summary>Read in the creation hook of the object before it in a scene document.</summary>
    public static SingletonProbe? SeenByEarlierHook { get; set; }
}
