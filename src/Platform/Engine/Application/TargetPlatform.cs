namespace Platform.Engine;

/// <summary>The target platform the app runs as (emulated: the process itself runs on the host).</summary>
public enum TargetPlatform
{
    Android,
    IOS,
    Windows,
    WindowsEditor,
    Mac,
    MacEditor,
    Linux,
    LinuxEditor,
    Web,
}
