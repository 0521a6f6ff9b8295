namespace Platform.Framework;

/// <summary>The framework's localisation component; the launcher reaches it but uses none of its services.</summary>
public sealed class LocalizationComponent : FrameworkComponent
{
}
