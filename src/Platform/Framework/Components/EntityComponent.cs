namespace Platform.Framework;

/// <summary>The framework's entity component; the launcher reaches it but uses none of its services.</summary>
public sealed class EntityComponent : FrameworkComponent
{
}
