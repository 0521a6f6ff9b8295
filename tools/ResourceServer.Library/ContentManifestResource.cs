namespace ResourceServer;

public sealed class ContentManifestResource
{
    public string Name { get; init; } = string.Empty;

    public string? Variant { get; init; }

    /// <summary>Asset names ("Assets/...") or folder patterns ("Assets/Mirl/Texts/**").</summary>
    public IReadOnlyList<string> Assets { get; init; } = [];
}
