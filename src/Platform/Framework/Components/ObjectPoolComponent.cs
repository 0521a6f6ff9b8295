namespace Platform.Framework;

/// <summary>The framework's object pool component; the launcher reaches it but uses none of its services.</summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
}
