using System.Text.Json;

namespace Platform.Engine;

/// <summary>
/// A scene as a JSON document: <c>{"name": ..., "objects": [object, ...]}</c>, where an object is
/// <c>{"id", "name", "active", "layer", "rect", "components": [{"type", "id", "enabled", "fields"}], "children": [...]}</c>.
/// Field values may reference objects and components of the same document by id (<c>{"$ref": "id"}</c>,
/// optionally with <c>"component": "Type.Name"</c>) and packaged assets by path (<c>{"$asset": "path"}</c>).
/// </summary>
public sealed class SceneDocument
{
    private readonly JsonElement m_Objects;

    private SceneDocument(string name, JsonElement objects)
    {
        Name = name;
        m_Objects = objects;
    }

    public string Name { get; }

    /// <summary>Parses a document; malformed JSON is an error naming <paramref name="documentName"/>.</summary>
    public static SceneDocument Parse(string json, string documentName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"Scene document '{documentName}' is not valid JSON: {e.Message}", e);
        }

        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new SceneLoadException($"Scene document '{documentName}' has no \"objects\" array.");
        }

        var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : documentName;
        return new SceneDocument(name, objects.Clone());
    }

    public static SceneDocument Load(string path) => Parse(File.ReadAllText(path), path);

    internal void Build(Scene scene)
    {
        var builder = new ObjectTreeBuilder(Name);
        var roots = m_Objects.EnumerateArray().Select(spec => builder.CreateTree(spec, null)).ToList();
        builder.ApplyFields();
        foreach (var root in roots)
        {
            scene.AddRoot(root);
        }

        foreach (var root in roots)
        {
            Lifecycle.OnTreeCreated(root);
        }
    }
}
