namespace Platform.Framework;

/// <summary>The framework's state machine component; the launcher reaches it but uses none of its services.</summary>
public sealed class FsmComponent : FrameworkComponent
{
}
