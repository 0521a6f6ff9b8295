namespace Platform.Framework.Utility;

/// <summary>The framework's text formatting: composite format with positional arguments.</summary>
public static class TextUtility
{
    public static string Format(string format, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(format);
        return string.Format(format, args);
    }
}
