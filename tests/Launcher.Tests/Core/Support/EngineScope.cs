using System.Globalization;
using Platform.Engine;
using Platform.Engine.Testing;
using TestSupport.Http;

namespace Launcher.Tests.Core.Support;

/// <summary>
/// A fresh engine run for one test, with the packaged resources in a temporary folder; the application facts
/// and the culture that a test changes are put back on dispose.
/// </summary>
public sealed class EngineScope : IDisposable
{
    private readonly TargetPlatform m_Platform = Application.Platform;
    private readonly string m_ResourcesPath = Application.ResourcesPath;
    private readonly string m_DataPath = Application.DataPath;
    private readonly string m_StreamingAssetsPath = Application.StreamingAssetsPath;
    private readonly string m_PersistentDataPath = Application.PersistentDataPath;
    private readonly bool m_IsEditor = Application.IsEditor;
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;

    public EngineScope(TargetPlatform platform = TargetPlatform.Android)
    {
        Folder = new TemporaryFolder();
        Application.Platform = platform;
        Application.ResourcesPath = Folder.Combine("Resources");
        Host = new HeadlessHost();
        TweenFrameStep.Register(Host.Loop);
        Log = new LogCapture();
    }

    public TemporaryFolder Folder { get; }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    /// <summary>Packages <paramref name="json"/> as the settings asset of this run.</summary>
    public void WriteSettings(string json) => Folder.WriteFile(System.IO.Path.Combine("Resources", "Settings", "MirlGlobalSettings.json"), json);

    /// <summary>Sets the current culture for the rest of the test.</summary>
    public void SetCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose()
    {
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
    }
}
