/*
 * Pins down how destruction and look-ups of scene objects behave. Destroy takes effect in two
 * stages: the target counts as dead at once, but it leaves the hierarchy and gets its removal
 * callbacks only at the end of the next stepped frame. The tests read this from the static log of
 * Probe, whose entries begin with the frame number, and use Probe.React to act in the middle of a
 * frame. Entries with frame 0 come from before the first step.
 */
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Core;

public sealed class EngineObjectTest : IDisposable
{
    private readonly HeadlessHost m_Host;

    public EngineObjectTest()
    {
        // The log and React are static and shared with other test classes, so they are emptied
        // before the host and its objects exist.
        Probe.Reset();
        m_Host = new HeadlessHost();
    }

    public void Dispose() => Probe.Reset();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroy_MarksAtOnce_AndRemovesAtTheEndOfTheFrame(bool asChild)
    {
        var parent = new SceneObject("P");
        var target = new SceneObject("X");
        if (asChild)
        {
            target.Transform.SetParent(parent.Transform);
        }

        // X gets its probe before Y, so in frame 1 X has already had its Update when Y's Update
        // destroys it.
        target.AddComponent<Probe>();
        new SceneObject("Y").AddComponent<Probe>();
        var checkedInFrame = false;
        Probe.React = (probe, callback) =>
        {
            if (probe.SceneObject.Name != "Y" || callback != "Update")
            {
                return;
            }

            EngineObject.Destroy(target);
            Assert.False(EngineObject.IsAlive(target));
            // The reference itself stays usable; only IsAlive and IsDestroyed tell that the object
            // is gone.
            Assert.False(target is null);
            Assert.True(target.IsDestroyed);
            Assert.True(target.Transform.IsDestroyed);
            // Until the frame ends the target stays where it was: under its parent in the child
            // case, among the scene's roots in the other.
            Assert.Equal(asChild, parent.Transform.Children.Contains(target.Transform));
            Assert.Equal(!asChild, SceneManager.ActiveScene.RootObjects.Contains(target));
            checkedInFrame = true;
        };

        m_Host.StepFrames(1);

        // An exception thrown in a callback is logged and does not stop the frame, so a failed
        // assertion above would not reach the test by itself. It would leave this flag false.
        Assert.True(checkedInFrame);
        // OnAfterUpdate is missing because X was already marked as destroyed when that pass ran.
        Assert.Equal(["1:OnFirstFrame", "1:Update", "1:OnDeactivated", "1:OnRemoved"], Probe.CallsOf("X").Where(c => c.StartsWith("1:", StringComparison.Ordinal)));
        Assert.True(Probe.Calls.IndexOf("1:X.OnDeactivated") > Probe.Calls.IndexOf("1:Y.OnAfterUpdate"));
        Assert.Empty(parent.Transform.Children);
        Assert.Null(target.Transform.Parent);
        Assert.DoesNotContain(target, SceneManager.ActiveScene.RootObjects);
        Assert.Null(SceneObject.Find("X"));
    }

    [Fact]
    public void Destroy_OfAParent_DestroysEveryDescendant()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        var grandchild = new SceneObject("G");
        child.Transform.SetParent(parent.Transform);
        grandchild.Transform.SetParent(child.Transform);
        // Deactivated before its probe is added, so that probe is never created and must not get
        // removal callbacks either.
        grandchild.SetActive(false);
        var probe = child.AddComponent<Probe>();
        grandchild.AddComponent<Probe>();

        EngineObject.Destroy(parent);
        // The repeated call must not bring a second pair of removal callbacks.
        EngineObject.Destroy(parent);

