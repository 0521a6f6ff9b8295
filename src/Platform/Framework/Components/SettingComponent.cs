namespace Platform.Framework;

/// <summary>The framework's setting component; the launcher reaches it but uses none of its services.</summary>
public sealed class SettingComponent : FrameworkComponent
{
}
