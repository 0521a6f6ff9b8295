using Platform.Framework;

namespace Framework.Tests.Components;

/// <summary>A framework component of the tests' own, to look up by type.</summary>
public class ProbeComponent : FrameworkComponent
{
}
