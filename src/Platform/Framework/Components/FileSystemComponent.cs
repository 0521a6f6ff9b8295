namespace Platform.Framework;

/// <summary>The framework's file system component; the launcher reaches it but uses none of its services.</summary>
public sealed class FileSystemComponent : FrameworkComponent
{
}
