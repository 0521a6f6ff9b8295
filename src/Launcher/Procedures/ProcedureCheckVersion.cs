using System.Globalization;
using System.Xml;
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
/// Asks the resource server where the current resources lie: the version file, then the config version file and
/// the resource version file, and brings the framework's version list up to date.
/// </summary>
public partial class ProcedureCheckVersion : ProcedureBase
{
    private readonly int m_DownLoadVersionRetryCount;
    private int m_CurrDownLoadResourceVersionCount;
    private int m_CurrDownLoadConfigVersionCount;
    private bool m_LatestResourceComplete;
    private bool m_LatestConfigComplete;
    private bool m_UpdateConfigVersionFlag;
    private bool m_UpdateResourceVersionFlag;
    private bool m_UpdateVersionFlag;
    private bool m_CheckVersionFailure;
    private VersionInfo? m_VersionInfo;
    private UpdateVersionListCallbacks? m_UpdateVersionListCallbacks;
    private string? m_DownloadURL;
    private string? m_ClientVersion;
    private bool m_CheckNetworkReachability;
    private float m_StartCheckTime;

    public ProcedureCheckVersion()
    {
        m_DownLoadVersionRetryCount = 5;
        m_VersionInfo = new VersionInfo();
    }

    public override bool UseNativeDialog => true;

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntryMain.UI.MirlUIInitRootForm()?.OnRefreshTipInfo(LanguageConst.UPDATE_VERSION);
        InitDownLoadInfo();
        if (Application.NetworkAccess != NetworkAccess.Offline)
        {
            GetVersionInfo();
        }
        else
        {
            GameLog.Info("The device is not connected to the network");
            m_StartCheckTime = 0f;
            m_CheckNetworkReachability = true;
        }
    }

    protected override void OnUpdate(IStateMachine<IProcedureMachine> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (LaunchResult.HasFailed)
        {
            return;
        }

        if (m_CheckNetworkReachability)
        {
            // Summed frame time, not the state machine's elapsed argument: the wait counts what the player saw.
            m_StartCheckTime += Time.DeltaTime;
            if (Application.NetworkAccess != NetworkAccess.Offline)
            {
                m_CheckNetworkReachability = false;
                GetVersionInfo();
                return;
            }

            if (m_StartCheckTime > 10.0f)
            {
                m_CheckNetworkReachability = false;
                LaunchFailureDialog.Open(LanguageConst.NET_NOTREACHABLE);
                return;
            }
        }

        if (m_LatestConfigComplete && m_LatestResourceComplete)
        {
            ChangeState<ProcedureUpdateResources>(procedureOwner);
        }
    }

    protected override void OnLeave(IStateMachine<IProcedureMachine> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        GameEntryMain.Event.Unsubscribe(DownloadSuccessEventArgs.EventId, OnDownloadSuccess);
        GameEntryMain.Event.Unsubscribe(DownloadFailureEventArgs.EventId, OnDownloadFailure);
    }

    private void InitDownLoadInfo()
    {
        m_UpdateVersionListCallbacks = new UpdateVersionListCallbacks(OnUpdateResourcesVersionListSuccess, OnUpdateResourcesVersionListFailure);
        m_CurrDownLoadResourceVersionCount = 0;
        m_CurrDownLoadConfigVersionCount = 0;
        m_LatestResourceComplete = false;
        m_LatestConfigComplete = false;
        m_UpdateConfigVersionFlag = false;
        m_UpdateResourceVersionFlag = false;
        RemoveVersionFileTemporaries();
        GameEntryMain.Event.Subscribe(DownloadSuccessEventArgs.EventId, OnDownloadSuccess);
        GameEntryMain.Event.Subscribe(DownloadFailureEventArgs.EventId, OnDownloadFailure);
    }

    // A version file is fetched whole on every run: what an earlier run left of one is never resumed.
    private static void RemoveVersionFileTemporaries()
    {
        var settings = MirlSettingsUtils.FrameworkGlobalSettings;
        foreach (var name in new[] { MirlSettingsUtils.ResourcesArea.VersionConfigFileName, settings.ConfigVersionFileName, settings.ResourceVersionFileName })
        {
            DownloadManager.RemoveTemporaries(PlatformPath.Combine(GameEntryMain.Resource.ReadWritePath, name));
        }
    }

    private void GetVersionInfo()
    {
        var path = PlatformPath.Combine(GameEntryMain.Resource.ReadWritePath, MirlSettingsUtils.ResourcesArea.VersionConfigFileName);
        GameEntryMain.Download.AddDownload(path, MirlSettingsUtils.GetVersionXmlPath(), new CheckData { CheckType = ResourcesType.Version },
            GameEntryMain.Download.UnlistedLengthLimit);
    }

    private void DownLoadConfigVersion()
    {
        var settings = MirlSettingsUtils.FrameworkGlobalSettings;
        var path = PlatformPath.Combine(GameEntryMain.Resource.ReadWritePath, settings.ConfigVersionFileName);
        var uri = PlatformPath.Combine(m_DownloadURL, settings.ConfigPublishFolderName, settings.ConfigVersionFileName);
        GameEntryMain.Download.AddDownload(path, uri, new CheckData { CheckType = ResourcesType.Config }, GameEntryMain.Download.UnlistedLengthLimit);
    }

    private void DownLoadResourcesVersion()
    {
        var fileName = MirlSettingsUtils.FrameworkGlobalSettings.ResourceVersionFileName;
        var path = PlatformPath.Combine(GameEntryMain.Resource.ReadWritePath, fileName);
        var uri = MirlSettingsUtils.GetResDownLoadPath(m_DownloadURL!, m_ClientVersion, fileName);
        if (Application.IsEditor && GameEntryMain.Base.EditorResourceMode)
        {
            m_LatestResourceComplete = true;
            return;
        }

        GameEntryMain.Download.AddDownload(path, uri, new CheckData { CheckType = ResourcesType.Resources }, GameEntryMain.Download.UnlistedLengthLimit);
    }

    private void LoadVersionXml(string filepath)
    {
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            // The file comes from the server: document type declarations are refused rather than expanded.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(FileUtils.BinToUtf8(File.ReadAllBytes(filepath))), settings);
            document.Load(reader);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            // Without a readable version file the launch cannot go on: say so instead of leaving the bar frozen.
            GameLog.Error("Version file '{0}' cannot be read: {1}", filepath, e);
            LaunchFailureDialog.Open(TextUtility.Format(LanguageConst.NET_VERSIONERROR, Path.GetFileName(filepath) + ": " + LaunchFailureDialog.ShortCause(e)));
            return;
        }

        var root = document.DocumentElement;
        var found = false;
        if (root is { Name: "ClientVersion" })
        {
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is XmlElement { Name: "ResourceURL" } element)
                {
                    m_DownloadURL = element.GetAttribute("url");
                    m_ClientVersion = element.GetAttribute("version");
                    found = true;
                }
            }
        }

        if (!found || string.IsNullOrEmpty(m_DownloadURL))
        {
            GameLog.Error("Version file '{0}' names no ResourceURL.", filepath);
            LaunchFailureDialog.Open(TextUtility.Format(LanguageConst.NET_VERSIONERROR, Path.GetFileName(filepath) + ": no ResourceURL with a url"));
            return;
        }

        GameEntryMain.Resource.UpdatePrefixUri = MirlSettingsUtils.GetResDownLoadPath(m_DownloadURL, m_ClientVersion, string.Empty);
        DownLoadConfigVersion();
        DownLoadResourcesVersion();
    }

    private void CheckVersionList()
    {
        var info = m_VersionInfo!;
        var result = GameEntryMain.Resource.CheckVersionList(info.InternalResourceVersion);
        if (result == VersionListStatus.UpToDate)
        {
            m_LatestResourceComplete = true;
            return;
        }

        GameEntryMain.Resource.UpdateVersionList(info.VersionListLength, info.VersionListHashCode, info.VersionListZipLength, info.VersionListZipHashCode, m_UpdateVersionListCallbacks!);
    }

    private void CheckVersionError(DownloadFailureEventArgs ne)
    {
        if (m_CheckVersionFailure)
        {
            return;
        }

        m_CheckVersionFailure = true;
        // The text asks the player to restart: the confirm quits rather than leaving a screen that waits for nothing.
        LaunchFailureDialog.Open(LanguageConst.NET_DOWNLOADERROR);
        GameLog.Error("下载失败！请检查网络并重启游戏！！ ErrorMessage: '{0}', downloadurl : '{1}',downloadpath : '{2}'", ne.ErrorMessage, ne.DownloadUri, ne.DownloadPath);
    }

    private void OnDownloadSuccess(object? sender, FrameworkEventArgs e)
    {
        var ne = (DownloadSuccessEventArgs)e;
        if (m_CheckVersionFailure || ne.UserData is not CheckData data)
        {
            return;
        }

        switch (data.CheckType)
        {
            case ResourcesType.Resources:
                if (m_UpdateResourceVersionFlag)
                {
                    return;
                }

                m_UpdateResourceVersionFlag = true;
                OnResourceVersionArrived(ne.DownloadPath);
                break;
            case ResourcesType.Version:
                if (m_UpdateVersionFlag)
                {
                    return;
                }

                m_UpdateVersionFlag = true;
                LoadVersionXml(ne.DownloadPath);
                break;
            case ResourcesType.Config:
                if (m_UpdateConfigVersionFlag)
                {
                    return;
                }

                m_LatestConfigComplete = true;
                m_UpdateConfigVersionFlag = true;
                break;
        }
    }

    private void OnResourceVersionArrived(string downloadPath)
    {
        try
        {
            m_VersionInfo = JsonRecords.Read<VersionInfo>(File.ReadAllText(downloadPath));
        }
        catch (Exception e) when (e is FrameworkException or IOException or UnauthorizedAccessException)
        {
            // A file the reader rejects cannot be waited out: tell the player.
            m_VersionInfo = null;
            GameLog.Error("Parse VersionInfo failure.");
            GameLog.Error("Resource version file '{0}' cannot be used: {1}", downloadPath, e);
            LaunchFailureDialog.Open(TextUtility.Format(LanguageConst.NET_VERSIONERROR, Path.GetFileName(downloadPath) + ": " + LaunchFailureDialog.ShortCause(e)));
            return;
        }

        if (m_VersionInfo is null)
        {
            GameLog.Error("Parse VersionInfo failure.");
            LaunchFailureDialog.Open(TextUtility.Format(LanguageConst.NET_VERSIONERROR, Path.GetFileName(downloadPath) + ": no record"));
            return;
        }

        GameLog.Info(
            "Latest game version is '{0} ({1})', local game version is '{2} ({3})'.",
            m_VersionInfo.LatestGameVersion,
            m_VersionInfo.InternalGameVersion.ToString(CultureInfo.InvariantCulture),
            AppVersion.GameVersion,
            AppVersion.InternalGameVersion.ToString(CultureInfo.InvariantCulture));
        CheckVersionList();
    }

    private void OnDownloadFailure(object? sender, FrameworkEventArgs e)
    {
        var ne = (DownloadFailureEventArgs)e;
        if (m_CheckVersionFailure)
        {
            return;
        }

        // The counters are tested together, before the user data: past the limit any failure ends the check.
        if (m_CurrDownLoadConfigVersionCount > m_DownLoadVersionRetryCount || m_CurrDownLoadResourceVersionCount > m_DownLoadVersionRetryCount)
        {
            CheckVersionError(ne);
            return;
        }

        if (ne.UserData is not CheckData data)
        {
            return;
        }

        switch (data.CheckType)
        {
            case ResourcesType.Resources:
                m_CurrDownLoadResourceVersionCount++;
                DownLoadResourcesVersion();
                break;
            case ResourcesType.Config:
                m_CurrDownLoadConfigVersionCount++;
                DownLoadConfigVersion();
                break;
            case ResourcesType.Version:
                GameLog.Error("Version file '{0}' failed to download: {1}", ne.DownloadUri, ne.ErrorMessage);
                LaunchFailureDialog.Open(TextUtility.Format(LanguageConst.NET_VERSIONERROR, ne.ErrorMessage));
                break;
        }
    }

    private void OnUpdateResourcesVersionListSuccess(string downloadPath, string downloadUri)
    {
        m_LatestResourceComplete = true;
    }

    private void OnUpdateResourcesVersionListFailure(string downloadUri, string errorMessage)
    {
        EngineLog.LogError($"Update latest version list from '{downloadUri}' failure, error message '{errorMessage}'.");

        // Nothing requests the list again, so waiting would show the check's tip for good.
        LaunchFailureDialog.Open(LanguageConst.NET_DOWNLOADERROR);
    }
}
