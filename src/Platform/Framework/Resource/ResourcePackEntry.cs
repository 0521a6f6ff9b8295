namespace Platform.Framework.Resource;

/// <summary>Where an asset's bytes lie in a pack: offset from the start of the file and length, in bytes.</summary>
public readonly record struct ResourcePackEntry(string AssetName, long Offset, long Length);
