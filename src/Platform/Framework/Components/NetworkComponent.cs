namespace Platform.Framework;

/// <summary>The framework's network component; the launcher reaches it but uses none of its services.</summary>
public sealed class NetworkComponent : FrameworkComponent
{
}
