namespace Platform.Engine;

/// <summary>Named layers of scene objects.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    private static readonly Dictionary<string, int> s_Names = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["UI"] = UI,
    };

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int Named(string name) => s_Names.TryGetValue(name, out var layer) ? layer : -1;
}
