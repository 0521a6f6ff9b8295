using Platform.Engine;

public static partial class MirlSettingsUtils
{
    /// <summary>Folder of the game-logic module images: data folder, module asset folder and <see cref="HotfixNode"/>, joined.</summary>
    public static string HotfixAssemblyTextAssetPath
        => PlatformPath.Combine(Application.DataPath, HotUpdateGlobalSettings.AssemblyTextAssetPath, HotfixNode);

    /// <summary>Folder of the supplementary metadata images: data folder, module asset folder and <see cref="AotNode"/>, joined.</summary>
    public static string AOTAssemblyTextAssetPath
        => PlatformPath.Combine(Application.DataPath, HotUpdateGlobalSettings.AssemblyTextAssetPath, AotNode);

    /// <summary>Build folder of the iOS runtime library (build tooling): <c>IosBuildPath</c> + "/build".</summary>
    public static string GetRuntimeLibBuildPath() => HotUpdateGlobalSettings.IosBuildPath + "/build";

    /// <summary>Output folder of the Xcode project (build tooling).</summary>
    public static string GetOutputXCodePath() => HotUpdateGlobalSettings.IosXCodePath;
}
