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
    private const int MaxIncludeDepth = 8;

    private static readonly JsonDocumentOptions s_DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads a scene document with its includes expanded; a fault names the file and, where it can, the object.</summary>
    public static JsonNode Read(string resourcePath) => Read(resourcePath, new List<Include>());

    /// <summary>As <see cref="Read(string)"/>, and lists where each included file went in the object tree.</summary>
    public static JsonNode Read(string resourcePath, List<Include> includes)
    {
        var file = FileOf(resourcePath);
        var node = Parse(file, isScene: true);
        Expand(node, null, file, includes, depth: 0);
        return node;
    }

    /// <summary>Sets a field of every component of <paramref name="componentType"/> in the document.</summary>
    public static void SetField(JsonNode document, string componentType, string field, JsonNode? value)
    {
        foreach (var component in Components(document))
        {
            if ((string?)component["type"] == componentType)
            {
                var fields = component["fields"] as JsonObject ?? new JsonObject();
                fields[field] = value?.DeepClone();
                component["fields"] = fields;
            }
        }
    }

    public static SceneDocument ToDocument(JsonNode document, string name) => SceneDocument.Parse(document.ToJsonString(), name);

    /// <summary>
    /// The load error with the included file added when the object it names came from one; the engine only
    /// knows the document that was handed to it.
    /// </summary>
    public static SceneLoadException Explain(SceneLoadException error, IReadOnlyList<Include> includes)
    {
        var source = includes
            .Where(i => error.Message.Contains($"object '{i.ObjectPath}'", StringComparison.Ordinal)
                || error.Message.Contains($"object '{i.ObjectPath}/", StringComparison.Ordinal))
            .MaxBy(i => i.ObjectPath.Length);
        return source is null ? error : new SceneLoadException($"{error.Message} (The object comes from '{source.File}'.)", error);
    }

    private static string FileOf(string resourcePath)
    {
        if (resourcePath.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(resourcePath))
        {
            throw new SceneLoadException($"Scene path '{resourcePath}' leaves the resources folder.");
        }

        var file = Path.Combine(Application.ResourcesPath, resourcePath + ".json");
        return File.Exists(file) ? file : throw new SceneLoadException($"Scene document '{file}' does not exist.");
    }

    private static JsonNode Parse(string file, bool isScene)
    {
        var text = File.ReadAllText(file);
        try
        {
            return JsonNode.Parse(text, documentOptions: s_DocumentOptions) ?? throw new SceneLoadException($"Scene document '{file}' is empty.");
        }
        catch (JsonException e)
        {
            // The engine's parsers find the object around the fault and throw the error that names it.
            if (isScene)
            {
                SceneDocument.Parse(text, file);
            }
            else
            {
                Template.Parse(text, file);
            }

            throw new SceneLoadException($"Scene document '{file}' is not valid JSON: {e.Message}", e);
        }
    }

    private static IEnumerable<JsonObject> Components(JsonNode node)
    {
        if (node is not JsonObject obj)
        {
            yield break;
        }

        if (obj["components"] is JsonArray components)
        {
            foreach (var c in components.OfType<JsonObject>())
            {
                yield return c;
            }
        }

        foreach (var child in Children(obj))
        {
            foreach (var c in Components(child))
            {
                yield return c;
            }
        }
    }

    private static IEnumerable<JsonNode> Children(JsonObject obj)
        => new[] { "objects", "children" }.SelectMany(key => obj[key] is JsonArray list ? list.OfType<JsonNode>() : []);

    private static void Expand(JsonNode node, string? path, string file, List<Include> includes, int depth)
    {
        if (depth > MaxIncludeDepth)
        {
            throw new SceneLoadException($"Scene document '{file}': includes nest more than {MaxIncludeDepth} deep.");
        }

        if (node is not JsonObject obj)
        {
            return;
        }

        foreach (var key in new[] { "objects", "children" })
        {
            if (obj[key] is not JsonArray list)
            {
                continue;
            }

            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is JsonObject { } child && child["$include"] is JsonValue include)
                {
                    var included = FileOf((string?)include ?? string.Empty);
                    var spec = Parse(included, isScene: false);
                    list[i] = spec;
                    child = (JsonObject)spec;
                    var childPath = Join(path, NameOf(child));
                    includes.Add(new Include(childPath, included));
                    Expand(child, childPath, included, includes, depth + 1);
                }
                else if (list[i] is JsonObject other)
                {
                    Expand(other, Join(path, NameOf(other)), file, includes, depth);
                }
            }
        }
    }

    private static string NameOf(JsonObject spec)
        => spec["name"] is JsonValue value && value.TryGetValue<string>(out var name) ? name : string.Empty;

    private static string Join(string? parent, string name) => parent is null ? name : $"{parent}/{name}";

    /// <summary>An included file and the path of the object it became, e.g. "Framework/UI/UI Form Instances/UIInitRootForm".</summary>
    public sealed record Include(string ObjectPath, string File);
}
