using App;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Tween;
using Platform.Window;
using TestSupport;

namespace Window.Tests.Support;

/// <summary>
/// The app's first scene in a real window, in package mode with nothing packaged, so the launch stops at the
/// resource initialisation and the launch screen stays on its loading view.
/// </summary>
public sealed class FirstSceneWindow : IDisposable
{
    private readonly TemporaryFolder m_Folder = new();
    private readonly string m_ResourcesPath = Application.ResourcesPath;
    private readonly string m_StreamingAssetsPath = Application.StreamingAssetsPath;
    private readonly string m_PersistentDataPath = Application.PersistentDataPath;
    private readonly bool m_IsEditor = Application.IsEditor;

    public FirstSceneWindow()
    {
        Application.ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Packaged", "Resources");
        Application.StreamingAssetsPath = m_Folder.Combine("packaged");
        Application.PersistentDataPath = m_Folder.Combine("data");
        Application.IsEditor = false;
        Directory.CreateDirectory(Application.StreamingAssetsPath);
        var font = PackagedResources.Load<Font>("Fonts/LXGWWenKai-Regular");
        Host = new RaylibWindowHost(new WindowHostOptions { DefaultFont = font });
        TweenFrameStep.Register(Host.Loop);
        var scene = SceneFiles.Read("Scenes/Launcher");
        SceneFiles.SetField(scene, "Platform.Framework.ResourceComponent", "m_ResourceMode", System.Text.Json.Nodes.JsonValue.Create("Package"));
        Host.Boot(SceneFiles.ToDocument(scene, "Scenes/Launcher"));
    }

    public RaylibWindowHost Host { get; }

    public string Folder => m_Folder.Path;

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.StepFrame();
        }
    }

    /// <summary>Steps until the launch root form has registered, at most a few seconds of frames.</summary>
    public UIInitRootForm RootForm()
    {
        for (var i = 0; i < 300 && UIInitRootForm.Instance is null; i++)
        {
            Host.StepFrame();
        }

        return UIInitRootForm.Instance ?? throw new Xunit.Sdk.XunitException("The launch root form did not register.");
    }

    /// <summary>Writes the window as it is now to a PNG in the test folder and reads it back.</summary>
    public ScreenshotPixels Screenshot(string name)
    {
        var path = m_Folder.Combine(name + ".png");
        Host.TakeScreenshot(path);
        return ScreenshotPixels.Load(path);
    }

    /// <summary>Where a UI element lies in the window's pixels.</summary>
    public Region RegionOf(Component element) => WindowRegions.Of(Host.Renderer, element);

    public void Dispose()
    {
        Host.Dispose();
        Application.ResourcesPath = m_ResourcesPath;
        Application.StreamingAssetsPath = m_StreamingAssetsPath;
        Application.PersistentDataPath = m_PersistentDataPath;
        Application.IsEditor = m_IsEditor;
        m_Folder.Dispose();
    }
}
