using System.Text;
using Platform.Engine;
using Raylib_cs;
using EngineFont = Platform.Engine.Font;
using RlFont = Raylib_cs.Font;

namespace Platform.Window;

/// <summary>
/// Raylib fonts made from the engine's font files. Raylib rasterises only the codepoints it is given, so each font
/// keeps the set its texts have needed so far, and an atlas (one per pixel size) is rebuilt when the set grows.
/// </summary>
/// <remarks>Atlases replaced during a frame are freed after it, when no queued draw refers to them any more.</remarks>
internal sealed class FontCache : IDisposable
{
    private const int MaxAtlases = 32;

    // Raylib's own padding around each glyph of an atlas it makes from TrueType data.
    private const int GlyphPadding = 4;

    private readonly Dictionary<EngineFont, Face> m_Faces = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(EngineFont Font, int Size), Atlas> m_Atlases = new();
    private readonly List<RlFont> m_Retired = new();
    private readonly Dictionary<(EngineFont Font, int Size), Rasterising> m_Rasterising = new();
    private int m_Frame;

    /// <summary>
    /// Adds the glyphs of <paramref name="text"/> to those the font's atlases hold. Telling every text of a frame
    /// before the first <see cref="Get"/> builds each atlas once, not once per text that brings new glyphs.
    /// </summary>
    public void Include(EngineFont font, string text)
    {
        var face = FaceOf(font);
        if (face.Failed)
        {
            return;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && face.Codepoints.Add(rune.Value))
            {
                face.Version++;
            }
        }
    }

    /// <summary>
    /// Starts rasterising on a worker the atlas that <see cref="Get"/> will need for the font at
    /// <paramref name="pixelSize"/> with the glyphs included so far, so that the atlases new to a frame are made side
    /// by side and only uploaded when drawn. Fonts without data in memory are left to <see cref="Get"/>.
    /// </summary>
    public void Prepare(EngineFont font, int pixelSize)
    {
        var face = FaceOf(font);
        if (face.Failed || font.Data.Length == 0 || !IsTrueTypeName(font))
        {
            return;
        }

        var key = (font, pixelSize);
        if (m_Atlases.TryGetValue(key, out var atlas) && atlas.Version == face.Version)
        {
            return;
        }

        if (m_Rasterising.TryGetValue(key, out var begun))
        {
            if (begun.Version == face.Version)
            {
                return;
            }

            Discard(begun);
        }

        var codepoints = face.Codepoints.ToArray();
        var data = font.Data;
        m_Rasterising[key] = new Rasterising(face.Version, Task.Run(() => Rasterise(data, pixelSize, codepoints)));
    }

    /// <summary>The font at <paramref name="pixelSize"/> with every glyph of <paramref name="text"/>; null when it cannot be loaded (reported once).</summary>
    public RlFont? Get(EngineFont font, int pixelSize, string text)
    {
        Include(font, text);
        var face = FaceOf(font);
        if (face.Failed)
        {
            return null;
        }

        var key = (font, pixelSize);
        if (!m_Atlases.TryGetValue(key, out var atlas) || atlas.Version != face.Version)
        {
            var codepoints = face.Codepoints.ToArray();
            RlFont? loaded;
            string why;
            if (m_Rasterising.Remove(key, out var begun) && begun.Version == face.Version)
            {
                // Rasterised beforehand with this very glyph set.
#pragma warning disable RS0030
                loaded = Upload(begun.Glyphs.GetAwaiter().GetResult(), pixelSize, out why);
#pragma warning restore RS0030
            }
            else
            {
                if (begun is not null)
                {
                    Discard(begun);
                }

                loaded = Load(font, pixelSize, codepoints, out why);
            }

            if (loaded is null)
            {
                // A larger glyph set that the driver refuses keeps the atlas that worked: its texts still show.
                if (atlas is not null)
                {
                    EngineLog.LogWarning($"Font '{font.Name}' at {pixelSize} px could not take {codepoints.Length} glyphs: {why}; the earlier set stays.");
                    atlas.Version = face.Version;
                    atlas.LastUsed = m_Frame;
                    return atlas.Font;
                }

                Reject(font, face, why);
                return null;
            }

            if (atlas is not null)
            {
                m_Retired.Add(atlas.Font);
            }

            atlas = new Atlas(loaded.Value, face.Version);
            m_Atlases[key] = atlas;
        }

        atlas.LastUsed = m_Frame;
        return atlas.Font;
    }

    /// <summary>After a frame has been shown: frees replaced atlases, and the oldest when there are too many.</summary>
    public void EndFrame()
    {
        // A frame's atlases are prepared for its own draws; one left over (its draw failed) is made again when needed.
        foreach (var begun in m_Rasterising.Values)
        {
            Discard(begun);
        }

        m_Rasterising.Clear();
        foreach (var font in m_Retired)
        {
            Raylib.UnloadFont(font);
        }

        m_Retired.Clear();
        if (m_Atlases.Count > MaxAtlases)
        {
            foreach (var (key, atlas) in m_Atlases.Where(p => p.Value.LastUsed < m_Frame).OrderBy(p => p.Value.LastUsed).Take(m_Atlases.Count - MaxAtlases).ToList())
            {
                Raylib.UnloadFont(atlas.Font);
                m_Atlases.Remove(key);
            }
        }

        // Over the keys, not the pairs: a filter of key-value pairs is compiled on its first use, in the first frame.
        foreach (var font in m_Faces.Keys.Where(f => f.IsDestroyed).ToList())
        {
            foreach (var (key, atlas) in m_Atlases.Where(p => ReferenceEquals(p.Key.Font, font)).ToList())
            {
                Raylib.UnloadFont(atlas.Font);
                m_Atlases.Remove(key);
            }

            m_Faces.Remove(font);
        }

        m_Frame++;
    }

    public void Dispose()
    {
        foreach (var begun in m_Rasterising.Values)
        {
            Discard(begun);
        }

        m_Rasterising.Clear();
        foreach (var font in m_Retired.Concat(m_Atlases.Values.Select(a => a.Font)))
        {
            Raylib.UnloadFont(font);
        }

        m_Retired.Clear();
        m_Atlases.Clear();
        m_Faces.Clear();
    }

    private Face FaceOf(EngineFont font)
    {
        if (!m_Faces.TryGetValue(font, out var face))
        {
            face = new Face();
            m_Faces[font] = face;

            // The file is checked once; atlases are rebuilt from it whenever texts need more glyphs.
            if (FileProblem(font) is { } problem)
            {
                Reject(font, face, problem);
            }
        }

        return face;
    }

    private static void Reject(EngineFont font, Face face, string why)
    {
        face.Failed = true;
        EngineLog.LogError($"Font '{font.Name}' ({font.FilePath ?? "loaded from memory"}) cannot be used: {why}. Its texts are drawn with the built-in font.");
    }

    /// <summary>Why raylib must not be given the font's data or file, or null when it may read it.</summary>
    private static string? FileProblem(EngineFont font)
    {
        var fromMemory = font.Data.Length > 0;
        if (!fromMemory && (font.FilePath is null || !File.Exists(font.FilePath)))
        {
            return "it has no data and no readable file";
        }

        try
        {
            using Stream stream = fromMemory ? new MemoryStream(font.Data, writable: false) : File.OpenRead(font.FilePath!);
            return FontFileCheck.Problem(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its file cannot be read ({e.Message})";
        }
    }

    private static unsafe RlFont? Load(EngineFont font, int pixelSize, int[] codepoints, out string why)
    {
        var extension = Path.GetExtension(font.FilePath ?? string.Empty).ToLowerInvariant();
        var fromMemory = font.Data.Length > 0;
        var loaded = fromMemory
            ? Raylib.LoadFontFromMemory(extension.Length > 0 ? extension : ".ttf", font.Data, pixelSize, codepoints, codepoints.Length)
            : Raylib.LoadFontEx(font.FilePath!, pixelSize, codepoints, codepoints.Length);
        return Usable(loaded, out why);
    }

    private static bool IsTrueTypeName(EngineFont font)
        => Path.GetExtension(font.FilePath ?? string.Empty).ToLowerInvariant() is "" or ".ttf" or ".otf";

    // What raylib's loading from memory does before the upload: glyph bitmaps, the atlas, and the glyphs' images
    // cut from it. Touches no graphics state, so any thread may run it.
    private static unsafe RasterisedGlyphs Rasterise(byte[] data, int pixelSize, int[] codepoints)
    {
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }

            return new RasterisedGlyphs((nint)glyphs, (nint)recs, atlas, codepoints.Length);
        }
    }

    private static unsafe RlFont? Upload(RasterisedGlyphs glyphs, int pixelSize, out string why)
    {
        if (glyphs.Glyphs == 0)
        {
            why = "raylib cannot read it as a TrueType or OpenType font";
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(glyphs.Atlas);
        Raylib.UnloadImage(glyphs.Atlas);
        if (texture.Id == 0)
        {
            Free(glyphs with { Atlas = default });
            why = "the graphics driver refused its atlas";
            return null;
        }

        var loaded = new RlFont
        {
            BaseSize = pixelSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)glyphs.Recs,
            Glyphs = (GlyphInfo*)glyphs.Glyphs,
        };
        return Usable(loaded, out why);
    }

    // The continuation runs once the rasterising has ended, so reading its result does not wait.
