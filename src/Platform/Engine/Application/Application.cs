namespace Platform.Engine;

/// <summary>Facts about the running app. Set up by the host before the first scene loads; main thread.</summary>
public static class Application
{
    private static Func<NetworkAccess>? s_ReachabilityProbe;

    /// <summary>The emulated target platform; Android unless the host says otherwise.</summary>
    public static TargetPlatform Platform { get; set; } = TargetPlatform.Android;

    /// <summary>The app's data folder (the folder of the installed app's data).</summary>
    public static string DataPath { get; set; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    /// <summary>The packaged-assets folder (read-only, shipped with the app).</summary>
    public static string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Packaged", "StreamingAssets");

    /// <summary>The read-write folder that survives restarts.</summary>
    public static string PersistentDataPath { get; set; } = DefaultPersistentDataPath();

    public static string TemporaryCachePath { get; set; } = Path.Combine(Path.GetTempPath(), "MirlLauncher");

    /// <summary>Folder of the packaged resources that <see cref="PackagedResources"/> loads by path.</summary>
    public static string ResourcesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Packaged", "Resources");

    /// <summary>Whether the app runs inside the editor.</summary>
    public static bool IsEditor { get; set; }

    /// <summary>Set when something asked the app to quit; the host ends the frame loop.</summary>
    public static bool IsQuitRequested { get; private set; }

    public static string Version { get; set; } = "1.0.0";

    /// <summary>Overrides the network state (tests, --offline runs); null asks the host machine.</summary>
    public static NetworkAccess? NetworkAccessOverride { get; set; }

    public static NetworkAccess NetworkAccess
        => NetworkAccessOverride ?? s_ReachabilityProbe?.Invoke() ?? NetworkAccess.LocalNetwork;

    public static event Action? Quitting;

    public static void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        Quitting?.Invoke();
    }

    public static void SetNetworkAccessProbe(Func<NetworkAccess>? probe) => s_ReachabilityProbe = probe;

    internal static void ResetQuit()
    {
        IsQuitRequested = false;
        Quitting = null;
    }

    private static string DefaultPersistentDataPath()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "MirlLauncher");
}
