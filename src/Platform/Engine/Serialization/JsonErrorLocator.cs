using System.Text;
using System.Text.Json;

namespace Platform.Engine;

/// <summary>Finds which object entry of a document or template a JSON syntax error lies in.</summary>
internal static class JsonErrorLocator
{
    /// <summary>The load error for <paramref name="json"/> that is not valid JSON, naming the object entry it fails in.</summary>
    /// <param name="document">How the error names the document, e.g. "Template 'Forms/Dialog'".</param>
    public static SceneLoadException InvalidJson(string document, string json, bool rootIsObject, JsonException error)
    {
        var objectPath = ObjectPathAt(json, rootIsObject);
        var where = objectPath is null ? string.Empty : $", object '{objectPath}',";
        return new SceneLoadException($"{document}{where} is not valid JSON: {error.Message}", error);
    }

    /// <summary>
    /// The path ("Root/Child") of the named object entries open where the text stops being valid JSON, or null
    /// when none is named by then. Object entries are the items of the root's "objects" and of "children" arrays, and
    /// the root itself when <paramref name="rootIsObject"/>.
    /// </summary>
    private static string? ObjectPathAt(string json, bool rootIsObject)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                var current = open.Count > 0 ? open[^1] : null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        open.Add(new Frame { IsObjectEntry = current is null ? rootIsObject : current.HoldsObjectEntries });
                        break;
                    case JsonTokenType.StartArray:
                        var holdsObjectEntries = current is not null
                            && ((current.LastProperty == "children" && current.IsObjectEntry) || (current.LastProperty == "objects" && open.Count == 1));
                        open.Add(new Frame { IsArray = true, HoldsObjectEntries = holdsObjectEntries });
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        open.RemoveAt(open.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        current!.LastProperty = reader.GetString();
                        break;
                    case JsonTokenType.String when current is { IsArray: false, IsObjectEntry: true, LastProperty: "name" }:
                        current.Name = reader.GetString();
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The reader stops where the document stops being valid: what is open now is where the error is.
        }

        var names = open.Where(f => f.IsObjectEntry && f.Name is not null).Select(f => f.Name!).ToList();
        return names.Count > 0 ? string.Join("/", names) : null;
    }

    private sealed class Frame
    {
        public bool IsArray { get; init; }

        public bool IsObjectEntry { get; init; }

        public bool HoldsObjectEntries { get; init; }

        public string? LastProperty { get; set; }

        public string? Name { get; set; }
    }
}
