using Platform.Engine;

namespace Platform.Framework;

/// <summary>The framework's UI component: keeps the form objects under its child "UI Form Instances".</summary>
public sealed class UIComponent : FrameworkComponent
{
    public const string InstanceRootName = "UI Form Instances";

    [SerializeField]
    private Transform? m_InstanceRoot;

    public Transform? InstanceRoot => m_InstanceRoot;

    protected override void Awake()
    {
        base.Awake();
        if (m_InstanceRoot is null)
        {
            m_InstanceRoot = Transform.Find(InstanceRootName);
        }

        if (m_InstanceRoot is null)
        {
            var root = new SceneObject(InstanceRootName, rect: true) { Layer = Layers.UI };
            root.Transform.SetParent(Transform);
            m_InstanceRoot = root.Transform;
        }
    }
}
