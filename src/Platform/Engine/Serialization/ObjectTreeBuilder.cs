using System.Text.Json;

namespace Platform.Engine;

/// <summary>Builds object trees from document specs in two passes: objects and components, then fields.</summary>
internal sealed class ObjectTreeBuilder
{
    private readonly string m_DocumentName;
    private readonly Dictionary<string, EngineObject> m_Ids = new(StringComparer.Ordinal);
    private readonly List<(Component Component, JsonElement Fields, string Path)> m_Pending = new();

    public ObjectTreeBuilder(string documentName)
    {
        m_DocumentName = documentName;
    }

    public SceneObject CreateTree(JsonElement spec, Transform? parent)
    {
        var name = spec.TryGetProperty("name", out var n) ? n.GetString() ?? string.Empty : "New Object";
        var path = parent is null ? name : $"{PathOf(parent)}/{name}";
        var active = !spec.TryGetProperty("active", out var a) || a.GetBoolean();
        var rect = spec.TryGetProperty("rect", out var r) && r.GetBoolean();
        var so = new SceneObject(name, rect, scene: null, active);
        parent?.AddChildRaw(so.Transform);

        if (spec.TryGetProperty("layer", out var layer))
        {
            so.Layer = layer.ValueKind == JsonValueKind.Number ? layer.GetInt32() : Layers.NameToLayer(layer.GetString() ?? string.Empty);
            if (so.Layer < 0)
            {
                throw Error(path, $"unknown layer {layer}");
            }
        }

        Register(spec, so, path);
        if (spec.TryGetProperty("components", out var components))
        {
            foreach (var entry in components.EnumerateArray())
            {
                CreateComponent(so, entry, path);
            }
        }

        if (spec.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                CreateTree(child, so.Transform);
            }
        }

        return so;
    }

    public void ApplyFields()
    {
        foreach (var (component, fields, path) in m_Pending)
        {
            var reader = new JsonFieldReader((value, type) => Resolve(value, type, path));
            try
            {
                reader.Populate(component, fields);
            }
            catch (FormatException e)
            {
                throw Error(path, $"component {component.GetType().FullName}: {e.Message}");
            }
        }
    }

    private void CreateComponent(SceneObject so, JsonElement entry, string path)
    {
        var typeName = entry.TryGetProperty("type", out var t) ? t.GetString() ?? string.Empty : string.Empty;
        var type = TypeResolver.Resolve(typeName);
        if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw Error(path, $"unknown component type '{typeName}'");
        }

        Component component;
        try
        {
            component = so.CreateComponent(type);
        }
        catch (ArgumentException e)
        {
            throw Error(path, e.Message);
        }

        Register(entry, component, path);
        if (entry.TryGetProperty("enabled", out var enabled) && component is Behaviour behaviour)
        {
            // Set before the lifecycle runs: a disabled behaviour gets its creation hook but no enable.
            typeof(Behaviour).GetField("m_Enabled", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
                .SetValue(behaviour, enabled.GetBoolean());
        }

        if (entry.TryGetProperty("fields", out var fields))
        {
            m_Pending.Add((component, fields, path));
        }
    }

    private object? Resolve(JsonElement value, Type type, string path)
    {
        if (value.TryGetProperty("$asset", out var asset))
        {
            var assetPath = asset.GetString() ?? string.Empty;
            return PackagedResources.Load(assetPath, type)
                ?? throw Error(path, $"asset '{assetPath}' of type {type.Name} not found");
        }

        var id = value.GetProperty("$ref").GetString() ?? string.Empty;
        if (!m_Ids.TryGetValue(id, out var target))
        {
            throw Error(path, $"broken reference '{id}'");
        }

        if (value.TryGetProperty("component", out var componentName))
        {
            var componentType = TypeResolver.Resolve(componentName.GetString() ?? string.Empty);
            var owner = target as SceneObject ?? ((Component)target).SceneObject;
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

        if (!type.IsInstanceOfType(target) && type != typeof(object))
        {
            throw Error(path, $"reference '{id}' is a {target.GetType().Name}, not a {type.Name}");
        }

        return target;
    }

    private void Register(JsonElement spec, EngineObject obj, string path)
    {
        if (!spec.TryGetProperty("id", out var id))
        {
            return;
        }

        var key = id.GetString() ?? string.Empty;
        if (!m_Ids.TryAdd(key, obj))
        {
            throw Error(path, $"duplicate id '{key}'");
        }
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : $"{PathOf(t.Parent)}/{t.SceneObject.Name}";

    private SceneLoadException Error(string objectPath, string message)
        => new($"Scene document '{m_DocumentName}', object '{objectPath}': {message}.");
}
