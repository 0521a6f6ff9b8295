namespace Platform.Framework.UI;

/// <summary>Turns form assets into form objects placed in their group, and releases them again.</summary>
public interface IFormHelper
{
    /// <summary>A new copy of the form asset (for a template: a scene object tree).</summary>
    object InstantiateUIForm(object uiFormAsset);

    /// <summary>Places the copy in its group and gives its form record; null when the copy is not usable.</summary>
    FormRecord? CreateUIForm(object uiFormInstance, IFormGroup uiGroup, object? userData);

    /// <summary>Releases the asset and destroys the copy; the copy is null for a form closed while it was loading.</summary>
    void ReleaseUIForm(object uiFormAsset, object? uiFormInstance);
}
