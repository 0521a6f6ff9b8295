namespace Platform.Framework.Resource;

/// <summary>A version list arrived whole but is refused for what it says (unsafe or repeated names).</summary>
internal sealed class RefusedVersionListException : FrameworkException
{
    public RefusedVersionListException(string message) : base(message)
    {
    }
}
