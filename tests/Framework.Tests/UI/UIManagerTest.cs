using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.UI;
using TestSupport;

namespace Framework.Tests.UI;

public class UIManagerTest
{
    [Fact]
    public void OpenUIForm_OpensOnALaterFrame_WithTheOpenHooksInOrder()
    {
        using var scene = new UITestScene();

        var serialId = scene.UI.OpenUIForm(UITestScene.ProbeForm, "Top", 0, false, "data");

        Assert.True(scene.UI.IsLoadingUIForm(serialId));
        Assert.Null(scene.UI.GetUIForm(serialId));
        scene.Host.StepFrames(1);
        var form = scene.UI.GetUIForm(serialId)!;
        var logic = (RecordingFormLogic)form.Logic!;
        Assert.False(scene.UI.IsLoadingUIForm(serialId));
        Assert.Equal(["Init data", "Open data", "Depth 5 1", "Resume", "Reveal"], logic.Calls);
        Assert.Equal((serialId, UITestScene.ProbeForm, "Top", false), (form.SerialId, form.FormAssetName, form.UIGroup!.Name, form.PausesCoveredForms));
        Assert.Same(form, logic.UIForm);
        Assert.True(logic.Visible);
        Assert.Equal("UI Group - Top", logic.Transform.Parent!.SceneObject.Name);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), ((LayoutTransform)logic.Transform).Size);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenUIForm_CarriesTheShowAnimationFlagToTheRecord(bool showAnimation)
    {
        using var scene = new UITestScene();

        var serialId = scene.UI.OpenUIForm(UITestScene.ProbeForm, "Default", 0, false, showAnimation, null);
        scene.Host.StepFrames(1);

        Assert.Equal(showAnimation, scene.UI.GetUIForm(serialId)!.ShowAnimation);
    }

    [Fact]
    public void FormThatPausesCovered_CoversAndPausesTheFormBelow_UntilItCloses()
    {
        using var scene = new UITestScene();
        var below = scene.Open();
        below.Forget();

        var above = scene.Open(pauseCovered: true);
        var updates = below.UpdateCount;
        scene.Host.StepFrames(2);

        Assert.Equal(["Init ", "Open ", "Depth 0 2", "Resume", "Reveal"], above.Calls);
        Assert.Equal(["Cover", "Pause"], below.Calls);
        Assert.False(below.SceneObject.ActiveSelf);
        Assert.Equal(updates, below.UpdateCount);
        Assert.Same(above.UIForm, scene.UI.GetUIGroup("Default")!.CurrentUIForm);

        below.Forget();
        above.Forget();
        scene.UI.CloseUIForm(above.UIForm!.SerialId, "bye");

        Assert.Equal(["Cover", "Pause", "Close False bye"], above.Calls);
        Assert.Equal(["Resume", "Reveal"], below.Calls);
        Assert.True(below.SceneObject.ActiveSelf);
        Assert.False(above.Available);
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

        Assert.Equal(["Cover"], below.Calls);
        Assert.True(below.Visible);
        Assert.Equal(updates + 3, below.UpdateCount);
    }

    [Fact]
    public void ClosedForm_IsRecycledAndDestroyedAtTheNextUpdate()
    {
        using var scene = new UITestScene();
        var form = scene.Open();
        var sceneObject = form.SceneObject;

        scene.UI.CloseUIForm(form.UIForm!);
        Assert.DoesNotContain("Recycle", form.Calls);
        scene.Host.StepFrames(1);

        Assert.Equal("Recycle", form.Calls[^1]);
        Assert.True(sceneObject.IsDestroyed);
        Assert.Equal(0, form.UIForm!.SerialId);
        Assert.Empty(scene.UI.GetAllLoadedUIForms());
    }

    [Fact]
    public void RefocusUIForm_BringsACoveredFormToTheTop()
    {
        using var scene = new UITestScene();
        var first = scene.Open(pauseCovered: false);
        var second = scene.Open(pauseCovered: false);
        first.Forget();
        second.Forget();

        scene.UI.RefocusUIForm(first.UIForm!, "again");

        Assert.Equal(["Depth 0 2", "Reveal", "Refocus again"], first.Calls);
        Assert.Equal(["Depth 0 1", "Cover"], second.Calls);
        Assert.Same(first.UIForm, scene.UI.GetUIGroup("Default")!.CurrentUIForm);
    }

    [Fact]
    public void SettingTheGroupDepth_MovesItsHelperAndReportsTheDepthToEachForm()
    {
        using var scene = new UITestScene();
        var bottom = scene.Open();
        var top = scene.Open(pauseCovered: false);
        bottom.Forget();
        top.Forget();

        var group = scene.UI.GetUIGroup("Default")!;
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

        scene.UI.GetUIGroup("Default")!.Pause = true;

        Assert.Equal(["Cover", "Pause"], form.Calls);
    }

    [Fact]
    public void ClosingFormsStillLoading_DropsThemWhenTheirAssetArrives()
    {
        using var scene = new UITestScene();
        var first = scene.UI.OpenUIForm(UITestScene.ProbeForm, "Default");
        var second = scene.UI.OpenUIForm(UITestScene.ProbeForm, "Top");

        scene.UI.CloseUIForm(first);
        Assert.Equal([second], scene.UI.GetAllLoadingUIFormSerialIds());
        scene.UI.CloseAllLoadingUIForms();
        scene.Host.StepFrames(2);

        Assert.False(scene.UI.IsLoadingUIForm(second));
        Assert.Empty(scene.UI.GetAllLoadedUIForms());
        Assert.Empty(EngineObject.FindAllByType<RecordingFormLogic>());
    }

    [Fact]
    public void MissingAsset_FailsTheOpenWithAnErrorNamingTheAsset()
    {
        using var log = new LogCapture();
        using var scene = new UITestScene();
        string? failure = null;
        FrameworkEntry.GetModule<IUIManager>()!.OpenUIFormFailed += (_, _, error, _) => failure = error;

        var serialId = scene.UI.OpenUIForm("Forms/Missing", "Default");
        scene.Host.StepFrames(1);

        Assert.False(scene.UI.IsLoadingUIForm(serialId));
        Assert.False(scene.UI.IsFormOpen(serialId));
        Assert.Contains("Forms/Missing", failure);
        Assert.Contains(log.AllLines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("Forms/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenUIForm_IntoAnUnknownGroup_IsRefused()
    {
        using var scene = new UITestScene();

        Assert.Throws<FrameworkException>(() => scene.UI.OpenUIForm(UITestScene.ProbeForm, "Nowhere"));
    }

    [Fact]
    public void Shutdown_ClosesEveryOpenFormAsAShutdownClose()
    {
        using var scene = new UITestScene();
        var first = scene.Open();
        var second = scene.Open("Top");

        FrameworkEntry.Shutdown();

        Assert.Equal("Close True ", first.Calls[^1]);
        Assert.Equal("Close True ", second.Calls[^1]);
    }
}
