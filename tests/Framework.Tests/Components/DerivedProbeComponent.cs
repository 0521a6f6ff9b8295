/*
 * An empty subclass that lets tests tell exact-type lookup from base-type lookup.
 */
namespace Framework.Tests.Components;

public sealed class DerivedProbeComponent : ProbeComponent
{
}