        Assert.False(EngineObject.IsAlive(grandchild));
        Assert.False(EngineObject.IsAlive(probe));
        m_Host.StepFrames(1);
        Assert.Equal(["0:OnCreated", "0:OnActivated", "1:OnDeactivated", "1:OnRemoved"], Probe.CallsOf("C"));
        Assert.Empty(Probe.CallsOf("G"));
    }

    [Fact]
    public void Destroy_OfAComponent_KeepsTheObject_AndLookUpsForgetTheComponentAtOnce()
    {
        var so = new SceneObject("A");
        var probe = so.AddComponent<Probe>();
        m_Host.StepFrames(1);

        EngineObject.Destroy(probe);

        // GetComponent skips the destroyed probe at once, while the Components list holds it until
        // the next frame has ended.
        Assert.Null(so.GetComponent<Probe>());
        Assert.Null(EngineObject.FindFirstByType<Probe>());
        Assert.Contains(probe, so.Components);
        m_Host.StepFrames(1);
        Assert.True(EngineObject.IsAlive(so));
        Assert.DoesNotContain(probe, so.Components);
        Assert.Equal(["2:OnDeactivated", "2:OnRemoved"], Probe.CallsOf("A").Where(c => c.StartsWith("2:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroy_FromAnOnRemovedCallback_IsCarriedOutInTheSameFrame()
    {
        var first = new SceneObject("A");
        first.AddComponent<Probe>();
        var second = new SceneObject("B");
        second.AddComponent<Probe>();
        // B is destroyed while removals are already being carried out, so that work has to pick up
        // requests which arrive during it. Otherwise B would remain until frame 2.
        Probe.React = (probe, callback) =>
        {
            if (probe.SceneObject.Name == "A" && callback == "OnRemoved")
            {
                EngineObject.Destroy(second);
            }
        };

        EngineObject.Destroy(first);
        m_Host.StepFrames(1);

        Assert.Equal("1:OnRemoved", Probe.CallsOf("B").Last());
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void Transform_CannotBeDestroyedOnItsOwn()
    {
        var so = new SceneObject("A");
        // A transform goes only together with its scene object, so the request is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => EngineObject.Destroy(so.Transform));
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("inactive")]
    [InlineData("inactive parent")]
    [InlineData("destroyed component")]
    public void FindFirstByType_IgnoresDestroyedAndInactiveObjects(string hiddenBy)
    {
        // The parent is active to begin with, so the case chosen below is the only thing that
        // hides the probe.
        var parent = new SceneObject("P");
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(parent.Transform);
        var hiddenProbe = hidden.AddComponent<OtherProbe>();
        switch (hiddenBy)
        {
            case "destroyed":
                EngineObject.Destroy(hidden);
                break;
            case "inactive":
                hidden.SetActive(false);
                break;
            case "inactive parent":
                parent.SetActive(false);
                break;
            case "destroyed component":
                EngineObject.Destroy(hiddenProbe);
                break;
        }

        Assert.Null(EngineObject.FindFirstByType<OtherProbe>());
        Assert.Empty(EngineObject.FindAllByType<OtherProbe>());
        // Only the last case leaves the object itself alive and active, so only there is it still
        // found by name.
        Assert.Equal(hiddenBy == "destroyed component", SceneObject.Find("Hidden") is not null);

        // A visible probe must be found afterwards, which shows that the look-ups skip the hidden
        // one and do not just come back empty.
        var visible = new SceneObject("Visible").AddComponent<OtherProbe>();
        Assert.Same(visible, EngineObject.FindFirstByType<OtherProbe>());
        Assert.Equal([visible], EngineObject.FindAllByType<OtherProbe>());
    }

    [Fact]
    public void FindObjectsOfType_GivesSubtypesToo_InSceneOrder()
    {
        var first = new SceneObject("A").AddComponent<OtherProbe>();
        var second = new SceneObject("B").AddComponent<Probe>();
        var child = new SceneObject("C");
        child.Transform.SetParent(first.Transform);
        var third = child.AddComponent<Probe>();

        // Scene order goes depth first: A, then its child C, then B, although C was created last.
        // OtherProbe derives from Probe and is therefore included.
        Assert.Equal<Probe>([first, third, second], EngineObject.FindAllByType<Probe>());
        Assert.Same(first, EngineObject.FindFirstByType<Probe>());
    }
}
