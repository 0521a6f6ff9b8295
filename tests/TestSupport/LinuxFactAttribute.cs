using Xunit;

namespace TestSupport;

/// <summary>A fact that needs a Linux facility (a device file, a symbolic link loop); reported as skipped elsewhere.</summary>
/// <remarks>A check inside the test that returns early would report a pass that tested nothing.</remarks>
public sealed class LinuxFactAttribute : FactAttribute
{
    /// <param name="needs">What of Linux the test uses, shown as the reason of the skip.</param>
    public LinuxFactAttribute(string needs)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: " + needs + ".";
        }
    }
}
