using Platform.Engine;

/// <summary>File and folder names, the resource server, app download URLs and server channel lists.</summary>
/// <remarks>Some fields serve editor and build tooling only; they are stored all the same.</remarks>
public class FrameworkGlobalSettings
{
    [StoredField]
    private string m_ScriptAuthor = "Default";

    [StoredField]
    private string m_ScriptVersion = "0.1";

    [StoredField]
    private AppStageEnum m_AppStage = AppStageEnum.Debug;

    [StoredField]
    private string m_DefaultFont = "wryhSDF";

    [StoredField]
    private ResourcesArea m_ResourcesArea = new();

    [StoredField]
    private string m_AtlasFolder = "Assets/Mirl/Atlas";

    [StoredField]
    private string m_ResourceVersionFileName = "ResourceVersion.txt";

    public string WindowsAppUrl = string.Empty;
    public string MacOSAppUrl = string.Empty;
    public string IOSAppUrl = string.Empty;
    public string AndroidAppUrl = string.Empty;

    [StoredField]
    private string m_CurUseServerChannel = string.Empty;

    [StoredField]
    private List<ServerChannelInfo> m_ServerChannelInfos = new();

    [StoredField]
    private string m_CurUseHttpSever = string.Empty;

    [StoredField]
    private List<HttpChannelInfo> m_HttpServerInfos = new();

    [StoredField]
    private bool m_IsReadLocalConfigInEditor = true;

    [StoredField]
    private string m_ConfigPublishFolderName = "config";

    [StoredField]
    private string m_ConfigVersionFileName = "ConfigVersion.xml";

    [StoredField]
    private string m_ConfigFolderName = "Configs";

    public string ScriptAuthor => m_ScriptAuthor;

    public string ScriptVersion
    {
        get => m_ScriptVersion;
        set => m_ScriptVersion = value;
    }

    public AppStageEnum AppStage => m_AppStage;

    /// <summary>Name of the default font asset.</summary>
    public string DefaultFont => m_DefaultFont;

    public ResourcesArea ResourcesArea => m_ResourcesArea;

    /// <summary>Folder of the sprite atlases (editor tooling).</summary>
    public string AtlasFolder => m_AtlasFolder;

    /// <summary>Local and remote name of the resource version file.</summary>
    public string ResourceVersionFileName => m_ResourceVersionFileName;

    /// <summary>Channel that the server lookups use when given no channel name.</summary>
    public string CurUseServerChannel => m_CurUseServerChannel;

    public List<ServerChannelInfo> ServerChannelInfos => m_ServerChannelInfos;

    /// <summary>Channel that the HTTP server lookup uses when given no channel name.</summary>
    public string CurUseHttpSever => m_CurUseHttpSever;

    public List<HttpChannelInfo> HttpServerInfos => m_HttpServerInfos;

    /// <summary>In the editor's resource mode, set means the config check is skipped.</summary>
    public bool ReadLocalConfigInEditor => m_IsReadLocalConfigInEditor;

    /// <summary>Remote folder of the config files and of the config version file.</summary>
    public string ConfigPublishFolderName => m_ConfigPublishFolderName;

    /// <summary>Local and remote name of the config version file.</summary>
    public string ConfigVersionFileName => m_ConfigVersionFileName;

    /// <summary>Local folder of the config files below the read-write path, and the folder part of their remote names.</summary>
    public string ConfigFolderName => m_ConfigFolderName;
}
