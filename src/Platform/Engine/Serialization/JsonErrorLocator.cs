using System.Text;
using System.Text.Json;

namespace Platform.Engine;

/// <summary>Finds which object spec of a document or template a JSON syntax error lies in.</summary>
internal static class JsonErrorLocator
{
    /// <summary>The load error for <paramref name="json"/> that is not valid JSON, naming the object spec it fails in.</summary>
    /// <param name="document">How the error names the document, e.g. "Template 'Forms/Dialog'".</param>
    public static SceneLoadException InvalidJson(string document, string json, bool rootIsSpec, JsonException error)
    {
        var objectPath = ObjectPathAt(json, rootIsSpec);
        var where = objectPath is null ? string.Empty : $", object '{objectPath}',";
        return new SceneLoadException($"{document}{where} is not valid JSON: {error.Message}", error);
    }

    /// <summary>
    /// The path ("Root/Child") of the named object specs open where the text stops being valid JSON, or null
    /// when none is named by then. Specs are the items of the root's "objects" and of "children" arrays, and
    /// the root itself when <paramref name="rootIsSpec"/>.
    /// </summary>
    private static string? ObjectPathAt(string json, bool rootIsSpec)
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
                        open.Add(new Frame { IsSpec = current is null ? rootIsSpec : current.HoldsSpecs });
                        break;
                    case JsonTokenType.StartArray:
                        var holdsSpecs = current is not null
                            && ((current.LastProperty == "children" && current.IsSpec) || (current.LastProperty == "objects" && open.Count == 1));
                        open.Add(new Frame { IsArray = true, HoldsSpecs = holdsSpecs });
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        open.RemoveAt(open.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        current!.LastProperty = reader.GetString();
                        break;
                    case JsonTokenType.String when current is { IsArray: false, IsSpec: true, LastProperty: "name" }:
                        current.Name = reader.GetString();
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The reader stops where the document stops being valid: what is open now is where the error is.
        }

        var names = open.Where(f => f.IsSpec && f.Name is not null).Select(f => f.Name!).ToList();
        return names.Count > 0 ? string.Join("/", names) : null;
    }

    private sealed class Frame
    {
        public bool IsArray { get; init; }

        public bool IsSpec { get; init; }

        public bool HoldsSpecs { get; init; }

        public string? LastProperty { get; set; }

        public string? Name { get; set; }
    }
}
