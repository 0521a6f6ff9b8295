using System.Numerics;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.UI;

namespace Main.Runtime;

/// <summary>Form helper of the UI component: copies form templates, fills the group with the copy, releases both.</summary>
public class MirlUIFormHelper : FormHelper
{
    private ResourceComponent? m_ResourceComponent = null;

    /// <summary>A new copy of the form asset (an engine object such as a form template).</summary>
    public override object InstantiateUIForm(object uiFormAsset)
        => EngineObject.Instantiate((EngineObject)uiFormAsset, null);

    /// <summary>Places the copy in its group, stretched over it, and gives its form record (added when missing).</summary>
    /// <returns>Null, with an error line, when the copy is not a live scene object.</returns>
    public override FormRecord? CreateUIForm(object uiFormInstance, IFormGroup uiGroup, object? userData)
    {
        if (uiFormInstance is not SceneObject instance || !EngineObject.IsAlive(instance))
        {
            GameLog.Error("UI form instance is invalid.");
            return null;
        }

        instance.Transform.SetParent(((Component)uiGroup.Helper).Transform);
        instance.Transform.LocalScale = Vector3.One;
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.LayoutTransform?.StretchToParent();
        return instance.GetComponent<FormRecord>() ?? instance.AddComponent<FormRecord>();
    }

    /// <summary>Unloads the asset through the resource component, then destroys the copy at the end of the frame.</summary>
    /// <remarks>The copy goes also when the asset cannot be unloaded (no resource component, or an asset it did not load).</remarks>
    public override void ReleaseUIForm(object uiFormAsset, object? uiFormInstance)
    {
        if (m_ResourceComponent is not null)
        {
            try
            {
                m_ResourceComponent.UnloadAsset(uiFormAsset);
            }
            catch (FrameworkException e)
            {
                // Templates from the packaged loader never went through the resource manager.
                GameLog.Warning("UI form asset '{0}' was not unloaded: {1}", (uiFormAsset as EngineObject)?.Name ?? uiFormAsset?.ToString(), e.Message);
            }
        }

        EngineObject.Destroy(uiFormInstance as EngineObject);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        m_ResourceComponent = FrameworkRegistry.FindComponent<ResourceComponent>();
        if (m_ResourceComponent is null)
        {
            GameLog.Fatal("Resource component is invalid.");
        }
    }
}
