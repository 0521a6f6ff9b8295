using System.Text.Json;

namespace Platform.Framework.Utility;

/// <summary>The framework's JSON reader: text to a record by member name, public fields included.</summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions s_Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The record, or null for the JSON text "null"; malformed text is a <see cref="FrameworkException"/>.</summary>
    public static T? Read<T>(string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_Options);
        }
        catch (JsonException e)
        {
            throw new FrameworkException($"Can not convert to JSON with exception '{e.Message}'.", e);
        }
    }
}
