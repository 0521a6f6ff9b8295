namespace Engine.Tests.Core;

/// <summary>A second probe type, for look-ups that must tell component types apart.</summary>
public sealed class OtherProbe : Probe
{
}
