using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Engine;

namespace App;

/// <summary>
/// Reads the app's scene documents from the packaged resources. An object spec <c>{"$include": "Scenes/X"}</c>
/// is replaced by the object spec in that file, so large form templates live in files of their own.
/// </summary>
public static class SceneFiles
{
    private static readonly JsonDocumentOptions s_DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonNodeOptions s_NodeOptions = new();

    public static JsonNode Read(string resourcePath)
    {
        var file = Path.Combine(Application.ResourcesPath, resourcePath + ".json");
        if (!File.Exists(file))
        {
            throw new SceneLoadException($"Scene document '{file}' does not exist.");
        }

        JsonNode? node;
        try
        {
            node = JsonNode.Parse(File.ReadAllText(file), s_NodeOptions, s_DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"Scene document '{file}' is not valid JSON: {e.Message}", e);
        }

        // A file holding just the JSON literal null parses to a null node and is reported as
        // empty; a file with no text at all fails earlier as invalid JSON.
        return Expand(node ?? throw new SceneLoadException($"Scene document '{file}' is empty."), file, depth: 0);
    }

    /// <summary>Sets a field of every component of <paramref name="componentType"/> in the document.</summary>
    public static void SetField(JsonNode document, string componentType, string field, JsonNode? value)
    {
        foreach (var component in Components(document))
        {
            // Matches the full type name exactly. If no component matches, the document stays as
            // it was and nothing is reported.
            if ((string?)component["type"] == componentType)
            {
                var fields = component["fields"] as JsonObject ?? new JsonObject();
                // A JsonNode can have only one parent, so each matching component needs its own
                // copy of the value.
                fields[field] = value?.DeepClone();
                component["fields"] = fields;
            }
        }
    }

    public static SceneDocument ToDocument(JsonNode document, string name) => SceneDocument.Parse(document.ToJsonString(), name);

    /// <summary>
    /// Yields an object's own components first, then those of its nested objects, depth first. The
    /// walk is lazy, so a caller may change a component's fields while looping but must not add to
    /// or remove from the arrays being walked.
    /// </summary>
    private static IEnumerable<JsonObject> Components(JsonNode node)
    {
        if (node is JsonObject obj)
        {
            if (obj["components"] is JsonArray components)
            {
                foreach (var c in components.OfType<JsonObject>())
                {
                    yield return c;
                }
            }

            foreach (var key in new[] { "objects", "children" })
            {
                if (obj[key] is JsonArray list)
                {
                    foreach (var child in list.OfType<JsonNode>())
                    {
                        foreach (var c in Components(child))
                        {
                            yield return c;
                        }
                    }
                }
            }
        }
    }

    private static JsonNode Expand(JsonNode node, string file, int depth)
    {
        if (depth > 8)
        {
            throw new SceneLoadException($"Scene document '{file}': includes nest too deeply.");
        }

        if (node is JsonObject obj)
        {
            // The included spec takes the place of the whole object, so other keys beside $include
            // are dropped.
            if (obj["$include"] is JsonValue include)
            {
                var path = (string?)include ?? string.Empty;
                // The path is relative to the resources folder, not to the including file, and has
                // no extension because Read adds .json. Two dots anywhere in it are refused, even
                // inside a name.
                if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
                {
                    throw new SceneLoadException($"Scene document '{file}': include '{path}' leaves the resources folder.");
                }

                var included = Read(path);
                return included;
            }

            foreach (var key in new[] { "objects", "children" })
            {
                if (obj[key] is JsonArray list)
                {
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is { } child)
                        {
                            var expanded = Expand(child, file, depth + 1);
                            // Expand returns the same node unless it was an include. Only a
                            // replacement is stored, because assigning a node that already has a
                            // parent throws; an included root has none yet.
                            if (!ReferenceEquals(expanded, child))
                            {
                                list[i] = expanded;
                            }
                        }
                    }
                }
            }
        }

        return node;
    }
}
