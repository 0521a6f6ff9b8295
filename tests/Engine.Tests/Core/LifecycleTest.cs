/*
 * Pins down which callbacks a behaviour gets, in which frame and in what order, as objects are
 * created, toggled, moved and destroyed. Activation changes call back at once, inside the call
 * that causes them, and so carry the number of the last stepped frame, or 0 before the first.
 * OnFirstFrame, Update and OnAfterUpdate come only from stepping frames. The tests compare the
 * static log of Probe with exact lists, so an additional callback fails them as much as a missing
 * one.
 */
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Core;

public sealed class LifecycleTest : IDisposable
{
    private readonly HeadlessHost m_Host;

    public LifecycleTest()
    {
        // Clears what an earlier test may have left in the static log and hook before new objects
        // start to record.
        Probe.Reset();
        m_Host = new HeadlessHost();
    }

    public void Dispose() => Probe.Reset();

    [Fact]
    public void NewObject_GetsItsCallbacksInLifecycleOrder()
    {
        var so = new SceneObject("A");
        so.AddComponent<Probe>();
        m_Host.StepFrames(2);
        // Destroyed between frames 2 and 3, so frame 3 brings no Update, only the removal. The
        // fourth frame must add nothing.
        EngineObject.Destroy(so);
        m_Host.StepFrames(2);

        Assert.Equal(
            ["0:OnCreated", "0:OnActivated", "1:OnFirstFrame", "1:Update", "1:OnAfterUpdate", "2:Update", "2:OnAfterUpdate", "3:OnDeactivated", "3:OnRemoved"],
            Probe.CallsOf("A"));
    }

