using Platform.Engine;
using TestSupport.Http;

namespace TestSupport;

/// <summary>A temporary packaged-resources folder, set as <see cref="Application.ResourcesPath"/> until disposed.</summary>
public sealed class TempResources : IDisposable
{
    private readonly string m_PreviousPath = Application.ResourcesPath;
    private readonly TemporaryFolder m_Folder = new();

    public TempResources()
    {
        Application.ResourcesPath = m_Folder.Path;
    }

    /// <summary>Writes a file under the folder; <paramref name="relativePath"/> has its extension.</summary>
    public void Write(string relativePath, byte[] bytes) => m_Folder.WriteFile(relativePath, bytes);

    public void Write(string relativePath, string text) => m_Folder.WriteFile(relativePath, text);

    public void Dispose()
    {
        Application.ResourcesPath = m_PreviousPath;
        m_Folder.Dispose();
    }
}
