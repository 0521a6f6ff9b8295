using Main.Runtime;
using Platform.Engine;
using TestSupport;

namespace Launcher.Tests.Core.Support;

/// <summary>A fresh engine run for one launcher test (see <see cref="SceneRig"/>), with the launcher's settings asset at hand.</summary>
public sealed class EngineScope : SceneRig
{
    public EngineScope(TargetPlatform platform = TargetPlatform.Android)
        : base(platform)
    {
        // The outcome is the launcher's one static record of how a launch went: each test launches anew.
        LaunchResult.Reset();
    }

    /// <summary>Packages <paramref name="json"/> as the settings asset of this run.</summary>
    public void WriteSettings(string json) => WriteResource(Path.Combine("Settings", "MirlGlobalSettings.json"), json);
}
