namespace Platform.Framework;

/// <summary>The framework's scene component; the launcher reaches it but uses none of its services.</summary>
public sealed class SceneComponent : FrameworkComponent
{
}
