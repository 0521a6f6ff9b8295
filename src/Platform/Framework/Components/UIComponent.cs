using System.Numerics;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.UI;

namespace Platform.Framework;

/// <summary>
/// The framework's UI component: owns the UI manager module, keeps the form objects under its child
/// "UI Form Instances", and creates the form helper and the UI groups that its scene settings name.
/// </summary>
/// <remarks>It updates nothing itself: the manager is a module that the framework updates each frame.</remarks>
public sealed partial class UIComponent : FrameworkComponent
{
    public const string InstanceRootName = "UI Form Instances";

    private UIManager? m_UIManager;

    [StoredField]
    private Transform? m_InstanceRoot;

    [StoredField]
    private string m_UIFormHelperTypeName = typeof(TemplateFormHelper).FullName!;

    [StoredField]
    private FormHelper? m_CustomUIFormHelper = null;

    [StoredField]
    private string m_UIGroupHelperTypeName = typeof(CanvasGroupHelper).FullName!;

    [StoredField]
    private GroupHelper? m_CustomUIGroupHelper = null;

    [StoredField]
    private UIGroupSetting[] m_UIGroups = [];

    public Transform? InstanceRoot => m_InstanceRoot;

    public int GroupCount => Manager.GroupCount;

    /// <summary>Replaces the loader of form assets (packaged templates by default).</summary>
    public void SetAssetLoader(IFormAssetLoader assetLoader) => Manager.SetAssetLoader(assetLoader);

    /// <summary>Adds a group whose helper is made from the group helper type that the scene settings name.</summary>
    /// <returns>False when the name exists already or no helper could be made.</returns>
    public bool AddUIGroup(string uiGroupName, int depth = 0)
    {
        if (Manager.HasGroup(uiGroupName))
        {
            return false;
        }

        var helper = HelperFactory.Create(m_UIGroupHelperTypeName, m_CustomUIGroupHelper, Manager.GroupCount);
        if (helper is null)
        {
            GameLog.Error("Can not create UI group helper.");
            return false;
        }

        helper.SceneObject.Name = $"UI Group - {uiGroupName}";
        helper.SceneObject.Layer = Layers.UI;
        helper.Transform.SetParent(m_InstanceRoot);
        helper.Transform.LocalScale = Vector3.One;
        return Manager.AddUIGroup(uiGroupName, depth, helper);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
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

        m_UIManager = new UIManager();
        ModuleRegistry.Register(m_UIManager);
        var loader = new PackagedFormLoader();
        ModuleRegistry.Register(loader);
        m_UIManager.SetAssetLoader(loader);

        var formHelper = HelperFactory.Create(m_UIFormHelperTypeName, m_CustomUIFormHelper);
        if (formHelper is null)
        {
            GameLog.Error("Can not create UI form helper.");
        }
        else
        {
            formHelper.SceneObject.Name = "UI Form Helper";
            formHelper.Transform.SetParent(Transform);
            formHelper.Transform.LocalScale = Vector3.One;
            m_UIManager.SetFormHelper(formHelper);
        }

        foreach (var group in m_UIGroups)
        {
            if (!AddUIGroup(group.Name, group.Depth))
            {
                GameLog.Warning("Add UI group '{0}' failure.", group.Name);
            }
        }
    }

    private UIManager Manager => m_UIManager ?? throw new FrameworkException("The UI component has not been created yet.");

    /// <summary>A group that the scene settings ask for.</summary>
    private sealed class UIGroupSetting
    {
        public string Name { get; set; } = string.Empty;

        public int Depth { get; set; }
    }
}
