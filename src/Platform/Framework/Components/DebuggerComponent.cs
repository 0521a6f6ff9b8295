namespace Platform.Framework;

/// <summary>The framework's debugger component; the launcher reaches it but uses none of its services.</summary>
public sealed class DebuggerComponent : FrameworkComponent
{
}
