using System.Text.Json;

namespace Platform.Framework.Resource;

/// <summary>Reads and writes version lists as UTF-8 JSON, refusing a list whose names are unsafe or repeated.</summary>
public static class VersionListSerializer
{
    private static readonly JsonSerializerOptions s_Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static byte[] Serialize(VersionList list) => JsonSerializer.SerializeToUtf8Bytes(list, s_Options);

    /// <exception cref="FrameworkException">The bytes are no version list, or the list is refused.</exception>
    public static VersionList Deserialize(ReadOnlySpan<byte> bytes)
    {
        VersionList? list;
        try
        {
            list = JsonSerializer.Deserialize<VersionList>(bytes, s_Options);
        }
        catch (JsonException e)
        {
            throw new FrameworkException($"Version list is not valid: {e.Message}", e);
        }

        if (list is null)
        {
            throw new FrameworkException("Version list is empty.");
        }

        Validate(list);
        return list;
    }

    /// <exception cref="FrameworkException">The list is refused; the message names the offending entry.</exception>
    public static void Validate(VersionList list)
    {
        if (list.FormatVersion != VersionList.CurrentFormatVersion)
        {
            throw new FrameworkException($"Version list format '{list.FormatVersion}' is not supported.");
        }

        var resources = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var assets = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var resource in list.Resources ?? throw new FrameworkException("Version list has no resources."))
        {
            if (resource is null)
            {
                throw new FrameworkException("Version list holds an empty resource.");
            }

            ResourceNames.ValidateResource(resource);

            // Case-insensitive: two names that differ in case only are one file on some file systems.
            if (!resources.Add(resource.FullName))
            {
                throw new FrameworkException($"Resource name '{resource.FullName}' is listed twice.");
            }

            if (resource.Length < 0 || resource.ZipLength < 0)
            {
                throw new FrameworkException($"Resource '{resource.FullName}' has a negative length.");
            }

            foreach (var asset in resource.Assets ?? throw new FrameworkException($"Resource '{resource.FullName}' has no asset list."))
            {
                ResourceNames.Validate(asset, "Asset");
                if (!assets.TryAdd(asset, resource.FullName))
                {
                    throw new FrameworkException(
                        $"Asset name '{asset}' is listed in both '{assets[asset]}' and '{resource.FullName}'.");
                }
            }
        }
    }
}
