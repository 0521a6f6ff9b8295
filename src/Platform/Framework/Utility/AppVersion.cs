namespace Platform.Framework.Utility;

/// <summary>The app's own game version, as built into the installed app.</summary>
public static class AppVersion
{
    public static string GameVersion { get; set; } = "1.0.0";

    public static int InternalGameVersion { get; set; } = 1;
}
