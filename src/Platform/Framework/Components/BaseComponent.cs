using Platform.Engine;

namespace Platform.Framework;

/// <summary>The framework's base component: drives every module each frame and holds the editor resource mode flag.</summary>
public sealed class BaseComponent : FrameworkComponent
{
    [StoredField]
    private bool m_EditorResourceMode;

    /// <summary>Set when the app runs inside the editor with editor resources on; cleared everywhere else.</summary>
    public bool EditorResourceMode
    {
        get => Application.IsEditor && m_EditorResourceMode;
        set => m_EditorResourceMode = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!Application.IsEditor)
        {
            m_EditorResourceMode = false;
        }
    }

    protected override void Update()
    {
        ModuleRegistry.Update(Time.DeltaTime, Time.RealDeltaTime);
    }

    protected override void OnRemoved()
    {
        ModuleRegistry.Shutdown();
    }
}
