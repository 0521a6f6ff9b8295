/*
 * Points the engine's static resources path at a fresh folder under the system temp path while an
 * instance lives. The constructor keeps the path it replaces and Dispose puts it back, so
 * overlapping instances must be disposed in reverse order.
 */
using Platform.Engine;

namespace Engine.Tests;

/// <summary>A temporary packaged-resources folder, set as <see cref="Application.ResourcesPath"/> until disposed.</summary>
public sealed class TempResources : IDisposable
{
    private readonly string m_PreviousPath;

    public TempResources()
    {
        m_PreviousPath = Application.ResourcesPath;
        Root = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Application.ResourcesPath = Root;
    }

    public string Root { get; }

    /// <summary>Writes a file under the folder; <paramref name="relativePath"/> has its extension.</summary>
    public void Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // Restored before the delete, so a delete that throws does not leave the static path on
        // this folder.
        Application.ResourcesPath = m_PreviousPath;
        Directory.Delete(Root, recursive: true);
    }
}
