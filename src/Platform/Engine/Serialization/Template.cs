/*
 * Keeps the JSON of one object tree and builds a fresh tree from it on each Instantiate call.
 * Parse checks only the outer shape, so an unknown component type or broken reference shows up at
 * instantiation.
 */
using System.Text.Json;

namespace Platform.Engine;

/// <summary>A template asset: one object tree (a document object entry) that can be instantiated any number of times.</summary>
public sealed class Template : EngineObject
{
    private readonly JsonElement m_Root;

    private Template(string name, JsonElement root)
    {
        Name = name;
        m_Root = root;
    }

    /// <summary>Parses a template: a single object entry, or a document whose "objects" holds exactly one.</summary>
    public static Template Parse(string json, string name)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the JsonDocument, which is disposed when this block ends.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw JsonErrorLocator.InvalidJson($"Template '{name}'", json, rootIsObject: true, e);
        }

        // An "objects" member marks the document form, whose single entry is unwrapped.
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array || objects.GetArrayLength() != 1)
            {
                throw new SceneLoadException($"Template '{name}' must hold exactly one root object.");
            }

            root = objects[0].Clone();
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SceneLoadException($"Template '{name}' is not an object entry.");
        }

        return new Template(name, root);
    }

    internal SceneObject Instantiate(Transform? parent)
    {
        // A new builder per call gives each instance its own id table; a shared one would report
        // duplicate ids the second time.
        var builder = new ObjectTreeBuilder(Name, "Template");
        // Built without the parent, so a failure in building or field filling leaves the parent
        // untouched.
        var root = builder.CreateTree(m_Root, null);
        builder.ApplyFields();
        if (parent is null)
        {
            SceneManager.ActiveScene.AddRoot(root);
        }
        else
        {
            parent.AddChildRaw(root.Transform);
        }

        Lifecycle.OnTreeCreated(root);
        return root;
    }
}
