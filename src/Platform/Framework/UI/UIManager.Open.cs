using Platform.Framework.Log;

namespace Platform.Framework.UI;

public sealed partial class UIManager
{
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, object? userData)
        => OpenUIForm(uiFormAssetName, uiGroupName, priority, pauseCoveredUIForm, showAnimation: false, userData);

    /// <remarks><paramref name="priority"/> is handed to nothing: the asset loader answers in request order.</remarks>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, bool showAnimation, object? userData)
    {
        if (m_UIFormHelper is null)
        {
            throw new FrameworkException("You must set UI form helper first.");
        }

        if (m_AssetLoader is null)
        {
            throw new FrameworkException("You must set UI form asset loader first.");
        }

        if (string.IsNullOrEmpty(uiFormAssetName))
        {
            throw new FrameworkException("UI form asset name is invalid.");
        }

        var group = FindGroup(uiGroupName) ?? throw new FrameworkException($"UI group '{uiGroupName}' is not exist.");
        var request = new OpenRequest(++m_Serial, uiFormAssetName, group, pauseCoveredUIForm, showAnimation, userData);
        m_UIFormsBeingLoaded.Add(request.SerialId, uiFormAssetName);
        m_AssetLoader.LoadAsset(uiFormAssetName, asset => OnLoadSuccess(request, asset), error => OnLoadFailure(request, error));
        return request.SerialId;
    }

    private void OnLoadSuccess(OpenRequest request, object asset)
    {
        var helper = m_UIFormHelper!;
        if (!m_UIFormsBeingLoaded.Remove(request.SerialId))
        {
            // Closed while loading, or the manager shut down meanwhile.
            m_UIFormsToReleaseOnLoad.Remove(request.SerialId);
            helper.ReleaseUIForm(asset, null);
            return;
        }

        object? instance = null;
        try
        {
            instance = helper.InstantiateUIForm(asset);
            var uiForm = helper.CreateUIForm(instance, request.Group, request.UserData);
            if (uiForm is null)
            {
                helper.ReleaseUIForm(asset, instance);
                Fail(request, "Can not create UI form in UI form helper.");
                return;
            }

            uiForm.Asset = asset;
            uiForm.Instance = instance;
            uiForm.OnInit(request.SerialId, request.AssetName, request.Group, request.PausesCoveredForms, request.ShowAnimation, request.UserData);
            request.Group.AddUIForm(uiForm);
            uiForm.OnOpen(request.UserData);
            request.Group.Refresh();
        }
        catch (Exception e) when (instance is null)
        {
            helper.ReleaseUIForm(asset, null);
            Fail(request, e.Message);
            return;
        }

        OpenUIFormSucceeded?.Invoke(request.Group.GetUIForm(request.SerialId)!, request.UserData);
    }

    private void OnLoadFailure(OpenRequest request, string errorMessage)
    {
        m_UIFormsToReleaseOnLoad.Remove(request.SerialId);
        if (m_UIFormsBeingLoaded.Remove(request.SerialId))
        {
            Fail(request, errorMessage);
        }
    }

    private void Fail(OpenRequest request, string errorMessage)
    {
        GameLog.Error("Open UI form failure, asset name '{0}', UI group name '{1}', error message '{2}'.", request.AssetName, request.Group.Name, errorMessage);
        OpenUIFormFailed?.Invoke(request.SerialId, request.AssetName, errorMessage, request.UserData);
    }

    private sealed record OpenRequest(int SerialId, string AssetName, UIGroup Group, bool PausesCoveredForms, bool ShowAnimation, object? UserData);
}
