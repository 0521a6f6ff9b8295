using System.Reflection;

namespace Platform.Engine;

/// <summary>Starts the engine on a first scene and runs its frames.</summary>
public class GameHost
{
    public GameHost(IClock clock)
    {
        Loop = new GameLoop(clock);
    }

    public GameLoop Loop { get; }

    /// <summary>Raised by <see cref="ResetEngine"/>, so that the layers above clear their own state too.</summary>
    public static event Action? EngineReset;

    /// <summary>Clears the engine's state of an earlier run in this process (tests start many runs).</summary>
    public static void ResetEngine()
    {
        Lifecycle.Reset();
        RoutineRunner.Reset();
        SceneManager.Reset();
        Time.Reset();
        PackagedResources.Reset();
        Application.ResetQuit();
        DebugDraw.Clear();
        EngineReset?.Invoke();
    }

    /// <summary>Runs the hooks before the first scene load, loads the scene, then runs the hooks after it.</summary>
    public Scene Boot(SceneDocument firstScene, IEnumerable<Assembly>? hookAssemblies = null) => BootFirstScene(firstScene, hookAssemblies);

    /// <summary>As <see cref="Boot"/>, before the host exists: the scenes are the engine's, not a host's.</summary>
    /// <remarks>
    /// For booting on a worker while the host's window opens: the caller keeps the main thread off the engine
    /// until the boot has ended, and runs no frame before.
    /// </remarks>
    public static Scene BootFirstScene(SceneDocument firstScene, IEnumerable<Assembly>? hookAssemblies = null)
    {
        var assemblies = (hookAssemblies ?? StartupHooks.AppAssemblies()).ToList();
        StartupHooks.Run(StartupStage.BeforeSceneLoad, assemblies);
        var scene = SceneManager.LoadScene(firstScene);
        StartupHooks.Run(StartupStage.AfterSceneLoad, assemblies);
        return scene;
    }

    public void StepFrame() => Loop.RunFrame();

    /// <summary>Runs frames until the app quits, <paramref name="shouldStop"/> says so, or <paramref name="maxFrames"/> have run.</summary>
    public int Run(int? maxFrames, Func<bool>? shouldStop = null)
    {
        var frames = 0;
        while (!Application.IsQuitRequested && (maxFrames is null || frames < maxFrames) && shouldStop?.Invoke() != true)
        {
            Loop.RunFrame();
            frames++;
        }

        return frames;
    }
}
