using Main.Runtime.UI;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.States;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;
using Platform.Framework.Utility;

namespace Main.Runtime.Procedure;

/// <summary>
/// Brings the config files and the framework's resources up to date: both checks, the size prompt, both updates
/// side by side with progress on the loading view, the error displays, then the game-logic loading.
/// </summary>
public partial class ProcedureUpdateResources : ProcedureBase
{
    private static readonly Action<object?> s_QuitAction = _ =>
    {
        LaunchResult.DeclineUpdate();
        Application.Quit();
    };

    private float m_LastUpdateTime;
    private bool m_NoticeUpdate;
    private bool m_CheckConfigComplete;
    private bool m_CheckResourcesComplete;
    private bool m_NeedUpdateConfig;
    private bool m_NeedUpdateResources;
    private long m_UpdateTotalZipLength;
    private bool m_UpdateConfigsComplete;
    private bool m_UpdateResourcesComplete;
    private readonly List<UpdateInfoData> m_UpdateInfoDatas;

    // The entries of the list by name, in list order, and the sum of their lengths: an update of thousands of files
    // would otherwise scan and sum the whole list at every event.
    private readonly Dictionary<string, List<UpdateInfoData>> m_UpdateInfoByName;
    private long m_UpdateInfoLength;

    // An update can end with errors without any display of its own; the player is then told in the next update.
    private bool m_UpdateEndedWithErrors;

    public ProcedureUpdateResources()
    {
        m_UpdateInfoDatas = new List<UpdateInfoData>();
        m_UpdateInfoByName = new Dictionary<string, List<UpdateInfoData>>(StringComparer.Ordinal);
    }

    public override bool UseNativeDialog => true;

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_LastUpdateTime = 0f;
        m_NoticeUpdate = false;
        m_CheckConfigComplete = false;
        m_CheckResourcesComplete = false;
        m_NeedUpdateConfig = false;
        m_NeedUpdateResources = false;
        m_UpdateConfigsComplete = false;
        m_UpdateResourcesComplete = false;
        m_UpdateTotalZipLength = 0;
        m_UpdateInfoDatas.Clear();
        m_UpdateInfoByName.Clear();
        m_UpdateInfoLength = 0;
        m_UpdateEndedWithErrors = false;
        ResetSpaceCheck();

