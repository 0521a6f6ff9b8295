using Main.Runtime;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;

namespace Launcher.Tests.UI.Forms;

public sealed class FirstSceneTest
{
    [Fact]
    public void RootForm_InTheFirstScene_BindsEveryViewAndControl_AndRegistersOnActivation()
    {
        using var screen = LaunchScreen.WithFirstScene();
        screen.Host.StepFrames(2);

        Assert.False(screen.RootObject.ActiveSelf);
        Assert.Null(GameEntryMain.UI.MirlUIInitRootForm());

        GameEntryMain.UI.OpenUIInitRootForm();
        screen.Host.StepFrames(2);

        Assert.Empty(screen.Errors);
        Assert.Same(screen.Root, UIInitRootForm.Instance);
        Assert.Same(screen.Root, GameEntryMain.UI.MirlUIInitRootForm());
        Assert.NotNull(screen.Root.UILoadingForm);
        Assert.NotNull(screen.Root.UIDialogForm);
        Assert.True(screen.LoadingView.ActiveSelf);
        Assert.False(screen.LaunchView.ActiveSelf);
        Assert.False(screen.DialogView.ActiveSelf);

        // The dialog binds on its first request; a bad entry in its list would log here.
        screen.Root.OnOpenUIDialogForm("网络未连接", 3, null, null);
        Assert.Empty(screen.Errors);
        Assert.Equal(LanguageConst.STR_TIP, screen.DialogText("Txt_Title").Value);
    }

    [Fact]
    public void LoadingBackground_HasAtLeastTwoPictures_AndCoversTheCanvas()
    {
        using var screen = LaunchScreen.WithFirstScene();
        GameEntryMain.UI.OpenUIInitRootForm();
        screen.Host.StepFrames(2);

        var pictures = screen.Loading.lstTextures;
        Assert.True(pictures.Count >= 2);
        Assert.All(pictures, p => Assert.True(EngineObject.IsAlive(p) && p.Width >= 1080 && p.Height >= 1920));

        var background = screen.Child(screen.LoadingView, "RImg_bg").GetComponent<RawImage>()!;
        var size = background.LayoutTransform.Size;
        Assert.True(size.X >= 1080 && size.Y >= 1920, $"background is {size}");
        Assert.Empty(screen.Errors);
    }

    [Fact]
    public void OpenNativeDialog_WithoutACurrentLaunchProcedure_IsAnErrorSayingSo()
    {
        using var screen = LaunchScreen.WithFirstScene();

        var error = Assert.Throws<InvalidOperationException>(() => GameEntryMain.UI.OpenNativeDialog(new DialogParams { Mode = 1 }));

        Assert.Contains("ProcedureBase", error.Message, StringComparison.Ordinal);
        Assert.Contains("none", error.Message, StringComparison.Ordinal);
    }
}
