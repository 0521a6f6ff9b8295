namespace Platform.Framework.Resource;

/// <summary>One resource pack of a version list. Hash codes are CRC32 values read as signed 32-bit integers.</summary>
public sealed class VersionListResource
{
    public string Name { get; init; } = string.Empty;

    /// <summary>Optional variant, e.g. a language; part of the file name.</summary>
    public string? Variant { get; init; }

    /// <summary>Length of the pack in bytes.</summary>
    public int Length { get; init; }

    /// <summary>CRC32 of the pack.</summary>
    public int HashCode { get; init; }

    /// <summary>Length of the compressed pack as served, in bytes.</summary>
    public int ZipLength { get; init; }

    /// <summary>CRC32 of the compressed pack.</summary>
    public int ZipHashCode { get; init; }

    /// <summary>Names of the assets in the pack, e.g. "Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes".</summary>
    public IReadOnlyList<string> Assets { get; init; } = [];

    /// <summary>Name and variant, e.g. "texts" or "texts.zh"; the key of the resource.</summary>
    public string FullName => Variant is null ? Name : Name + "." + Variant;

    /// <summary>Same pack bytes as <paramref name="other"/>.</summary>
    public bool SameContentAs(VersionListResource other)
        => Length == other.Length && HashCode == other.HashCode;
}
