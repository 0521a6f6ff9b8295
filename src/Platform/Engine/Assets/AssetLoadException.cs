namespace Platform.Engine;

/// <summary>An asset that exists but cannot be read; the message names the file and the cause.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string message, Exception? innerException = null) : base(message, innerException)
    {
    }
}
