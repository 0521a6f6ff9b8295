namespace Platform.Framework.UI;

/// <summary>
/// The UI manager: groups of forms with a depth each; forms opened from assets by serial id, placed by the form
/// helper, layered within their group and closed. Main thread only.
/// </summary>
public interface IUIManager
{
    int UIGroupCount { get; }

    /// <summary>Raised when a form has opened, after its open hooks.</summary>
    event Action<UIForm, object?>? OpenUIFormSucceeded;

    /// <summary>Raised when a form's asset did not load or its object could not be made: serial id, asset name, error.</summary>
    event Action<int, string, string, object?>? OpenUIFormFailed;

    /// <summary>Raised when a form has closed: serial id, asset name.</summary>
    event Action<int, string, object?>? CloseUIFormCompleted;

    void SetUIFormHelper(IFormHelper uiFormHelper);

    void SetAssetLoader(IUIFormAssetLoader assetLoader);

    bool HasUIGroup(string uiGroupName);

    IFormGroup? GetUIGroup(string uiGroupName);

    IFormGroup[] GetAllUIGroups();

    /// <summary>False when a group of that name exists already.</summary>
    bool AddUIGroup(string uiGroupName, int uiGroupDepth, IGroupHelper uiGroupHelper);

    bool IsFormOpen(int serialId);

    bool IsFormOpen(string uiFormAssetName);

    /// <summary>The open form with that serial id, or null (also while it is still loading).</summary>
    UIForm? GetUIForm(int serialId);

    /// <summary>The first open form of that asset, or null.</summary>
    UIForm? GetUIForm(string uiFormAssetName);

    UIForm[] GetUIForms(string uiFormAssetName);

    UIForm[] GetAllLoadedUIForms();

    int[] GetAllLoadingUIFormSerialIds();

    bool IsLoadingUIForm(int serialId);

    bool IsLoadingUIForm(string uiFormAssetName);

    /// <summary>Whether the form is open in this manager.</summary>
    bool IsValidUIForm(UIForm? uiForm);

    /// <summary>Starts loading the form's asset; the form opens on a later frame. Returns its serial id.</summary>
    int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, object? userData);

    /// <summary>As above, with the show-animation flag of the form's record.</summary>
    int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, bool showAnimation, object? userData);

    /// <summary>Closes an open form, or drops a form still loading (its asset is released when it arrives).</summary>
    void CloseUIForm(int serialId, object? userData = null);

    void CloseUIForm(UIForm uiForm, object? userData = null);

    void CloseAllLoadedUIForms(object? userData = null);

    void CloseAllLoadingUIForms();

    /// <summary>Brings an open form to the top of its group.</summary>
    void RefocusUIForm(UIForm uiForm, object? userData = null);
}