        var events = GameEntryMain.Event;
        events.Subscribe(ResourceUpdateStartEventArgs.EventId, OnResourceUpdateStart);
        events.Subscribe(ResourceUpdateChangedEventArgs.EventId, OnResourceUpdateChanged);
        events.Subscribe(ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess);
        events.Subscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure);
        events.Subscribe(DownloadStartEventArgs.EventId, OnDownloadStart);
        events.Subscribe(DownloadSuccessEventArgs.EventId, OnDownloadSuccess);
        events.Subscribe(DownloadFailureEventArgs.EventId, OnDownloadFailure);

        if (GameEntryMain.Base.EditorResourceMode)
        {
            if (MirlSettingsUtils.FrameworkGlobalSettings.ReadLocalConfigInEditor)
            {
                m_NeedUpdateConfig = false;
                m_CheckConfigComplete = true;
            }
            else if (!CheckConfigVersion())
            {
                return;
            }

            m_NeedUpdateResources = false;
            m_UpdateResourcesComplete = true;

            // The config check has answered by now: it reports before it returns.
            OnNoticeUpdate();
            return;
        }

        if (CheckConfigVersion())
        {
            GameEntryMain.Resource.CheckResources(OnCheckResourcesComplete);
        }
    }

    protected override void OnUpdate(IStateMachine<IProcedureMachine> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

        // Downloads still under way may report success behind the failure dialog: the launch stays where it failed.
        if (LaunchResult.HasFailed)
        {
            return;
        }

        if (m_CheckResourcesComplete && m_CheckConfigComplete && !m_NoticeUpdate)
        {
            OnNoticeUpdate();
        }

        if (m_UpdateResourcesComplete && m_UpdateConfigsComplete)
        {
            ChangeState<ProcedureLoadAssembly>(procedureOwner);
            return;
        }

        if (m_UpdateEndedWithErrors)
        {
            OpenDisplay(LanguageConst.NET_ERROR);
        }
    }

    protected override void OnLeave(IStateMachine<IProcedureMachine> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        var events = GameEntryMain.Event;
        events.Unsubscribe(ResourceUpdateStartEventArgs.EventId, OnResourceUpdateStart);
        events.Unsubscribe(ResourceUpdateChangedEventArgs.EventId, OnResourceUpdateChanged);
        events.Unsubscribe(ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess);
        events.Unsubscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure);
        events.Unsubscribe(DownloadStartEventArgs.EventId, OnDownloadStart);
        events.Unsubscribe(DownloadSuccessEventArgs.EventId, OnDownloadSuccess);
        events.Unsubscribe(DownloadFailureEventArgs.EventId, OnDownloadFailure);
    }

    // A config version file that cannot be read or parsed stops the launch here, with the file and the cause shown.
    private bool CheckConfigVersion()
    {
        try
        {
            GameEntryMain.Instance.CheckConfigVersion(OnCheckConfigComplete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FrameworkException or FormatException or OverflowException)
        {
            var file = MirlSettingsUtils.FrameworkGlobalSettings.ConfigVersionFileName;
            GameLog.Error("Config version file '{0}' cannot be used: {1}", file, e);
            OpenDisplay(TextUtility.Format(LanguageConst.NET_VERSIONERROR, file + ": " + LaunchFailureDialog.ShortCause(e)));
            return false;
        }
    }

    private void OnCheckConfigComplete(int movedCount, int removedCount, int updateCount, long updateTotalZipLength)
    {
        m_CheckConfigComplete = true;
        m_NeedUpdateConfig = updateCount > 0;
        m_UpdateTotalZipLength += updateTotalZipLength;
    }

    private void OnCheckResourcesComplete(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalZipLength)
    {
        m_CheckResourcesComplete = true;
        m_NeedUpdateResources = updateCount > 0;
        m_UpdateTotalZipLength += updateTotalZipLength;
        m_UpdateTotalPackLength += updateTotalLength;
        GameEntryMain.UI.MirlUIInitRootForm()?.OnOpenLoadingForm(true);
    }

    private void OnNoticeUpdate()
    {
        m_NoticeUpdate = true;
        if (m_UpdateTotalZipLength < 1)
        {
            StartUpdate();
            return;
        }

        if (!HasSpaceForUpdate())
        {
            return;
        }

        var size = FileUtils.GetLengthString(m_UpdateTotalZipLength);
        GameLog.Info(LanguageConst.STR_TIP_HAVEUPDATE, size);
        var dialogParams = new DialogParams
        {
            Mode = 2,
            Title = LanguageConst.STR_TIP,
            Message = TextUtility.Format(LanguageConst.STR_TIP_UPDATE, size),
            ConfirmText = LanguageConst.STR_SURE,
            OnClickConfirm = _ => StartUpdate(),
            CancelText = LanguageConst.STR_CANCLE,
            OnClickCancel = s_QuitAction,
        };
        GameEntryMain.UI.MirlUIInitRootForm()?.OnOpenUIDialogForm(dialogParams);
    }

    private void StartUpdate()
    {
        if (m_NeedUpdateConfig)
        {
            StartUpdateConfigs(null);
        }
        else
        {
            m_UpdateConfigsComplete = true;
        }

        if (m_NeedUpdateResources)
        {
            StartUpdateResources(null);
        }
        else
        {
            m_UpdateResourcesComplete = true;
        }
    }

    private void StartUpdateConfigs(object? userData)
    {
        GameLog.Info("Start update config ");
        GameEntryMain.Instance.UpdateConfigs(OnUpdateConfigsComplete);
    }

    private void StartUpdateResources(object? userData)
    {
        GameLog.Info("Start update resource group ");
        GameEntryMain.Resource.UpdateResources(OnUpdateResourcesComplete);
    }

    private void OnUpdateConfigsComplete(bool result)
        => m_UpdateConfigsComplete |= EndUpdate("config", result);

    private void OnUpdateResourcesComplete(object resourceGroup, bool result)
        => m_UpdateResourcesComplete |= EndUpdate("resources", result);

    /// <summary>Logs how an update of <paramref name="what"/> ended; a failure is told to the player in the next update.</summary>
    private bool EndUpdate(string what, bool result)
    {
        if (result)
        {
            GameLog.Info("Update {0} complete with no errors.", what);
            return true;
        }

        GameLog.Error("Update {0} complete with errors.", what);
        m_UpdateEndedWithErrors = true;
        return false;
    }

    private void OpenDisplay(string content)
    {
        var dialogParams = new DialogParams
        {
            Mode = 1,
            Title = string.Empty,
            Message = content,
            ConfirmText = "确认",
        };
        LaunchFailureDialog.Open(dialogParams);
    }
}
