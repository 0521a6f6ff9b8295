/*
 * Passes group and form requests to Manager, adding no checks or state of its own, so results and
 * failures are the manager's. OpenForm returns a serial id before the form has opened, and that id
 * serves to ask whether the form is loading or open, to find it and to close it. In OpenForm, a
 * bool given as fifth positional argument binds to the show-animation flag; to send a bool as user
 * data there, name the argument.
 */
using Platform.Framework.UI;

namespace Platform.Framework;

public sealed partial class UIComponent
{
    public bool HasGroup(string uiGroupName) => Manager.HasGroup(uiGroupName);

    public IFormGroup? FindGroup(string uiGroupName) => Manager.FindGroup(uiGroupName);

    public IFormGroup[] ListGroups() => Manager.ListGroups();

    public bool IsFormOpen(int serialId) => Manager.IsFormOpen(serialId);

    public bool IsFormOpen(string formAssetName) => Manager.IsFormOpen(formAssetName);

    public FormRecord? FindForm(int serialId) => Manager.FindForm(serialId);

    /// <summary>
    /// Returns a single record, though one asset name can match several forms; use FindForms or a
    /// serial id when that matters.
    /// </summary>
    public FormRecord? FindForm(string formAssetName) => Manager.FindForm(formAssetName);

    public FormRecord[] FindForms(string formAssetName) => Manager.FindForms(formAssetName);

    public FormRecord[] ListOpenForms() => Manager.ListOpenForms();

    /// <summary>
    /// Loading forms are reported by serial id, the number OpenForm returned, while open ones come
    /// as records.
    /// </summary>
    public int[] ListLoadingSerialIds() => Manager.ListLoadingSerialIds();

    public bool IsFormLoading(int serialId) => Manager.IsFormLoading(serialId);

    public bool IsFormLoading(string formAssetName) => Manager.IsFormLoading(formAssetName);

    /// <summary>
    /// Takes a null record, but a bare null literal fits the asset name overload equally well and
    /// does not compile without a cast.
    /// </summary>
    public bool IsFormOpen(FormRecord? uiForm) => Manager.IsFormOpen(uiForm);

    /// <summary>Starts loading a form into a group; it opens on a later frame. Returns the form's serial id.</summary>
    public int OpenForm(string formAssetName, string uiGroupName, int priority = 0, bool pausesCoveredForms = false, object? userData = null)
        => Manager.OpenForm(formAssetName, uiGroupName, priority, pausesCoveredForms, userData);

    /// <summary>As above, with the show-animation flag of the form's record.</summary>
    public int OpenForm(string formAssetName, string uiGroupName, int priority, bool pausesCoveredForms, bool showAnimation, object? userData = null)
        => Manager.OpenForm(formAssetName, uiGroupName, priority, pausesCoveredForms, showAnimation, userData);

    public void CloseUIForm(int serialId, object? userData = null) => Manager.CloseUIForm(serialId, userData);

    public void CloseUIForm(FormRecord uiForm, object? userData = null) => Manager.CloseUIForm(uiForm, userData);

    public void CloseAllOpenForms(object? userData = null) => Manager.CloseAllOpenForms(userData);

    /// <summary>
    /// Takes no user data, unlike the other close calls.
    /// </summary>
    public void CloseAllLoadingForms() => Manager.CloseAllLoadingForms();

    public void BringToFront(FormRecord uiForm, object? userData = null) => Manager.BringToFront(uiForm, userData);
}
