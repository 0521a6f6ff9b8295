namespace Platform.Framework.UI;

/// <summary>
/// The UI manager: groups of forms with a depth each; forms opened from assets by serial id, placed by the form
/// helper, layered within their group and closed. Main thread only.
/// </summary>
public interface IUIManager
{
    int GroupCount { get; }

    /// <summary>Raised when a form has opened, after its open hooks.</summary>
    event Action<FormRecord, object?>? FormOpened;

    /// <summary>Raised when a form's asset did not load or its object could not be made: serial id, asset name, error.</summary>
    event Action<int, string, string, object?>? FormOpenFailed;

    /// <summary>Raised when a form has closed: serial id, asset name.</summary>
    event Action<int, string, object?>? FormClosed;

    void SetFormHelper(IFormHelper formHelper);

    void SetAssetLoader(IFormAssetLoader assetLoader);

    bool HasGroup(string uiGroupName);

    IFormGroup? FindGroup(string uiGroupName);

    IFormGroup[] ListGroups();

    /// <summary>False when a group of that name exists already.</summary>
    bool AddUIGroup(string uiGroupName, int uiGroupDepth, IGroupHelper groupHelper);

    bool IsFormOpen(int serialId);

    bool IsFormOpen(string formAssetName);

    /// <summary>The open form with that serial id, or null (also while it is still loading).</summary>
    FormRecord? FindForm(int serialId);

    /// <summary>The first open form of that asset, or null.</summary>
    FormRecord? FindForm(string formAssetName);

    FormRecord[] FindForms(string formAssetName);

    FormRecord[] ListOpenForms();

    int[] ListLoadingSerialIds();

    bool IsFormLoading(int serialId);

    bool IsFormLoading(string formAssetName);

    /// <summary>Whether the form is open in this manager.</summary>
    bool IsFormOpen(FormRecord? uiForm);

    /// <summary>Starts loading the form's asset; the form opens on a later frame. Returns its serial id.</summary>
    int OpenForm(string formAssetName, string uiGroupName, int priority, bool pausesCoveredForms, object? userData);

    /// <summary>As above, with the show-animation flag of the form's record.</summary>
    int OpenForm(string formAssetName, string uiGroupName, int priority, bool pausesCoveredForms, bool showAnimation, object? userData);

    /// <summary>Closes an open form, or drops a form still loading (its asset is released when it arrives).</summary>
    void CloseUIForm(int serialId, object? userData = null);

    void CloseUIForm(FormRecord uiForm, object? userData = null);

    void CloseAllOpenForms(object? userData = null);

    void CloseAllLoadingForms();

    /// <summary>Brings an open form to the top of its group.</summary>
    void BringToFront(FormRecord uiForm, object? userData = null);
}
