using Platform.Engine;

/// <summary>The resource server: file names of the version and SDK files, the resource folder name and the base URLs.</summary>
public class ResourcesArea
{
    /// <summary>Default of all three base URLs: the app's embedded resource server on loopback.</summary>
    internal const string DefaultResourceSourceUrl = "http://127.0.0.1:8470";

    [StoredField]
    private string m_versionConfigFileName = "Version.xml";

    [StoredField]
    private string m_sdkConfigFileName = "SDKManager.xml";

    [StoredField]
    private string m_ResAdminType = "Default";

    [StoredField]
    private string m_ResAdminCode = "0";

    // Build tooling only: copy the built packs into the upload folder, clear its old resources first.
    [StoredField]
    private bool m_WhetherCopyResToCommitPath = false;

    [StoredField]
    private bool m_CleanCommitPathRes = true;

    [StoredField]
    private ServerTypeEnum m_ServerType = ServerTypeEnum.Intranet;

    [StoredField]
    private string m_InnerResourceSourceUrl = DefaultResourceSourceUrl;

    [StoredField]
    private string m_ExtraResourceSourceUrl = DefaultResourceSourceUrl;

    [StoredField]
    private string m_FormalResourceSourceUrl = DefaultResourceSourceUrl;

    public string VersionConfigFileName => m_versionConfigFileName;

    public string SDKConfigFileName
    {
        get => m_sdkConfigFileName;
        set => m_sdkConfigFileName = value;
    }

    /// <summary>First half of the resource folder name "{ResAdminType}_{ResAdminCode}".</summary>
    public string ResAdminType => m_ResAdminType;

    /// <summary>Second half of the resource folder name when no version is given.</summary>
    public string ResAdminCode => m_ResAdminCode;

    public bool WhetherCopyResToCommitPath => m_WhetherCopyResToCommitPath;

    public bool CleanCommitPathRes => m_CleanCommitPathRes;

    public ServerTypeEnum ServerType => m_ServerType;

    /// <summary>Intranet base URL, used as stored (no "/" added or removed).</summary>
    public string InnerResourceSourceUrl => m_InnerResourceSourceUrl;

    public string ExtraResourceSourceUrl => m_ExtraResourceSourceUrl;

    /// <summary>Production base URL.</summary>
    public string FormalResourceSourceUrl => m_FormalResourceSourceUrl;
}
