using Platform.Engine;
using Raylib_cs;
using EngineTexture = Platform.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Window;

/// <summary>GPU textures decoded from the engine's encoded pictures, one per picture, made when first drawn.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, RlTexture> m_Loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> m_Failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture, or null when the picture cannot be decoded (reported once, naming it).</summary>
    public unsafe RlTexture? Get(EngineTexture texture)
    {
        if (m_Loaded.TryGetValue(texture, out var loaded))
        {
            return loaded;
        }

        if (m_Failed.Contains(texture))
        {
            return null;
        }

        var image = Raylib.LoadImageFromMemory(texture.Format, texture.Encoded);
        if (image.Data == null)
        {
            return Fail(texture, $"its {texture.Format} data ({texture.Encoded.Length} bytes) cannot be decoded");
        }

        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (gpu.Id == 0)
        {
            return Fail(texture, "the graphics driver refused it");
        }

        // Backgrounds are drawn well below their size; mipmaps keep them from shimmering.
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);

        // UI pictures never tile; wrapping would bleed the opposite edge into filtered border pixels.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        m_Loaded[texture] = gpu;
        return gpu;
    }

    /// <summary>Frees the textures of destroyed pictures.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (texture, gpu) in m_Loaded.Where(p => p.Key.IsDestroyed).ToList())
        {
            Raylib.UnloadTexture(gpu);
            m_Loaded.Remove(texture);
        }

        m_Failed.RemoveWhere(t => t.IsDestroyed);
    }

    public void Dispose()
    {
        foreach (var gpu in m_Loaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        m_Loaded.Clear();
        m_Failed.Clear();
    }

    private RlTexture? Fail(EngineTexture texture, string why)
    {
        m_Failed.Add(texture);
        EngineLog.LogError($"Texture '{texture.Name}' cannot be drawn: {why}.");
        return null;
    }
}
