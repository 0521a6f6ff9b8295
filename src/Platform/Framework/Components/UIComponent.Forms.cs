using Platform.Framework.UI;

namespace Platform.Framework;

public sealed partial class UIComponent
{
    public bool HasUIGroup(string uiGroupName) => Manager.HasUIGroup(uiGroupName);

    public IFormGroup? GetUIGroup(string uiGroupName) => Manager.GetUIGroup(uiGroupName);

    public IFormGroup[] GetAllUIGroups() => Manager.GetAllUIGroups();

    public bool IsFormOpen(int serialId) => Manager.IsFormOpen(serialId);

    public bool IsFormOpen(string uiFormAssetName) => Manager.IsFormOpen(uiFormAssetName);

    public UIForm? GetUIForm(int serialId) => Manager.GetUIForm(serialId);

    public UIForm? GetUIForm(string uiFormAssetName) => Manager.GetUIForm(uiFormAssetName);

    public UIForm[] GetUIForms(string uiFormAssetName) => Manager.GetUIForms(uiFormAssetName);

    public UIForm[] GetAllLoadedUIForms() => Manager.GetAllLoadedUIForms();

    public int[] GetAllLoadingUIFormSerialIds() => Manager.GetAllLoadingUIFormSerialIds();

    public bool IsLoadingUIForm(int serialId) => Manager.IsLoadingUIForm(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName) => Manager.IsLoadingUIForm(uiFormAssetName);

    public bool IsValidUIForm(UIForm? uiForm) => Manager.IsValidUIForm(uiForm);

    /// <summary>Starts loading a form into a group; it opens on a later frame. Returns the form's serial id.</summary>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority = 0, bool pauseCoveredUIForm = false, object? userData = null)
        => Manager.OpenUIForm(uiFormAssetName, uiGroupName, priority, pauseCoveredUIForm, userData);

    /// <summary>As above, with the show-animation flag of the form's record.</summary>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, bool showAnimation, object? userData = null)
        => Manager.OpenUIForm(uiFormAssetName, uiGroupName, priority, pauseCoveredUIForm, showAnimation, userData);

    public void CloseUIForm(int serialId, object? userData = null) => Manager.CloseUIForm(serialId, userData);

    public void CloseUIForm(UIForm uiForm, object? userData = null) => Manager.CloseUIForm(uiForm, userData);

    public void CloseAllLoadedUIForms(object? userData = null) => Manager.CloseAllLoadedUIForms(userData);

    public void CloseAllLoadingUIForms() => Manager.CloseAllLoadingUIForms();

    public void RefocusUIForm(UIForm uiForm, object? userData = null) => Manager.RefocusUIForm(uiForm, userData);
}
