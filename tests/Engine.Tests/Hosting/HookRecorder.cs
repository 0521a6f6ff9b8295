using Engine.Tests.Core;
using Platform.Engine;

namespace Engine.Tests.Hosting;

/// <summary>Start-up hooks of the test assembly; they record only while a test has armed them.</summary>
public static class HookRecorder
{
    /// <summary>Where the hooks write; null leaves them idle (every booted test host runs them).</summary>
    public static List<string>? Calls { get; set; }

    [StartupHook(StartupStage.BeforeSceneLoad)]
    internal static void BeforeSceneLoad()
        => Calls?.Add($"before, scene {SceneManager.ActiveScene.Name}, probe {EngineObject.FindFirstByType<Probe>() is not null}");

    [StartupHook(StartupStage.AfterSceneLoad)]
    internal static void AfterSceneLoad()
        => Calls?.Add($"after, scene {SceneManager.ActiveScene.Name}, probe {EngineObject.FindFirstByType<Probe>() is not null}");
}
