namespace Platform.Framework.Resource;

/// <summary>The pack file an asset is read from.</summary>
internal sealed record AssetLocation(VersionListResource Resource, string PackPath);
