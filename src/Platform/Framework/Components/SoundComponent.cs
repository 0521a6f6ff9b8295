namespace Platform.Framework;

/// <summary>The framework's sound component; the launcher reaches it but uses none of its services.</summary>
public sealed class SoundComponent : FrameworkComponent
{
}
