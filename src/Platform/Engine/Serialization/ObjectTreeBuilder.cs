/*
 * Turns JSON object entries into live scene objects for SceneDocument.Build and
 * Template.Instantiate, which create one builder per build. CreateTree recurses through an entry,
 * records ids in m_Ids and queues component field values in m_Pending. ApplyFields then fills the
 * queued components and looks up their references through Resolve, so it must run after the last
 * CreateTree call. Attaching the roots and running the lifecycle are left to the caller.
 */
using System.Text.Json;

namespace Platform.Engine;

/// <summary>Builds object trees from object entries in two passes: objects and components, then fields.</summary>
internal sealed class ObjectTreeBuilder
{
    private readonly string m_DocumentName;
    private readonly string m_DocumentKind;
    /// <summary>
    /// Objects and components share this one id space, so a component may not reuse an object's id.
    /// Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, EngineObject> m_Ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Field values wait here because a reference may name an object that is created later in the
    /// document. Path is kept for error messages.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Path)> m_Pending = new();

    /// <summary>Errors name the document as "<paramref name="documentKind"/> '<paramref name="documentName"/>'".</summary>
    public ObjectTreeBuilder(string documentName, string documentKind = "Scene document")
    {
        m_DocumentName = documentName;
        m_DocumentKind = documentKind;
    }

    /// <summary>
    /// Returns with components and children in place but document fields still unapplied. A null
    /// parent makes a root. The object is attached before its children are built, because a child's
    /// path is found by climbing the Parent links.
    /// </summary>
    public SceneObject CreateTree(JsonElement objectJson, Transform? parent)
    {
        var parentPath = parent is null ? null : PathOf(parent);
        if (objectJson.ValueKind != JsonValueKind.Object)
        {
            throw Error(parentPath ?? "(root)", $"an object must be a JSON object, not {objectJson.ValueKind}");
        }

        var name = "New Object";
        if (objectJson.TryGetProperty("name", out var n))
        {
            // The error path needs some name, so the raw JSON is used: "name": 5 below Menu is
            // reported as Menu/5.
            name = n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Error(Child(parentPath, n.GetRawText()), "\"name\" must be a string");
        }

        var path = Child(parentPath, name);
        var active = Flag(objectJson, "active", true, path);
        var rect = Flag(objectJson, "rect", false, path);
        var so = new SceneObject(name, rect, scene: null, active);
        parent?.AddChildRaw(so.Transform);

        if (objectJson.TryGetProperty("layer", out var layer))
        {
            // Numbers and names both end as an integer, with -1 for failure: 5 and "UI" give 5,
            // while 2.5, true or an unlisted name give -1. The test below also rejects negative
            // numbers from the document.
            so.Layer = layer.ValueKind switch
            {
                JsonValueKind.Number when layer.TryGetInt32(out var number) => number,
                JsonValueKind.String => Layers.Named(layer.GetString()!),
                _ => -1,
            };
            if (so.Layer < 0)
            {
                throw Error(path, $"unknown layer {layer}");
            }
        }

        Register(objectJson, so, path);
        foreach (var entry in Items(objectJson, "components", path))
        {
            CreateComponent(so, entry, path);
        }

        foreach (var child in Items(objectJson, "children", path))
        {
            CreateTree(child, so.Transform);
        }

        return so;
    }

    /// <summary>
    /// Fills components in creation order, an object's own before its children's. The queue is not
    /// emptied, so call this once per builder.
    /// </summary>
    public void ApplyFields()
    {
        foreach (var (component, fields, path) in m_Pending)
        {
            // The lambda captures the path so that a broken reference is reported at the object
            // holding the field, not at its target.
            var reader = new JsonFieldReader((value, type) => Resolve(value, type, path));
            try
            {
                reader.Populate(component, fields);
            }
            catch (FormatException e)
            {
                // Adds the object path and component type to a FormatException. A
                // SceneLoadException from Resolve already names the object and is not caught here.
                throw Error(path, $"component {component.GetType().FullName}: {e.Message}");
            }
        }
    }