#pragma warning disable RS0030
    private static void Discard(Rasterising begun)
        => begun.Glyphs.ContinueWith(static done => Free(done.GetAwaiter().GetResult()), TaskScheduler.Default);
#pragma warning restore RS0030

    private static unsafe void Free(RasterisedGlyphs glyphs)
    {
        if (glyphs.Glyphs != 0)
        {
            Raylib.UnloadFontData((GlyphInfo*)glyphs.Glyphs, glyphs.Count);
            Raylib.MemFree((void*)glyphs.Recs);
        }

        if (glyphs.Atlas.Data != null)
        {
            Raylib.UnloadImage(glyphs.Atlas);
        }
    }

    private static unsafe RlFont? Usable(RlFont loaded, out string why)
    {
        // Raylib answers a file it cannot read with its own built-in font, which must never be unloaded.
        if (loaded.Texture.Id == 0 || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id || loaded.Glyphs == null)
        {
            why = "raylib cannot read it as a TrueType or OpenType font";
            return null;
        }

        var hasInk = false;
        for (var i = 0; i < loaded.GlyphCount && !hasInk; i++)
        {
            hasInk = !Rune.IsWhiteSpace(new Rune(loaded.Glyphs[i].Value)) && loaded.Recs[i].Width > 0;
        }

        if (!hasInk)
        {
            Raylib.UnloadFont(loaded);
            why = "it has no drawable glyphs";
            return null;
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        why = string.Empty;
        return loaded;
    }

    /// <summary>Glyphs and atlas made on a worker, owned by whoever takes them; all zero when the data could not be read.</summary>
    private readonly record struct RasterisedGlyphs(nint Glyphs, nint Recs, Image Atlas, int Count);

    private sealed record Rasterising(int Version, Task<RasterisedGlyphs> Glyphs);

    private sealed class Face
    {
        /// <summary>Every codepoint texts have needed; printable ASCII from the start, so Latin never reloads.</summary>
        public HashSet<int> Codepoints { get; } = new(Enumerable.Range(32, 95));

        public int Version { get; set; }

        public bool Failed { get; set; }
    }

    private sealed class Atlas
    {
        public Atlas(RlFont font, int version)
        {
            Font = font;
            Version = version;
        }

        public RlFont Font { get; }

        public int Version { get; set; }

        public int LastUsed { get; set; }
    }
}
