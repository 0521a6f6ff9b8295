using System.Numerics;
using Platform.Engine;
using Platform.Framework.Log;

namespace Platform.Framework.UI;

/// <summary>A form helper for templates: copies them, fills the group with the copy, destroys it on release.</summary>
public sealed class TemplateFormHelper : FormHelper
{
    public override object InstantiateUIForm(object uiFormAsset)
        => EngineObject.Instantiate(uiFormAsset as EngineObject ?? throw new FrameworkException("UI form asset is invalid."));

    public override FormRecord? CreateUIForm(object uiFormInstance, IFormGroup uiGroup, object? userData)
    {
        if (uiFormInstance is not SceneObject sceneObject || !EngineObject.IsAlive(sceneObject))
        {
            GameLog.Error("UI form instance is invalid.");
            return null;
        }

        if (uiGroup.Helper is Component groupHelper)
        {
            sceneObject.Transform.SetParent(groupHelper.Transform);
        }

        sceneObject.Transform.LocalScale = Vector3.One;
        sceneObject.Transform.LocalPosition = Vector3.Zero;
        sceneObject.LayoutTransform?.StretchToParent();
        return sceneObject.GetComponent<FormRecord>() ?? sceneObject.AddComponent<FormRecord>();
    }

    public override void ReleaseUIForm(object uiFormAsset, object? uiFormInstance)
    {
        // Packaged templates stay cached by the engine: only the copy goes.
        EngineObject.Destroy(uiFormInstance as EngineObject);
    }
}
