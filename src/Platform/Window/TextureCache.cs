using System.Numerics;
using Platform.Engine;
using Raylib_cs;
using EngineTexture = Platform.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Window;

/// <summary>
/// GPU textures decoded from the engine's encoded pictures, one per picture, made when first drawn and scaled down
/// to the largest size the picture has been shown at.
/// </summary>
/// <remarks>
/// Scaling a large picture down on the GPU every frame costs far more than scaling it once: a background of
/// 1080 x 1920 shown in a window of 540 x 960 is uploaded at the window's size. A picture shown larger later is
/// uploaded again, up to its own size; replaced textures are freed after the frame, when no queued draw refers to
/// them any more.
/// </remarks>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Upload> m_Loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> m_Failed = new(ReferenceEqualityComparer.Instance);
    private readonly List<RlTexture> m_Retired = new();
    private readonly List<EngineTexture> m_Destroyed = new();
    private readonly Dictionary<EngineTexture, Task<Image>> m_Decoding = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> m_Scaling = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts decoding the picture on a worker, so that its first draw only scales and uploads it.</summary>
    public void Prefetch(EngineTexture texture)
    {
        if (!m_Loaded.ContainsKey(texture) && !m_Failed.Contains(texture) && !m_Decoding.ContainsKey(texture))
        {
            m_Decoding[texture] = Task.Run(() => Raylib.LoadImageFromMemory(texture.Format, texture.Encoded));
        }
    }

    /// <summary>Takes over decodes begun before the backend existed; a picture known here already keeps its own.</summary>
    public void Adopt(PicturePrefetch prefetch)
    {
        foreach (var (texture, decoding) in prefetch.HandOver())
        {
            if (m_Loaded.ContainsKey(texture) || m_Failed.Contains(texture) || !m_Decoding.TryAdd(texture, decoding))
            {
                Discard(decoding);
            }
        }
    }

    /// <summary>
    /// Has a picture not uploaded yet decoded and scaled to what <see cref="Get"/> will want for
    /// <paramref name="shownSize"/> on a worker, so that pictures new to a frame get ready side by side.
    /// </summary>
    public void Prepare(EngineTexture texture, Vector2 shownSize)
    {
        if (m_Loaded.ContainsKey(texture) || m_Failed.Contains(texture) || m_Scaling.Contains(texture))
        {
            return;
        }

        var (width, height) = Fit(texture, shownSize);
        var decoding = m_Decoding.Remove(texture, out var begun) ? begun : Task.Run(() => Raylib.LoadImageFromMemory(texture.Format, texture.Encoded));
        // The continuation runs once the decode has ended, so reading its result does not wait.
#pragma warning disable RS0030
        m_Decoding[texture] = decoding.ContinueWith(done => Scale(done.GetAwaiter().GetResult(), width, height), TaskScheduler.Default);
#pragma warning restore RS0030
        m_Scaling.Add(texture);
    }

    /// <summary>The texture for showing the whole picture at <paramref name="shownSize"/> pixels, or null when it cannot be decoded (reported once, naming it).</summary>
    public RlTexture? Get(EngineTexture texture, Vector2 shownSize)
    {
        var wanted = Fit(texture, shownSize);
        if (m_Loaded.TryGetValue(texture, out var upload))
        {
            if (upload.Width >= wanted.Width && upload.Height >= wanted.Height)
            {
                return upload.Texture;
            }

            wanted = (Math.Max(wanted.Width, upload.Width), Math.Max(wanted.Height, upload.Height));
        }
        else if (m_Failed.Contains(texture))
        {
            return null;
        }

        var loaded = Load(texture, wanted.Width, wanted.Height);
        if (loaded is null)
        {
            return null;
        }

        if (upload is not null)
        {
            m_Retired.Add(upload.Texture);
        }

        m_Loaded[texture] = new Upload(loaded.Value, wanted.Width, wanted.Height);
        return loaded;
    }

    /// <summary>After a frame has been shown: frees replaced textures and those of destroyed pictures.</summary>
    public void EndFrame()
    {
        foreach (var gpu in m_Retired)
        {
            Raylib.UnloadTexture(gpu);
        }

        m_Retired.Clear();
        foreach (var (texture, upload) in m_Loaded)
        {
            if (texture.IsDestroyed)
            {
                m_Destroyed.Add(texture);
                Raylib.UnloadTexture(upload.Texture);
            }
        }

        foreach (var texture in m_Destroyed)
        {
            m_Loaded.Remove(texture);
        }

        m_Destroyed.Clear();
        if (m_Decoding.Count > 0)
        {
            foreach (var texture in m_Decoding.Keys.Where(t => t.IsDestroyed).ToList())
            {
                Discard(m_Decoding[texture]);
                m_Decoding.Remove(texture);
            }
        }

        if (m_Failed.Count > 0)
        {
            m_Failed.RemoveWhere(t => t.IsDestroyed);
        }

        // A picture prepared but not drawn (its draw failed) is prepared again when next drawn.
        m_Scaling.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in m_Retired.Concat(m_Loaded.Values.Select(u => u.Texture)))
        {
            Raylib.UnloadTexture(gpu);
        }

        m_Retired.Clear();
        m_Loaded.Clear();
        m_Failed.Clear();
        foreach (var decoding in m_Decoding.Values)
        {
            Discard(decoding);
        }

        m_Decoding.Clear();
        m_Scaling.Clear();
    }

    // The picture's own size when it is shown larger (or its size is not known), else the shown size rounded up.
    private static (int Width, int Height) Fit(EngineTexture texture, Vector2 shownSize)
    {
        var width = (int)MathF.Ceiling(shownSize.X);
        var height = (int)MathF.Ceiling(shownSize.Y);
        if (texture.Width <= 0 || texture.Height <= 0 || width >= texture.Width || height >= texture.Height || width <= 0 || height <= 0)
        {
            return (texture.Width, texture.Height);
        }

        return (width, height);
    }

    private unsafe RlTexture? Load(EngineTexture texture, int width, int height)
    {
        // Waiting for a decode begun earlier is never slower than decoding here, which the draw would do instead.
        m_Scaling.Remove(texture);
#pragma warning disable RS0030
        var image = m_Decoding.Remove(texture, out var decoding)
            ? decoding.GetAwaiter().GetResult()
            : Raylib.LoadImageFromMemory(texture.Format, texture.Encoded);
#pragma warning restore RS0030

        // Scaled for a smaller draw of the same frame: the picture is decoded again for this one.
        if (image.Data != null && decoding is not null && (image.Width < width || image.Height < height) && (image.Width < texture.Width || image.Height < texture.Height))
        {
            Raylib.UnloadImage(image);
            image = Raylib.LoadImageFromMemory(texture.Format, texture.Encoded);
        }

        if (image.Data == null)
        {
            return Fail(texture, $"its {texture.Format} data ({texture.Encoded.Length} bytes) cannot be decoded");
        }

        image = Scale(image, width, height);
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (gpu.Id == 0)
        {
            return Fail(texture, "the graphics driver refused it");
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);

        // UI pictures never tile; wrapping would bleed the opposite edge into filtered border pixels.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static unsafe Image Scale(Image image, int width, int height)
    {
        if (image.Data != null && width > 0 && height > 0 && (width < image.Width || height < image.Height))
        {
            Raylib.ImageResize(&image, width, height);
        }

        return image;
    }

    private static void Discard(Task<Image> decoding) => PicturePrefetch.Discard(decoding);

    private RlTexture? Fail(EngineTexture texture, string why)
    {
        m_Failed.Add(texture);
        EngineLog.LogError($"Texture '{texture.Name}' cannot be drawn: {why}.");
        return null;
    }

    private sealed record Upload(RlTexture Texture, int Width, int Height);
}
