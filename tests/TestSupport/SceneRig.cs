using System.Globalization;
using System.Reflection;
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Tween;

namespace TestSupport;

/// <summary>
/// A fresh headless engine run for one test, with its packaged resources in a temporary folder and both logs
/// recorded. The application facts and the culture that a test changes are put back, and the engine is reset,
/// on dispose.
/// </summary>
/// <remarks>
/// Tests that build a small framework scene derive from it (or hold one) and add their own parts: the scene, a JSON
/// document loaded with <see cref="Boot"/>, and whatever they write below <see cref="Folder"/>.
/// </remarks>
public class SceneRig : IDisposable
{
    /// <summary>The packaged resources' folder below <see cref="Folder"/>.</summary>
    public const string ResourcesFolderName = "Resources";

    private readonly TargetPlatform m_Platform = Application.Platform;
    private readonly string m_ResourcesPath = Application.ResourcesPath;
    private readonly string m_DataPath = Application.DataPath;
    private readonly string m_StreamingAssetsPath = Application.StreamingAssetsPath;
    private readonly string m_PersistentDataPath = Application.PersistentDataPath;
    private readonly bool m_IsEditor = Application.IsEditor;
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;
    private bool m_Disposed;

    /// <param name="frameTime">Seconds per stepped frame.</param>
    public SceneRig(TargetPlatform platform = TargetPlatform.Android, float frameTime = 1f / 60)
    {
        Folder = new TemporaryFolder();
        Application.Platform = platform;
        Application.ResourcesPath = Folder.Combine(ResourcesFolderName);
        Host = new HeadlessHost(frameTime: frameTime);
        TweenFrameStep.Register(Host.Loop);
        // After the host: its engine reset shuts the framework down, which is not the test's to see.
        Log = new LogCapture();
    }

    public TemporaryFolder Folder { get; }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    /// <summary>Writes a packaged resource file; <paramref name="relativePath"/> has its extension.</summary>
    public string WriteResource(string relativePath, string text) => Folder.WriteFile(Path.Combine(ResourcesFolderName, relativePath), text);

    /// <summary>Loads the scene <paramref name="json"/> as the first scene, running the start-up hooks of <paramref name="hookAssemblies"/> (the app's when null).</summary>
    public Scene Boot(string json, string name, IEnumerable<Assembly>? hookAssemblies = null)
        => Host.Boot(SceneDocument.Parse(json, name), hookAssemblies);

    /// <summary>Sets the current culture for the rest of the test.</summary>
    public void SetCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        Log.Dispose();
        Application.Platform = m_Platform;
        Application.ResourcesPath = m_ResourcesPath;
        Application.DataPath = m_DataPath;
        Application.StreamingAssetsPath = m_StreamingAssetsPath;
        Application.PersistentDataPath = m_PersistentDataPath;
        Application.IsEditor = m_IsEditor;
        CultureInfo.CurrentCulture = m_Culture;
        GameHost.ResetEngine();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
