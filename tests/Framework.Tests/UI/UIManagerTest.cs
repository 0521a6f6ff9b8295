/*
 * Checks the life of UI forms through UIComponent and its manager: opening, covering, pausing,
 * reordering, closing and shutdown. The tests boot a UITestScene and compare the hook texts that
 * RecordingFormLogic wrote down. Opening is asynchronous, so a form exists only after a stepped
 * frame, while closing, reordering and depth changes reach the hooks within the call. Calling
 * Forget on a logic first limits its list to the hooks of the step under test.
 */
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.UI;
using TestSupport;

namespace Framework.Tests.UI;

public class UIManagerTest
{
    [Fact]
    public void OpenForm_OpensOnALaterFrame_WithTheOpenHooksInOrder()
    {
        using var scene = new UITestScene();

        var serialId = scene.UI.OpenForm(UITestScene.ProbeForm, "Top", 0, false, "data");

        // No frame has run yet, so the id is known as loading but gives no form.
        Assert.True(scene.UI.IsFormLoading(serialId));
        Assert.Null(scene.UI.FindForm(serialId));
        scene.Host.StepFrames(1);
        var form = scene.UI.FindForm(serialId)!;
        var logic = (RecordingFormLogic)form.Logic!;
        Assert.False(scene.UI.IsFormLoading(serialId));
        // "Depth 5 1" is the depth of group "Top" followed by the form's place in it, counted from
        // 1.
        Assert.Equal(["Init data", "Open data", "Depth 5 1", "Resume", "Reveal"], logic.Calls);
        Assert.Equal((serialId, UITestScene.ProbeForm, "Top", false), (form.SerialId, form.FormAssetName, form.Group!.Name, form.PausesCoveredForms));
        Assert.Same(form, logic.Record);
        Assert.True(logic.IsShown);
        Assert.Equal("UI Group - Top", logic.Transform.Parent!.SceneObject.Name);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), ((LayoutTransform)logic.Transform).Size);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenForm_CarriesTheShowAnimationFlagToTheRecord(bool showAnimation)
    {
        using var scene = new UITestScene();

        var serialId = scene.UI.OpenForm(UITestScene.ProbeForm, "Default", 0, false, showAnimation, null);
        scene.Host.StepFrames(1);

        Assert.Equal(showAnimation, scene.UI.FindForm(serialId)!.ShowAnimation);
    }

    [Fact]
    public void FormThatPausesCovered_CoversAndPausesTheFormBelow_UntilItCloses()
    {
        using var scene = new UITestScene();
        var below = scene.Open();
        below.Forget();

        var above = scene.Open(pauseCovered: true);
        // Read after the frame that opened the upper form, so any update in the two frames below
        // would show.
        var updates = below.UpdateCount;
        scene.Host.StepFrames(2);

        // The second form in the group gets place 2, while the lower one stays at 1 and so hears
        // no depth hook, just Cover and Pause.
        Assert.Equal(["Init ", "Open ", "Depth 0 2", "Resume", "Reveal"], above.Calls);
        Assert.Equal(["Cover", "Pause"], below.Calls);
        Assert.False(below.SceneObject.ActiveSelf);
        Assert.Equal(updates, below.UpdateCount);
        Assert.Same(above.Record, scene.UI.FindGroup("Default")!.TopForm);

        below.Forget();
        above.Forget();
        // No frame is stepped after this: the upper form gets its closing hooks and the lower one
        // resumes inside the call. "False" in the text marks a close that is not a shutdown.
        scene.UI.CloseUIForm(above.Record!.SerialId, "bye");

        Assert.Equal(["Cover", "Pause", "Close False bye"], above.Calls);
        Assert.Equal(["Resume", "Reveal"], below.Calls);
        Assert.True(below.SceneObject.ActiveSelf);
        Assert.False(above.IsOpen);
    }

    [Fact]
    public void FormThatDoesNotPauseCovered_OnlyCoversTheFormBelow_WhichKeepsUpdating()
    {
        using var scene = new UITestScene();
        var below = scene.Open();
        below.Forget();

        scene.Open(pauseCovered: false);
        var updates = below.UpdateCount;
        scene.Host.StepFrames(3);

        // No Pause follows, so the form gets one update for each of the three frames.
        Assert.Equal(["Cover"], below.Calls);
        Assert.True(below.IsShown);
        Assert.Equal(updates + 3, below.UpdateCount);
    }

    [Fact]
    public void ClosedForm_IsRecycledAndDestroyedAtTheNextUpdate()
    {
        using var scene = new UITestScene();
        var form = scene.Open();
        var sceneObject = form.SceneObject;

        scene.UI.CloseUIForm(form.Record!);
        // Closing does not release the form yet; that waits for the next update, where the object
        // is destroyed and the record's serial id goes back to 0.
        Assert.DoesNotContain("Recycle", form.Calls);
        scene.Host.StepFrames(1);

        Assert.Equal("Recycle", form.Calls[^1]);
        Assert.True(sceneObject.IsDestroyed);
        Assert.Equal(0, form.Record!.SerialId);
        Assert.Empty(scene.UI.ListOpenForms());
    }

    [Fact]
    public void BringToFront_BringsACoveredFormToTheTop()
    {
        using var scene = new UITestScene();
        var first = scene.Open(pauseCovered: false);
        var second = scene.Open(pauseCovered: false);
        first.Forget();
        second.Forget();

        // The forms swap places 1 and 2. Neither pauses the forms it covers, so no Pause or Resume
        // turns up in the lists.
        scene.UI.BringToFront(first.Record!, "again");

        Assert.Equal(["Depth 0 2", "Reveal", "Refocus again"], first.Calls);
        Assert.Equal(["Depth 0 1", "Cover"], second.Calls);
        Assert.Same(first.Record, scene.UI.FindGroup("Default")!.TopForm);
    }

    [Fact]
    public void SettingTheGroupDepth_MovesItsHelperAndReportsTheDepthToEachForm()
    {
        using var scene = new UITestScene();
        var bottom = scene.Open();
        var top = scene.Open(pauseCovered: false);
        bottom.Forget();
        top.Forget();

        var group = scene.UI.FindGroup("Default")!;
        // The setter calls each form's depth hook with its unchanged place, 1 and 2, and moves the
        // canvas order along.
        group.Depth = 3;

        Assert.Equal(["Depth 3 1"], bottom.Calls);
        Assert.Equal(["Depth 3 2"], top.Calls);
        Assert.Equal(3, ((Component)group.Helper).GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void PausedGroup_PausesEveryForm()
    {
        using var scene = new UITestScene();
        var form = scene.Open();
        form.Forget();

        // The only form has nothing above it, yet pausing the group covers it before pausing it.
        scene.UI.FindGroup("Default")!.IsPaused = true;

        Assert.Equal(["Cover", "Pause"], form.Calls);
    }

    [Fact]
    public void ClosingFormsStillLoading_DropsThemWhenTheirAssetArrives()
    {
        using var scene = new UITestScene();
        var first = scene.UI.OpenForm(UITestScene.ProbeForm, "Default");
        var second = scene.UI.OpenForm(UITestScene.ProbeForm, "Top");

        // With no frame stepped since the two calls, both forms are still loading, so the closes
        // hit forms that have no object yet.
        scene.UI.CloseUIForm(first);
        Assert.Equal([second], scene.UI.ListLoadingSerialIds());
        scene.UI.CloseAllLoadingForms();
        scene.Host.StepFrames(2);

        Assert.False(scene.UI.IsFormLoading(second));
        Assert.Empty(scene.UI.ListOpenForms());
        // Searches by type and not through the groups, so an instance created but never registered
        // as open would be found too.
        Assert.Empty(EngineObject.FindAllByType<RecordingFormLogic>());
    }

    [Fact]
    public void MissingAsset_FailsTheOpenWithAnErrorNamingTheAsset()
    {
        // Declared before the scene, so it is disposed after it and hears the scene's whole run.
        using var log = new LogCapture();
        using var scene = new UITestScene();
        string? failure = null;
        ModuleRegistry.Find<IUIManager>()!.FormOpenFailed += (_, _, error, _) => failure = error;

        var serialId = scene.UI.OpenForm("Forms/Missing", "Default");
        scene.Host.StepFrames(1);

        Assert.False(scene.UI.IsFormLoading(serialId));
        Assert.False(scene.UI.IsFormOpen(serialId));
        Assert.Contains("Forms/Missing", failure);
        Assert.Contains(log.AllLines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("Forms/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenForm_IntoAnUnknownGroup_IsRefused()
    {
        using var scene = new UITestScene();

        Assert.Throws<FrameworkException>(() => scene.UI.OpenForm(UITestScene.ProbeForm, "Nowhere"));
    }

    [Fact]
    public void Shutdown_ClosesEveryOpenFormAsAShutdownClose()
    {
        using var scene = new UITestScene();
        var first = scene.Open();
        var second = scene.Open("Top");

        ModuleRegistry.Shutdown();

        // The text ends in a blank because the shutdown brings no user data.
        Assert.Equal("Close True ", first.Calls[^1]);
        Assert.Equal("Close True ", second.Calls[^1]);
    }
}
