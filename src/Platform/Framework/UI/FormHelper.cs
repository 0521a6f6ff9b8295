using Platform.Engine;

namespace Platform.Framework.UI;

/// <summary>Base of form helper components.</summary>
public abstract class FormHelper : Behaviour, IFormHelper
{
    public abstract object InstantiateUIForm(object uiFormAsset);

    public abstract FormRecord? CreateUIForm(object uiFormInstance, IFormGroup uiGroup, object? userData);

    public abstract void ReleaseUIForm(object uiFormAsset, object? uiFormInstance);
}
