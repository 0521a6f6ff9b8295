namespace Platform.Framework.Resource;

/// <summary>One version-list update: what to expect, where it goes, whom to tell. Also the download's user data.</summary>
internal sealed record VersionListRequest(
    VersionListStamp Stamp, string ZipPath, string ListPath, string Uri, UpdateVersionListCallbacks Callbacks);
