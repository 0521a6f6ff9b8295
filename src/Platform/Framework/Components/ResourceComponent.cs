namespace Platform.Framework;

public sealed class ResourceComponent : FrameworkComponent
{
}
