namespace Platform.Framework;

/// <summary>The framework's data node component; the launcher reaches it but uses none of its services.</summary>
public sealed class DataNodeComponent : FrameworkComponent
{
}
