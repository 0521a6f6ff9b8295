namespace Platform.Framework.Resource;

/// <summary>
/// Length and CRC32 of a version list and of its compressed form as served: the four numbers the resource
/// version record carries and <see cref="ResourceManager.UpdateVersionList"/> checks.
/// </summary>
public sealed record VersionListStamp(int Length, int HashCode, int ZipLength, int ZipHashCode);
