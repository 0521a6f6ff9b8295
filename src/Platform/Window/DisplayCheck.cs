namespace Platform.Window;

/// <summary>Tells, before any window is created, whether there is a display to open one on.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display is there.</summary>
    /// <remarks>Only Linux is checked: without DISPLAY or WAYLAND_DISPLAY the window library would crash the process.</remarks>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): run with --headless, "
            + "or start a virtual display, e.g. xvfb-run -a dotnet run --project src/App.";
    }
}
