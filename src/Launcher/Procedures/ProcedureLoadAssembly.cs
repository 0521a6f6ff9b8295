using System.Reflection;
using Main.Runtime.UI;
using Platform.Framework.States;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;
using Platform.Framework.Utility;
using Platform.ModuleRuntime;

namespace Main.Runtime.Procedure;

/// <summary>
/// The last launch procedure: gets the game-logic modules (loaded as resources, or picked from the process), loads
/// the supplementary metadata images, and then calls <c>AppMain.Entrance</c> of the main module once.
/// </summary>
/// <remarks>
/// Images loaded as resources are checked against their signature assets before anything of them is used. A module
/// or metadata image that cannot be had, or is refused, stops the launch with the launch dialog naming it.
/// </remarks>
public partial class ProcedureLoadAssembly : ProcedureBase
{
    private LoadAssetCallbacks? m_LoadAssetCallbacks;
    private LoadAssetCallbacks? m_LoadMetadataAssetCallbacks;
    private int m_LoadAssetCount;
    private int m_LoadMetadataAssetCount;
    private bool m_LoadAssemblyComplete;
    private bool m_LoadMetadataAssemblyComplete;
    private bool m_LoadAssemblyWait;
    private bool m_LoadMetadataAssemblyWait;
    private Assembly? m_MainLogicAssembly;
    private List<Assembly> m_HotfixAssemblys = new();

    private LoadAssetCallbacks? m_LoadSignatureCallbacks;

    // Answers of an earlier entry carry an older serial and are dropped.
    private int m_EnterSerial;
    private bool m_VerifySignatures;
    private bool m_HandOffDone;
    private bool m_LaunchStopped;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntryMain.UI.MirlUIInitRootForm()?.OnRefreshTipInfo(LanguageConst.UPDATE_COMPLETE);

        m_EnterSerial++;
        m_LoadAssemblyComplete = false;
        m_HotfixAssemblys = new List<Assembly>();
        m_MainLogicAssembly = null;
        m_LoadAssetCount = 0;
        m_LoadMetadataAssetCount = 0;
        m_LoadAssemblyWait = false;
        m_LoadMetadataAssemblyWait = false;
        m_HandOffDone = false;
        m_LaunchStopped = false;
        ResetFetchAgain();

        var settings = MirlSettingsUtils.HotUpdateGlobalSettings;
        var editorResourceMode = GameEntryMain.Base.EditorResourceMode;

        // Editor resources are the developer's own files; everything else may have come over the network.
        m_VerifySignatures = !editorResourceMode;
        if (!editorResourceMode && settings.Enable)
        {
            m_LoadAssetCallbacks ??= new LoadAssetCallbacks(LoadAssetSuccess, LoadAssetFailure);
            foreach (var entry in settings.HotUpdateAssemblies)
            {
                var path = GetImageAssetPath(MirlSettingsUtils.HotfixNode, entry);
                GameLog.Debug("LoadAsset: [ " + path + " ]");
                m_LoadAssetCount++;
                RequestImage(new ImageRequest(m_EnterSerial, entry, path, false), m_LoadAssetCallbacks);
            }

            m_LoadAssemblyWait = true;
        }
        else
        {
            m_MainLogicAssembly = GetMainLogicAssembly();
        }

        if (settings.Enable)
        {
            m_LoadMetadataAssemblyComplete = false;
            LoadMetadataForAOTAssembly();
        }
        else
        {
            m_LoadMetadataAssemblyComplete = true;
        }

        if (m_LoadAssetCount == 0)
        {
            m_LoadAssemblyComplete = true;
        }
    }

    protected override void OnUpdate(IStateMachine<IProcedureMachine> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (m_LoadAssemblyComplete && m_LoadMetadataAssemblyComplete && !m_HandOffDone && !m_LaunchStopped && !LaunchResult.HasFailed)
        {
            AllAsmLoadComplete();
        }
    }

    protected override void OnLeave(IStateMachine<IProcedureMachine> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        GameEntryMain.UI.CloseAllLoadingForms();
    }

    /// <summary>Picks the game-logic modules from those loaded in the process, in the process's order.</summary>
    /// <returns>The main module, or null when none is named <c>LogicMainDllName</c> (case-sensitive).</returns>
    private Assembly? GetMainLogicAssembly()
    {
        var settings = MirlSettingsUtils.HotUpdateGlobalSettings;
        Assembly? main = null;
        foreach (var assembly in ModuleLoader.GetLoadedModules())
        {
            var name = assembly.GetName().Name + ".dll";
            if (string.Equals(settings.LogicMainDllName, name, StringComparison.Ordinal))
            {
                main = assembly;
            }

            foreach (var entry in settings.HotUpdateAssemblies)
            {
                if (string.Equals(entry, name, StringComparison.Ordinal))
                {
                    m_HotfixAssemblys.Add(assembly);
                }
            }

            if (main is not null && m_HotfixAssemblys.Count == settings.HotUpdateAssemblies.Count)
            {
                break;
            }
        }

        return main;
    }

    private void LoadMetadataForAOTAssembly()
    {
        var settings = MirlSettingsUtils.HotUpdateGlobalSettings;
        if (settings.AOTMetaAssemblies.Count == 0)
        {
            m_LoadMetadataAssemblyComplete = true;
            return;
        }

        m_LoadMetadataAssetCallbacks ??= new LoadAssetCallbacks(LoadMetadataAssetSuccess, LoadMetadataAssetFailure);
        foreach (var entry in settings.AOTMetaAssemblies)
        {
            var path = GetImageAssetPath(MirlSettingsUtils.AotNode, entry);
            GameLog.Debug("LoadMetadataAsset: [ " + path + " ]");
            m_LoadMetadataAssetCount++;
            RequestImage(new ImageRequest(m_EnterSerial, entry, path, true), m_LoadMetadataAssetCallbacks);
        }

        m_LoadMetadataAssemblyWait = true;
    }

    private void RequestImage(ImageRequest request, LoadAssetCallbacks callbacks)
    {
        GameEntryMain.Resource.LoadAsset(request.AssetPath, callbacks, request);
        if (m_VerifySignatures)
        {
            m_LoadSignatureCallbacks ??= new LoadAssetCallbacks(LoadSignatureSuccess, LoadSignatureFailure);
            GameEntryMain.Resource.LoadAsset(ModuleSignature.GetSignatureAssetPath(request.AssetPath), m_LoadSignatureCallbacks, request);
        }
        else
        {
            request.SignatureArrived = true;
        }
    }

    /// <summary>"Assets", the module asset folder, <paramref name="node"/> and the entry with the asset extension, joined with "/".</summary>
    private static string GetImageAssetPath(string node, string entry)
    {
        var settings = MirlSettingsUtils.HotUpdateGlobalSettings;
        return PathUtility.WithForwardSlashes(PlatformPath.Combine("Assets", settings.AssemblyTextAssetPath, node, entry + settings.AssemblyTextAssetExtension))!;
    }
}
