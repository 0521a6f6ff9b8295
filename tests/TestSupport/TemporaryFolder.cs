using Platform.Engine;

namespace TestSupport;

/// <summary>A fresh folder below the system's temporary folder, deleted with everything in it on dispose.</summary>
public sealed class TemporaryFolder : IDisposable
{
    private Action? m_Restore;

    public TemporaryFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "launcher-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A fresh folder set as <see cref="Application.ResourcesPath"/>, the packaged resources, until disposed.</summary>
    public static TemporaryFolder ForPackagedResources()
    {
        var folder = new TemporaryFolder();
        var previous = Application.ResourcesPath;
        Application.ResourcesPath = folder.Path;
        folder.m_Restore = () => Application.ResourcesPath = previous;
        return folder;
    }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Writes a file below the folder, creating its folders, and gives its full path.</summary>
    public string WriteFile(string relativePath, byte[] bytes)
    {
        var path = Combine(relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Writes a UTF-8 text file below the folder, creating its folders, and gives its full path.</summary>
    public string WriteFile(string relativePath, string text) => WriteFile(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        m_Restore?.Invoke();
        m_Restore = null;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
