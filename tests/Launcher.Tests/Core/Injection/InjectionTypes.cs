using Platform.Engine;

namespace Launcher.Tests.Core.Injection;

/// <summary>The component that the probes' marked fields refer to.</summary>
public sealed class Marker : Behaviour
{
}

public sealed class InjectionProbe : Behaviour
{
    [GetComponent]
    public Marker? Own;

    [GetComponent(GetComponentFrom.SceneObject)]
    public Marker? Anywhere;

    [GetComponent(GetComponentFrom.TargetObject, "Target")]
    public Marker? Targeted;

    public Marker? Unmarked;
}

public class ProbeBase : Behaviour
{
    [GetComponent]
    protected Marker? Inherited;

    [GetComponent]
    private Marker? m_Hidden;

    public Marker? InheritedValue => Inherited;

    public Marker? Hidden
    {
        get => m_Hidden;
        set => m_Hidden = value;
    }
}

public sealed class DerivedProbe : ProbeBase
{
}

/// <summary>Placed in the first scene: its creation hook runs while the scene loads, between the two passes.</summary>
public sealed class PassObserver : Behaviour
{
    public static (Marker? Own, Marker? Anywhere, Marker? Targeted)? Seen { get; set; }

    protected override void OnCreated()
    {
        var probe = FindFirstByType<InjectionProbe>()!;
        Seen = (probe.Own, probe.Anywhere, probe.Targeted);
    }
}
