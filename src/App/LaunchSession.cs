/*
 * Runs the launcher once for a parsed set of options and returns the process exit code. Run resets
 * the engine, fills in the static Application values, opens the log, adapts the launcher scene to
 * the resource mode and boots a host with it. The sink and listener are registered with static
 * logs, so Dispose must follow Run, even a Run that threw.
 */
using System.Text.Json.Nodes;
using Platform.Engine;
using Platform.Framework.Log;

namespace App;

/// <summary>One run of the launcher: application facts, log sinks, the first scene, and the frame loop.</summary>
public sealed class LaunchSession : IDisposable
{
    private readonly AppOptions m_Options;
    private ConsoleLogSink? m_Sink;
    private Action<EngineLogType, string>? m_EngineListener;

    public LaunchSession(AppOptions options)
    {
        m_Options = options;
    }

    public int Run()
    {
        GameHost.ResetEngine();
        // Must come before the scene is built: SceneFiles.Read looks under
        // Application.ResourcesPath, which is set here.
        ConfigureApplication();
        var document = BuildFirstScene();

        if (m_Options.Headless)
        {
            var host = new GameHost(new ManualClock(1f / 60));
            host.Boot(document);
            host.Run(m_Options.Frames);
            return 0;
        }

        Console.Error.WriteLine("error: the window host is not available in this build; run with --headless.");
        return 1;
    }

    public void Dispose()
    {
        // Either field is still null if Run failed before creating it. The sink leaves GameLog
        // before its file is closed, so later GameLog lines do not reach a closed writer.
        if (m_Sink is not null)
        {
            GameLog.RemoveSink(m_Sink);
            m_Sink.Dispose();
        }

        if (m_EngineListener is not null)
        {
            EngineLog.RemoveListener(m_EngineListener);
        }
    }

    private void ConfigureApplication()
    {
        var baseDir = AppContext.BaseDirectory;
        Application.Platform = m_Options.Platform;
        Application.IsEditor = m_Options.ResourceMode == "editor";
        Application.ResourcesPath = Path.Combine(baseDir, "Packaged", "Resources");
        Application.StreamingAssetsPath = Path.Combine(baseDir, "Packaged", "StreamingAssets");
        Application.DataPath = baseDir.TrimEnd('/', '\\');
        if (m_Options.DataDir is not null)
        {
            Application.PersistentDataPath = m_Options.DataDir;
        }

        Directory.CreateDirectory(Application.PersistentDataPath);
        m_Sink = new ConsoleLogSink(Path.Combine(Application.PersistentDataPath, "Logs", "launcher.log"));
        GameLog.AddSink(m_Sink);
        // Engine messages go straight to the sink, not through GameLog, and types other than Log
        // and Warning count as errors. The delegate is kept in a field because Dispose needs it to
        // remove the listener.
        m_EngineListener = (type, message) => m_Sink.Write(type switch
        {
            EngineLogType.Log => LogLevel.Info,
            EngineLogType.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        }, message);
        EngineLog.AddListener(m_EngineListener);
    }

    private SceneDocument BuildFirstScene()
    {
        var scene = SceneFiles.Read("Scenes/Launcher");
        var editor = m_Options.ResourceMode == "editor";
        SceneFiles.SetField(scene, "Platform.Framework.BaseComponent", "m_EditorResourceMode", JsonValue.Create(editor));
        // Editor mode gets Updatable here as well; the editor flag set above is what tells the two
        // apart in the scene.
        var mode = m_Options.ResourceMode == "package" ? "Package" : "Updatable";
        SceneFiles.SetField(scene, "Platform.Framework.ResourceComponent", "m_ResourceMode", JsonValue.Create(mode));
        return SceneFiles.ToDocument(scene, "Scenes/Launcher");
    }
}
