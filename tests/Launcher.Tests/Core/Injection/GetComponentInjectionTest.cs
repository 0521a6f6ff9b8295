/*
 * Checks when fields marked with GetComponent are filled: in one pass before the first scene loads
 * and in another after it. A test creates objects that outlive scene loads, calls Boot with the
 * Scene document and then looks at the fields. PassObserver sits in that scene and copies the
 * probe's fields to its static Seen while the scene loads, which shows the state between the
 * passes.
 */
using Launcher.Tests.Core.Support;
using Platform.Engine;

namespace Launcher.Tests.Core.Injection;

public sealed class GetComponentInjectionTest : IDisposable
{
    /// <summary>
    /// Types are given by full name, so moving or renaming PassObserver or Marker means changing
    /// this text. "Target" must match the name in the attribute on InjectionProbe.Targeted.
    /// </summary>
    private const string Scene = """
        {
          "name": "First",
          "objects": [
            { "name": "Observer", "components": [ { "type": "Launcher.Tests.Core.Injection.PassObserver" } ] },
            { "name": "Target", "components": [ { "type": "Launcher.Tests.Core.Injection.Marker" } ] }
          ]
        }
        """;

    private readonly EngineScope m_Scope = new();

    public GetComponentInjectionTest()
    {
        // Seen is static and outlives a test, so an old reading could otherwise pass for a new
        // one.
        PassObserver.Seen = null;

        // The passes are hooks of the launcher's assembly, which must be loaded when the engine boots.
        Assert.NotNull(typeof(GetComponentInjection).Assembly);
    }

    public void Dispose() => m_Scope.Dispose();

    [Fact]
    public void FirstPass_BeforeTheSceneLoad_FillsSelfAndSceneFields_AndLeavesTargetFields()
    {
        var (probe, own) = KeptProbe();
        var sentinel = InactiveMarker();
        // A value that is not null tells a field left alone from one set to null.
        probe.Targeted = sentinel;

        Boot();

        Assert.Equal((own, own, sentinel), PassObserver.Seen);
    }

    [Fact]
    public void SecondPass_AfterTheSceneLoad_LooksUpAgainAndFillsTargetFields()
    {
        var (probe, own) = KeptProbe();

        Boot();

        var target = SceneObject.Find("Target")!.GetComponent<Marker>();
        Assert.NotNull(target);
        Assert.Same(own, probe.Own);
        // In the first pass this field held the probe's own marker, so the new value proves a
        // second lookup.
        Assert.Same(target, probe.Anywhere);
        Assert.Same(target, probe.Targeted);
        Assert.Null(probe.Unmarked);
    }

    [Fact]
    public void SelfField_WithoutSuchAComponentBeside_HoldsNothing()
    {
        KeptProbe();
        var lonely = Kept("Lonely").AddComponent<InjectionProbe>();
        // Filled beforehand to show that a failed lookup writes null and does not keep the old
        // value.
        lonely.Own = InactiveMarker();

        Boot();

        Assert.Null(lonely.Own);
    }

    [Fact]
    public void ComponentsCreatedAfterTheSceneLoad_AreNeverFilled()
    {
        // PassObserver uses the first InjectionProbe without a null check, so one must exist
        // before Boot even where the test never looks at it.
        KeptProbe();
        Boot();

        var late = SceneObject.Find("Target")!.AddComponent<InjectionProbe>();
        m_Scope.Host.StepFrames(2);

        Assert.Equal((null, null, null), (late.Own, late.Anywhere, late.Targeted));
    }

    /// <summary>
    /// Reflection on a derived type lists inherited protected fields but not the private fields of
    /// its base, so m_Hidden keeps its sentinel.
    /// </summary>
    [Fact]
    public void PrivateMarkedFieldOfABaseClass_IsNotListed_WhileInheritedVisibleOnesAre()
    {
        KeptProbe();
        var holder = Kept("Derived");
        var derived = holder.AddComponent<DerivedProbe>();
        var own = holder.AddComponent<Marker>();
        var sentinel = InactiveMarker();
        derived.Hidden = sentinel;

        Boot();

        Assert.Same(own, derived.InheritedValue);
        Assert.Same(sentinel, derived.Hidden);
    }

    /// <summary>
    /// The handler lists are static and live through every engine run in the process, so runs of
    /// earlier tests would add up here if each one only appended.
    /// </summary>
    [Fact]
    public void EachEngineRun_AddsEachHandlerOnce()
    {
        KeptProbe();
        Boot();

        Assert.Single(GetComponentInjection.SingleObjectClassifier!.GetInvocationList());
        Assert.Single(GetComponentInjection.MultipleObjectClassifier!.GetInvocationList());
    }

    private void Boot() => m_Scope.Host.Boot(SceneDocument.Parse(Scene, "First"));

    private static (InjectionProbe Probe, Marker Own) KeptProbe()
    {
        var keep = Kept("Keep");
        var probe = keep.AddComponent<InjectionProbe>();
        return (probe, keep.AddComponent<Marker>());
    }

    private static SceneObject Kept(string name)
    {
        var so = new SceneObject(name);
        EngineObject.KeepAcrossSceneLoads(so);
        return so;
    }

    /// <summary>
    /// Switched off before the component is added, so the marker is never active and scene lookups
    /// do not pick it up in place of the expected one.
    /// </summary>
    private static Marker InactiveMarker()
    {
        var so = Kept("Off");
        so.SetActive(false);
        return so.AddComponent<Marker>();
    }
}
