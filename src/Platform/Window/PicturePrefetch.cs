using Platform.Engine;
using Raylib_cs;
using EngineTexture = Platform.Engine.Texture2D;

namespace Platform.Window;

/// <summary>
/// Pictures being decoded on workers before a window's backend exists (while the window opens), handed to the
/// backend with <see cref="RaylibDrawBackend.Prefetch(PicturePrefetch)"/>. Any thread may start one; whoever holds
/// it hands it over or disposes it, which frees the decodes not handed over.
/// </summary>
public sealed class PicturePrefetch : IDisposable
{
    private readonly Dictionary<EngineTexture, Task<Image>> m_Decoding = new(ReferenceEqualityComparer.Instance);

    private PicturePrefetch()
    {
    }

    /// <summary>Starts decoding each live picture once.</summary>
    public static PicturePrefetch Start(IEnumerable<EngineTexture> textures)
    {
        var prefetch = new PicturePrefetch();
        foreach (var texture in textures)
        {
            if (EngineObject.IsAlive(texture) && !prefetch.m_Decoding.ContainsKey(texture))
            {
                prefetch.m_Decoding[texture] = Task.Run(() => Raylib.LoadImageFromMemory(texture.Format, texture.Encoded));
            }
        }

        return prefetch;
    }

    public void Dispose()
    {
        foreach (var decoding in m_Decoding.Values)
        {
            Discard(decoding);
        }

        m_Decoding.Clear();
    }

    /// <summary>Gives the decodes to the taker; this one is empty after.</summary>
    internal IReadOnlyList<KeyValuePair<EngineTexture, Task<Image>>> HandOver()
    {
        var all = m_Decoding.ToList();
        m_Decoding.Clear();
        return all;
    }

    // The continuation runs once the decode has ended, so reading its result does not wait.
#pragma warning disable RS0030
    internal static void Discard(Task<Image> decoding)
        => decoding.ContinueWith(static done => Raylib.UnloadImage(done.GetAwaiter().GetResult()), TaskScheduler.Default);
#pragma warning restore RS0030
}
