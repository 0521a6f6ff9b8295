namespace Platform.Framework;

/// <summary>The framework's web request component; the launcher reaches it but uses none of its services.</summary>
public sealed class WebRequestComponent : FrameworkComponent
{
}
