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
    private readonly string m_DocumentName;

    private SceneDocument(string name, string documentName, JsonElement objects)
    {
        Name = name;
        m_DocumentName = documentName;
        m_Objects = objects;
    }

    /// <summary>The scene's name: its "name" member, else the document name it was parsed with.</summary>
    public string Name { get; }

    /// <summary>Parses a document; load errors (here and when it is built) name <paramref name="documentName"/>.</summary>
    public static SceneDocument Parse(string json, string documentName)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw JsonErrorLocator.InvalidJson($"Scene document '{documentName}'", json, rootIsObject: false, e);
        }

        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new SceneLoadException($"Scene document '{documentName}' has no \"objects\" array.");
        }

        var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : documentName;
        return new SceneDocument(name, documentName, objects);
    }

    public static SceneDocument Load(string path) => Parse(File.ReadAllText(path), path);

    internal void Build(Scene scene)
    {
        var builder = new ObjectTreeBuilder(m_DocumentName);
        var roots = m_Objects.EnumerateArray().Select(objectJson => builder.CreateTree(objectJson, null)).ToList();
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
