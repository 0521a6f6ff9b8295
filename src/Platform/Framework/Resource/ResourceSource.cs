namespace Platform.Framework.Resource;

/// <summary>A resource to build: its name, optional variant, and its assets with the files holding their bytes.</summary>
public sealed class ResourceSource
{
    public ResourceSource(string name, string? variant, IReadOnlyList<(string AssetName, string SourcePath)> assets)
    {
        Name = name;
        Variant = variant;
        Assets = assets;
    }

    public string Name { get; }

    public string? Variant { get; }

    public IReadOnlyList<(string AssetName, string SourcePath)> Assets { get; }
}
