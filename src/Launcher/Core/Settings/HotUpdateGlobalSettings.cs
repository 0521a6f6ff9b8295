using Platform.Engine;

/// <summary>Which game-logic modules are loaded, and where their images lie.</summary>
public class HotUpdateGlobalSettings
{
    [StoredField]
    private bool m_Enable;

    [StoredField]
    private bool m_Gitee = true;

    /// <summary>File names of the game-logic modules, loaded in list order.</summary>
    public List<string> HotUpdateAssemblies = new();

    /// <summary>Names of the modules whose supplementary metadata is loaded.</summary>
    public List<string> AOTMetaAssemblies = new();

    /// <summary>File name of the module that holds the game logic's entry.</summary>
    public string LogicMainDllName = "HotfixMain.dll";

    /// <summary>Extension of the module image assets.</summary>
    public string AssemblyTextAssetExtension = ".bytes";

    /// <summary>Folder of the module image assets below the data folder.</summary>
    public string AssemblyTextAssetPath = "Mirl/AssetsHotfix/Assemblies";

    /// <summary>Resource path of the module runtime's own settings asset (read by no run-time code).</summary>
    public string RuntimeGlobalSettings = "Settings/ModuleRuntimeSettings";

    /// <summary>Build-data folder of the iOS build of the runtime library (build tooling).</summary>
    public string IosBuildPath = "BuildData/iOS/ModuleRuntime";

    public string IosXCodePath = string.Empty;

    [StoredField]
    private string m_ModuleSigningPublicKey = string.Empty;

    /// <summary>Whether module images and supplementary metadata are loaded as resources.</summary>
    public bool Enable
    {
        get => m_Enable;
        set => m_Enable = value;
    }

    public bool Gitee
    {
        get => m_Gitee;
        set => m_Gitee = value;
    }

    /// <summary>
    /// Public key (SubjectPublicKeyInfo, base64) that module and metadata images loaded as resources must be signed
    /// with; empty refuses every such image.
    /// </summary>
    public string ModuleSigningPublicKey => m_ModuleSigningPublicKey;
}
