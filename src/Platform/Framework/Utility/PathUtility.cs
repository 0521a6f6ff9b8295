namespace Platform.Framework.Utility;

/// <summary>The framework's path normalisation.</summary>
public static class PathUtility
{
    /// <summary>The path with every backslash turned into a forward slash; null stays null.</summary>
    public static string? WithForwardSlashes(string? path) => path?.Replace('\\', '/');
}