    [Fact]
    public void StartsOfAFrame_AllRunBeforeItsUpdates()
    {
        new SceneObject("A").AddComponent<Probe>();
        new SceneObject("B").AddComponent<Probe>();
        m_Host.StepFrames(1);

        // Each pass goes over both objects before the next begins, so B's OnFirstFrame comes ahead
        // of A's Update.
        Assert.Equal(
            ["1:A.OnFirstFrame", "1:B.OnFirstFrame", "1:A.Update", "1:B.Update", "1:A.OnAfterUpdate", "1:B.OnAfterUpdate"],
            Probe.Calls.Where(c => c.StartsWith("1:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("OnFirstFrame")]
    [InlineData("Update")]
    [InlineData("OnAfterUpdate")]
    public void ComponentAddedDuringAFrame_StartsInTheNextFrame(string addedIn)
    {
        new SceneObject("A").AddComponent<Probe>();
        var b = new SceneObject("B");
        Probe.React = (probe, callback) =>
        {
            // The frame check matters because Update and OnAfterUpdate come again in frame 2,
            // where they would add a second probe to B.
            if (probe.SceneObject.Name == "A" && callback == addedIn && Time.FrameCount == 1)
            {
                b.AddComponent<Probe>();
            }
        };
        m_Host.StepFrames(2);

        // Creation and activation run at once in frame 1, but the first frame waits for frame 2,
        // even when the probe was added in the OnFirstFrame pass.
        Assert.Equal(["1:OnCreated", "1:OnActivated", "2:OnFirstFrame", "2:Update", "2:OnAfterUpdate"], Probe.CallsOf("B"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectInactiveWhenTheComponentIsAdded_GetsTheCreationHookOnlyOnFirstActivation(bool inactiveThroughParent)
    {
        var parent = new SceneObject("P");
        var so = new SceneObject("A");
        so.Transform.SetParent(parent.Transform);
        // The object is made inactive either by its own flag or through its parent; both must hold
        // back the callbacks alike.
        var toggled = inactiveThroughParent ? parent : so;
        toggled.SetActive(false);
        so.AddComponent<Probe>();
        m_Host.StepFrames(2);
        // Not even OnCreated runs while the object is inactive.
        Assert.Empty(Probe.Calls);

        toggled.SetActive(true);
        m_Host.StepFrames(1);

        // The number 2 on the creation callbacks shows that they ran inside SetActive, before
        // frame 3 was stepped.
        Assert.Equal(["2:OnCreated", "2:OnActivated", "3:OnFirstFrame", "3:Update", "3:OnAfterUpdate"], Probe.CallsOf("A"));
    }

    [Fact]
    public void TogglingEnabled_RunsDisableAndEnable_WithoutASecondCreationHookOrFirstFrame()
    {
        var probe = new SceneObject("A").AddComponent<Probe>();
        m_Host.StepFrames(1);
        // Drops the creation and first-frame entries, so that a repeated OnCreated or OnFirstFrame
        // would stand out below.
        Probe.Calls.Clear();

        probe.Enabled = false;
        // Setting the value it already has must not call back again; the same is checked for true
        // below.
        probe.Enabled = false;
        m_Host.StepFrames(1);
        probe.Enabled = true;
        probe.Enabled = true;
        m_Host.StepFrames(1);

        // Frame 2 has no Update, since the probe was disabled while it ran. The 2 on OnActivated
        // is the count left by that frame.
        Assert.Equal(["1:OnDeactivated", "2:OnActivated", "3:Update", "3:OnAfterUpdate"], Probe.CallsOf("A"));
    }

    [Fact]
    public void BehaviourDisabledBeforeItsFirstFrame_StartsInTheFirstFrameAfterItIsEnabled()
    {
        var probe = new SceneObject("A").AddComponent<Probe>();
        // OnCreated and OnActivated have already run by now, but OnFirstFrame has not, because no
        // frame was stepped.
        probe.Enabled = false;
        m_Host.StepFrames(2);
        probe.Enabled = true;
        m_Host.StepFrames(1);

        // The two frames stepped while disabled leave no entry, and the pending OnFirstFrame is
        // delivered in frame 3, ahead of that frame's Update.
        Assert.Equal(["0:OnCreated", "0:OnActivated", "0:OnDeactivated", "2:OnActivated", "3:OnFirstFrame", "3:Update", "3:OnAfterUpdate"], Probe.CallsOf("A"));
    }

    /// <summary>
    /// The result is the logical AND of the three flags. In the second case the child's own flag is
    /// true, yet an inactive grandparent makes it inactive in the hierarchy.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, false, false)]
    public void ActiveInHierarchy_NeedsTheObjectAndEveryAncestorActive(bool grandparentActive, bool parentActive, bool childActive, bool expected)
    {
        var grandparent = new SceneObject("G");
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        parent.Transform.SetParent(grandparent.Transform);
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();

        grandparent.SetActive(grandparentActive);
        parent.SetActive(parentActive);
        child.SetActive(childActive);

        // The child's own flag is not altered by its ancestors; only the combined state is.
        Assert.Equal(childActive, child.ActiveSelf);
        Assert.Equal(expected, child.ActiveInHierarchy);
        Assert.Equal(expected, probe.ReceivesUpdates);
    }

    [Fact]
    public void InactiveParent_DisablesDescendants_AndReactivationEnablesThemWithoutASecondCreationHook()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        var hidden = new SceneObject("H");
        child.Transform.SetParent(parent.Transform);
        hidden.Transform.SetParent(parent.Transform);
        // H is switched off by its own flag before it gets a probe, so toggling the parent later
        // must not wake it.
        hidden.SetActive(false);
        foreach (var so in new[] { parent, child, hidden })
        {
            so.AddComponent<Probe>();
        }

        m_Host.StepFrames(1);
        Probe.Calls.Clear();

        parent.SetActive(false);
        m_Host.StepFrames(1);
        parent.SetActive(true);
        m_Host.StepFrames(1);

        // The filter drops both Update and OnAfterUpdate, as both contain "Update". What remains
        // shows the parent called before its child in both directions, with no second OnCreated.
        Assert.Equal(["1:P.OnDeactivated", "1:C.OnDeactivated", "2:P.OnActivated", "2:C.OnActivated"], Probe.Calls.Where(c => !c.Contains("Update", StringComparison.Ordinal)));
        Assert.Equal(["3:Update", "3:OnAfterUpdate"], Probe.CallsOf("C").Where(c => c.StartsWith("3:", StringComparison.Ordinal)));
        Assert.Empty(Probe.CallsOf("H"));
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_UnderAnInactiveParentAndBack_DisablesAndReenables()
    {
        var inactive = new SceneObject("P");
        inactive.SetActive(false);
        var so = new SceneObject("A");
        so.AddComponent<Probe>();

        // Moving under an inactive parent deactivates at once. No frame is stepped in this test,
        // so the expected entries all have frame 0.
        so.Transform.SetParent(inactive.Transform);
        Assert.False(so.ActiveInHierarchy);
        // A null parent makes the object a root again, where only its own flag counts.
        so.Transform.SetParent(null);

        Assert.True(so.ActiveInHierarchy);
        Assert.Equal(["0:OnCreated", "0:OnActivated", "0:OnDeactivated", "0:OnActivated"], Probe.CallsOf("A"));
    }

    [Fact]
    public void CallbackDeactivatingASibling_DuringActivation_StillActivatesTheOthers()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        // The parent is already inactive, so adding the probes calls nothing back. ToArray creates
        // the three objects now, before the hook is set.
        var children = new[] { "A", "B", "C" }.Select(name =>
        {
            var so = new SceneObject(name);
            so.Transform.SetParent(parent.Transform);
            so.AddComponent<Probe>();
            return so;
        }).ToArray();
        Probe.React = (probe, callback) =>
        {
            if (probe.SceneObject.Name == "A" && callback == "OnActivated")
            {
                // Switches off B while the parent's activation is still working through its
                // children and has not reached B.
                children[1].SetActive(false);
            }
        };

        parent.SetActive(true);

        // B was switched off before its turn, so it is not even created, and the change must not
        // make the walk skip C.
        Assert.Empty(Probe.CallsOf("B"));
        Assert.Equal(["0:OnCreated", "0:OnActivated"], Probe.CallsOf("C"));
    }

    [Fact]
    public void ExceptionInACallback_IsLogged_AndTheFrameGoesOn()
    {
        var logged = new List<string>();
        void Listener(EngineLogType type, string message)
        {
            if (type == EngineLogType.Exception)
            {
                logged.Add(message);
            }
        }

        // The listener is registered on the static log and would outlive this test, hence the
        // removal in the finally block.
        EngineLog.AddListener(Listener);
        try
        {
            // A is created first, so its Update throws before B's turn; B's entry then proves that
            // the pass went on.
            new SceneObject("A").AddComponent<Probe>();
            new SceneObject("B").AddComponent<Probe>();
            Probe.React = (probe, callback) =>
            {
                if (probe.SceneObject.Name == "A" && callback == "Update")
                {
                    throw new InvalidOperationException("boom");
                }
            };
            m_Host.StepFrames(1);
        }
        finally
        {
            EngineLog.RemoveListener(Listener);
        }

        Assert.Contains("1:B.Update", Probe.Calls);
        // The object that threw stays in the frame and still gets its later callback.
        Assert.Contains("1:A.OnAfterUpdate", Probe.Calls);
        // Exactly one entry has to carry both the exception's message and the quoted name of the
        // object.
        Assert.Single(logged, m => m.Contains("boom", StringComparison.Ordinal) && m.Contains("'A'", StringComparison.Ordinal));
    }
}
