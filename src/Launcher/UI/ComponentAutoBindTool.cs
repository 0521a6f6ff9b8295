using Platform.Engine;

/// <summary>
/// The components of a form's object tree that its code works with, in the index order that the form's binding
/// code expects; filled by the form template.
/// </summary>
public class ComponentAutoBindTool : Behaviour
{
    public List<Component?> m_BindComs = new();

    /// <summary>The list on <paramref name="go"/>, or null with an error line naming the object.</summary>
    /// <remarks>Binding from a null list leaves every field of the form empty.</remarks>
    public static ComponentAutoBindTool? Find(SceneObject go)
    {
        var tool = go.GetComponent<ComponentAutoBindTool>();
        if (tool is null)
        {
            EngineLog.LogError(string.Format("'{0}' has no ComponentAutoBindTool: its controls cannot be bound.", go.Name));
        }

        return tool;
    }

    /// <summary>The entry at <paramref name="index"/> as a <typeparamref name="T"/>, or null with an error line.</summary>
    /// <remarks>Errors go to the engine's log: "索引无效" past the end, "类型无效" for another kind, an empty or a destroyed entry.</remarks>
    public T? GetBindComponent<T>(int index) where T : Component
    {
        // Unsigned, so a negative index is past the end as well.
        if ((uint)index >= (uint)m_BindComs.Count)
        {
            EngineLog.LogError("索引无效");
            return null;
        }

        if (m_BindComs[index] is not T component || !EngineObject.IsAlive(component))
        {
            EngineLog.LogError("类型无效");
            return null;
        }

        return component;
    }
}
