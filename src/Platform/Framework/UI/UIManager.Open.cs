using Platform.Framework.Log;

namespace Platform.Framework.UI;

public sealed partial class UIManager
{
    public int OpenForm(string formAssetName, string uiGroupName, int priority, bool pausesCoveredForms, object? userData)
        => OpenForm(formAssetName, uiGroupName, priority, pausesCoveredForms, showAnimation: false, userData);

    /// <remarks><paramref name="priority"/> is handed to nothing: the asset loader answers in request order.</remarks>
    public int OpenForm(string formAssetName, string uiGroupName, int priority, bool pausesCoveredForms, bool showAnimation, object? userData)
    {
        if (m_FormHelper is null)
        {
            throw new FrameworkException("You must set UI form helper first.");
        }

        if (m_AssetLoader is null)
        {
            throw new FrameworkException("You must set UI form asset loader first.");
        }

        if (string.IsNullOrEmpty(formAssetName))
        {
            throw new FrameworkException("UI form asset name is invalid.");
        }

        var group = FindOwnGroup(uiGroupName) ?? throw new FrameworkException($"UI group '{uiGroupName}' is not exist.");
        var request = new OpenRequest(++m_Serial, formAssetName, group, pausesCoveredForms, showAnimation, userData);
        m_Loading.Add(request.SerialId, formAssetName);
        m_AssetLoader.LoadAsset(formAssetName, asset => OnLoadSuccess(request, asset), error => OnLoadFailure(request, error));
        return request.SerialId;
    }

    private void OnLoadSuccess(OpenRequest request, object asset)
    {
        var helper = m_FormHelper!;
        if (!m_Loading.Remove(request.SerialId))
        {
            // Closed while loading, or the manager shut down meanwhile.
            m_DroppedWhileLoading.Remove(request.SerialId);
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
            request.Group.PutOnTop(uiForm);
            uiForm.OnOpen(request.UserData);
            request.Group.Restack();
        }
        catch (Exception e) when (instance is null)
        {
            helper.ReleaseUIForm(asset, null);
            Fail(request, e.Message);
            return;
        }

        FormOpened?.Invoke(request.Group.FindForm(request.SerialId)!, request.UserData);
    }

    private void OnLoadFailure(OpenRequest request, string errorMessage)
    {
        m_DroppedWhileLoading.Remove(request.SerialId);
        if (m_Loading.Remove(request.SerialId))
        {
            Fail(request, errorMessage);
        }
    }

    private void Fail(OpenRequest request, string errorMessage)
    {
        GameLog.Error("Open UI form failure, asset name '{0}', UI group name '{1}', error message '{2}'.", request.AssetName, request.Group.Name, errorMessage);
        FormOpenFailed?.Invoke(request.SerialId, request.AssetName, errorMessage, request.UserData);
    }

    private sealed record OpenRequest(int SerialId, string AssetName, UIGroup Group, bool PausesCoveredForms, bool ShowAnimation, object? UserData);
}