    private void CreateComponent(SceneObject so, JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"a component must be a JSON object, not {entry.ValueKind}");
        }

        var typeName = entry.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : string.Empty;
        var type = TypeResolver.Resolve(typeName);
        // The type must be a concrete subclass of Component; abstract classes and unrelated types
        // get the same error as unknown names.
        if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw Error(path, $"unknown component type '{typeName}'");
        }

        Component component;
        // An ArgumentException knows nothing of the document, so it is rethrown with the object's
        // path.
        try
        {
            component = so.CreateComponent(type);
        }
        catch (ArgumentException e)
        {
            throw Error(path, e.Message);
        }

        Register(entry, component, path);
        if (entry.TryGetProperty("enabled", out _) && component is Behaviour behaviour)
        {
            // Set before the lifecycle runs: a disabled behaviour gets its creation hook but no enable.
            typeof(Behaviour).GetField("m_Enabled", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
                .SetValue(behaviour, Flag(entry, "enabled", true, path));
        }

        // Without "fields" nothing is queued, and the component keeps the values it was created
        // with.
        if (entry.TryGetProperty("fields", out var fields))
        {
            m_Pending.Add((component, fields, path));
        }
    }

    /// <summary>
    /// Only an absent property gives the fallback. A property that is present must be a JSON
    /// boolean, so null, 1 and "true" are errors.
    /// </summary>
    private bool Flag(JsonElement objectJson, string property, bool fallback, string path)
    {
        if (!objectJson.TryGetProperty(property, out var value))
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(path, $"\"{property}\" must be true or false, not {value.GetRawText()}"),
        };
    }

    /// <summary>
    /// An absent property counts as an empty list, but an explicit null is an error.
    /// </summary>
    private IEnumerable<JsonElement> Items(JsonElement objectJson, string property, string path)
    {
        if (!objectJson.TryGetProperty(property, out var value))
        {
            return [];
        }

        return value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : throw Error(path, $"\"{property}\" must be an array, not {value.ValueKind}");
    }

    private static string Child(string? parentPath, string name) => parentPath is null ? name : $"{parentPath}/{name}";

    /// <summary>
    /// Turns a "$asset" or "$ref" object into the value for a field of the given type; "$asset"
    /// wins when both are present. Null is returned only for a missing texture or font, and other
    /// failures throw.
    /// </summary>
    private object? Resolve(JsonElement value, Type type, string path)
    {
        if (value.TryGetProperty("$asset", out var asset))
        {
            var assetPath = asset.GetString() ?? string.Empty;
            SceneLoadException? failure;
            // A null result and an AssetLoadException both end in failure, so the choice between
            // logging and throwing is made once, after the try.
            try
            {
                var loaded = PackagedResources.Load(assetPath, type);
                if (loaded is not null)
                {
                    return loaded;
                }

                failure = Error(path, $"asset '{assetPath}' of type {type.Name} not found");
            }
            catch (AssetLoadException e)
            {
                // Error appends a full stop, so the one already there is trimmed to avoid two.
                failure = Error(path, e.Message.TrimEnd('.'));
            }

            // A picture or font that is missing must not keep the screen from drawing: the image shows its
            // colour, the text the default font.
            if (type == typeof(Texture2D) || type == typeof(Font))
            {
                EngineLog.LogError($"{failure.Message.TrimEnd('.')}; the field is left empty.");
                return null;
            }

            throw failure;
        }

        var id = value.GetProperty("$ref").GetString() ?? string.Empty;
        if (!m_Ids.TryGetValue(id, out var target))
        {
            throw Error(path, $"broken reference '{id}'");
        }

        if (value.TryGetProperty("component", out var componentName))
        {
            var componentType = TypeResolver.Resolve(componentName.GetString() ?? string.Empty);
            // Register stores only scene objects and components, so a target that is not a scene
            // object can be cast. An id naming a component thus leads to its siblings on the same
            // object.
            var owner = target as SceneObject ?? ((Component)target).SceneObject;
            // An unresolved type name and a component the object lacks both become null and share
            // the error below.
            target = componentType is null ? null! : owner.GetComponent(componentType)!;
            if (target is null)
            {
                throw Error(path, $"broken reference '{id}': no component {componentName}");
            }
        }
        else if (target is SceneObject so && typeof(Component).IsAssignableFrom(type))
        {
            // A reference to an object given where a component is expected means that object's component.
            target = so.GetComponent(type) ?? throw Error(path, $"broken reference '{id}': no {type.Name} on it");
        }

        // Conversion goes only from object to component: an id naming a component fails here when
        // the field expects a SceneObject.
        if (!type.IsInstanceOfType(target) && type != typeof(object))
        {
            throw Error(path, $"reference '{id}' is a {target.GetType().Name}, not a {type.Name}");
        }

        return target;
    }

    /// <summary>
    /// Ids are optional; an entry without one simply cannot be referenced. Ids must be unique
    /// across all trees made by this builder, since TryAdd refuses a second use.
    /// </summary>
    private void Register(JsonElement objectJson, EngineObject obj, string path)
    {
        if (!objectJson.TryGetProperty("id", out var id))
        {
            return;
        }

        if (id.ValueKind != JsonValueKind.String)
        {
            throw Error(path, $"\"id\" must be a string, not {id.GetRawText()}");
        }

        var key = id.GetString()!;
        if (!m_Ids.TryAdd(key, obj))
        {
            throw Error(path, $"duplicate id '{key}'");
        }
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : $"{PathOf(t.Parent)}/{t.SceneObject.Name}";

    /// <summary>
    /// Messages are passed without a final full stop, which is added here, as in: Scene document
    /// 'menu', object 'Menu/Play': unknown layer Water.
    /// </summary>
    private SceneLoadException Error(string objectPath, string message)
        => new($"{m_DocumentKind} '{m_DocumentName}', object '{objectPath}': {message}.");
}
