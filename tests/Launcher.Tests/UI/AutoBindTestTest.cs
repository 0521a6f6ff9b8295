using Launcher.Tests.UI.Support;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.Rendering;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Launcher.Tests.UI;

public sealed class AutoBindTestTest : IDisposable
{
    private readonly LauncherUIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void Clicks_AreCountedInTheLabel_AndToggleTheFirstImage()
    {
        var (root, button, image, label) = Controls();
        root.AddComponent<ComponentAutoBindTool>().m_BindComs.AddRange([button, NewControl<Dropdown>(root), image, NewControl<Image>(root), label]);
        root.AddComponent<AutoBindTest>();
        m_Scene.Host.StepFrames(1);

        button.Press();
        var afterOne = (label.Value, image.SceneObject.ActiveSelf);
        button.Press();

        Assert.Equal(("点击了按钮1次", false), afterOne);
        Assert.Equal(("点击了按钮2次", true), (label.Value, image.SceneObject.ActiveSelf));
        Assert.Empty(m_Scene.Log.EngineErrors);
    }

    [Fact]
    public void BrokenList_LeavesFieldsEmpty_AndTheScreenStillDraws()
    {
        var (root, button, image, _) = Controls();
        root.AddComponent<ComponentAutoBindTool>().m_BindComs.AddRange([button, image]);
        root.AddComponent<AutoBindTest>();
        var backend = new RecordingDrawBackend();
        using var renderer = new UIRenderer(backend, m_Scene.Host.Loop);

        m_Scene.Host.StepFrames(2);
        button.Press();

        Assert.Equal(["类型无效", "索引无效", "索引无效", "索引无效"], m_Scene.Log.EngineErrors);
        Assert.Equal(2, backend.FrameCount);
        Assert.NotEmpty(backend.Commands);
        Assert.True(image.SceneObject.ActiveSelf);
    }

    private static (SceneObject Root, Button Button, Image Image, Text Label) Controls()
    {
        var root = new SceneObject("AutoBind", rect: true);
        root.AddComponent<Canvas>();
        return (root, NewControl<Button>(root), NewControl<Image>(root), NewControl<Text>(root));
    }

    private static T NewControl<T>(SceneObject root) where T : Component
    {
        var so = new SceneObject(typeof(T).Name, rect: true);
        so.Transform.SetParent(root.Transform);
        return so.AddComponent<T>();
    }
}
