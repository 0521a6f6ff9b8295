using Platform.Engine;

namespace Platform.Framework;

/// <summary>The framework's base component: drives every module each frame and holds the editor resource mode flag.</summary>
public sealed class BaseComponent : FrameworkComponent
{
    [SerializeField]
    private bool m_EditorResourceMode;

    /// <summary>Set when the app runs inside the editor with editor resources on; cleared everywhere else.</summary>
    public bool EditorResourceMode
    {
        get => Application.IsEditor && m_EditorResourceMode;
        set => m_EditorResourceMode = value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!Application.IsEditor)
        {
            m_EditorResourceMode = false;
        }
    }

    protected override void Update()
    {
        FrameworkEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        FrameworkEntry.Shutdown();
    }
}
