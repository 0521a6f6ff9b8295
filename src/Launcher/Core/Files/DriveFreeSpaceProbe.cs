namespace Main.Runtime;

/// <summary>Reads the free space of a folder's volume from the operating system.</summary>
public sealed class DriveFreeSpaceProbe : IFreeSpaceProbe
{
    public long? GetFreeBytes(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        try
        {
            var existing = NearestExistingFolder(Path.GetFullPath(folder));
            if (existing is null)
            {
                return null;
            }

            // Windows names a volume by its root; elsewhere any folder on it serves, which also finds the right
            // mount when the folder lies on one of its own.
            var drive = new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(existing)! : existing);
            return drive.IsReady ? drive.AvailableFreeSpace : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static string? NearestExistingFolder(string path)
    {
        for (var current = path; current is not null; current = Path.GetDirectoryName(current))
        {
            if (Directory.Exists(current))
            {
                return current;
            }
        }

        return null;
    }
}
