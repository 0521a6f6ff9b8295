using Platform.Framework.Resource;

namespace ResourceServer;

/// <summary>What a publish wrote.</summary>
public sealed record PublishResult(
    string UpdatePrefixDirectory,
    string UpdatePrefixUri,
    ResourceVersionRecord ResourceVersion,
    VersionListStamp Stamp,
    int ConfigCount,
    int ResourceCount);
