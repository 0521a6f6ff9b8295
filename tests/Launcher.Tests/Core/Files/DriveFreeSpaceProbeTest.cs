using Main.Runtime;
using TestSupport;

namespace Launcher.Tests.Core.Files;

public sealed class DriveFreeSpaceProbeTest
{
    // Other processes write meanwhile; a reading of the wrong volume is off by far more.
    private const long Tolerance = 256L << 20;

    [Theory]
    [InlineData("temp", "")]
    [InlineData("temp", "not/made/yet")]
    [InlineData("temp", "a-file/below-it")]
    [InlineData("shm", "not/made/yet")]
    public void GetFreeBytes_ReadsTheVolumeTheFolderIsOrWouldBeOn(string volume, string below)
    {
        using var temp = new TemporaryFolder();
        temp.WriteFile("a-file", [1]);

        // A second volume where the machine has one in memory, so a probe that reads the wrong mount fails.
        var root = volume == "shm" && Directory.Exists("/dev/shm") ? "/dev/shm" : temp.Path;
        var folder = below.Length == 0 ? root : Path.Combine(root, below);

        var free = new DriveFreeSpaceProbe().GetFreeBytes(folder);

        Assert.NotNull(free);
        Assert.InRange(free.Value, MountOf(root).AvailableFreeSpace - Tolerance, MountOf(root).AvailableFreeSpace + Tolerance);
        Assert.False(Directory.Exists(Path.Combine(root, "not")));
    }

    // The mounted volume with the longest root that holds the path.
    private static DriveInfo MountOf(string path)
    {
        var full = Path.GetFullPath(path);
        return DriveInfo.GetDrives()
            .Where(d => full.StartsWith(d.RootDirectory.FullName, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            .MaxBy(d => d.RootDirectory.FullName.Length)!;
    }
}
