namespace Platform.Engine;

/// <summary>A TrueType or OpenType font file; the draw backend loads its glyphs when a text first needs them.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, byte[] data, string? filePath = null)
    {
        Name = name;
        Data = data;
        FilePath = filePath;
    }

    public byte[] Data { get; }

    /// <summary>Where the font was loaded from, when it came from a file.</summary>
    public string? FilePath { get; }
}
