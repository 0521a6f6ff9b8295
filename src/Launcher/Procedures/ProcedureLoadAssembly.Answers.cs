using System.Diagnostics.CodeAnalysis;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using Platform.ModuleRuntime;

namespace Main.Runtime.Procedure;

public partial class ProcedureLoadAssembly
{
    private const string LoadAssetFailureFormat = "LoadAssetFailure, assetName: [ {0} ], status: [ {1} ], errorMessage: [ {2} ], userData: [ {3} ]";

    private void LoadAssetSuccess(string assetName, object asset, float duration, object? userData)
    {
        GameLog.Debug("LoadAssetSuccess, assetName: [ {0} ], duration: [ {1} ], userData: [ {2} ]", assetName, duration, userData);

        // Taken first: a dropped answer still gives its asset back.
        var bytes = TakeBytes(asset);
        if (!IsCurrent(userData, out var request))
        {
            return;
        }

        if (bytes is null)
        {
            GameLog.Debug("Load text asset [ " + assetName + " ] failed.");
            Fail(request, $"asset '{assetName}' is not a text asset", NOT_TEXT_ASSET);
            return;
        }

        request.Image = bytes;
        TryFinish(request);
    }

    private void LoadAssetFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        GameLog.Warning(LoadAssetFailureFormat, assetName, status, errorMessage, userData);
        if (IsCurrent(userData, out var request))
        {
            Fail(request, $"asset '{assetName}' cannot be loaded ({status}: {errorMessage})", string.Format(ASSET_LOAD_FAILED, status));
        }
    }

    private void LoadMetadataAssetSuccess(string assetName, object asset, float duration, object? userData)
    {
        Logger.Debug(string.Format("LoadMetadataAssetSuccess, assetName: [ {0} ], duration: [ {1} ], userData: [ {2} ]", assetName, duration, userData));

        // Taken first: a dropped answer still gives its asset back.
        var bytes = TakeBytes(asset);
        if (!IsCurrent(userData, out var request))
        {
            return;
        }

        if (bytes is null)
        {
            Logger.Debug("LoadMetadataAssetSuccess:Load text asset [ " + assetName + " ] failed.");
            Fail(request, $"asset '{assetName}' is not a text asset", NOT_TEXT_ASSET);
            return;
        }

        request.Image = bytes;
        TryFinish(request);
    }

    private void LoadMetadataAssetFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        Logger.Warning(string.Format(LoadAssetFailureFormat, assetName, status, errorMessage, userData));
        if (IsCurrent(userData, out var request))
        {
            Fail(request, $"asset '{assetName}' cannot be loaded ({status}: {errorMessage})", string.Format(ASSET_LOAD_FAILED, status));
        }
    }

    private void LoadSignatureSuccess(string assetName, object asset, float duration, object? userData)
    {
        // Taken first: a dropped answer still gives its asset back.
        var bytes = TakeBytes(asset);
        if (!IsCurrent(userData, out var request))
        {
            return;
        }

        if (bytes is null)
        {
            Fail(request, $"signature asset '{assetName}' is not a text asset", SIGNATURE_MISSING);
            return;
        }

        request.Signature = bytes;
        request.SignatureArrived = true;
        TryFinish(request);
    }

    private void LoadSignatureFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        if (IsCurrent(userData, out var request))
        {
            Fail(request, $"its signature asset '{assetName}' cannot be loaded ({status}: {errorMessage})", SIGNATURE_MISSING);
        }
    }

    private bool IsCurrent(object? userData, [NotNullWhen(true)] out ImageRequest? request)
    {
        request = userData as ImageRequest;
        return request is not null && request.Serial == m_EnterSerial && !request.Finished;
    }

    /// <summary>The raw bytes of a live text asset, which is then released; null for anything else.</summary>
    private static byte[]? TakeBytes(object asset)
    {
        if (asset is not TextAsset text || !EngineObject.IsAlive(text))
        {
            return null;
        }

        var bytes = text.Bytes;
        GameEntryMain.Resource.UnloadAsset(asset);
        return bytes;
    }

    /// <summary>Counts the request as answered and stops the launch: the image is not used.</summary>
    private void Fail(ImageRequest request, string cause, string playerCause)
    {
        request.Finished = true;
        CountAnswered(request);
        GameLog.Fatal("{0} image '{1}' refused: {2}.", request.IsMetadata ? "Metadata" : "Module", request.Entry, cause);
        StopLaunch(request.Entry, playerCause);
    }

    /// <summary>Once both the image and (when checked) its signature are in: check, then load.</summary>
    private void TryFinish(ImageRequest request)
    {
        if (request.Image is null || !request.SignatureArrived)
        {
            return;
        }

        request.Finished = true;
        var fetchingAgain = false;
        try
        {
            if (m_LaunchStopped)
            {
                return;
            }

            if (!IsSignatureValid(request, out var error))
            {
                fetchingAgain = TryFetchAgain(request, error);
                if (!fetchingAgain)
                {
                    RefuseSignature(request, error);
                }
            }
            else if (request.IsMetadata)
            {
                LoadMetadata(request);
            }
            else
            {
                LoadModule(request);
            }
        }
        finally
        {
            // Answered even when an error goes on to the resource component; a request whose pack is fetched
            // again is answered by the request that follows the fetch.
            if (!fetchingAgain)
            {
                CountAnswered(request);
            }
        }
    }

    private void CountAnswered(ImageRequest request)
    {
        if (request.IsMetadata)
        {
            m_LoadMetadataAssetCount--;
            m_LoadMetadataAssemblyComplete = m_LoadMetadataAssemblyWait && m_LoadMetadataAssetCount == 0;
        }
        else
        {
            m_LoadAssetCount--;
            m_LoadAssemblyComplete = m_LoadAssemblyWait && m_LoadAssetCount == 0;
        }
    }

    private bool IsSignatureValid(ImageRequest request, [NotNullWhen(false)] out string? error)
    {
        error = null;
        if (!m_VerifySignatures)
        {
            return true;
        }

        var key = MirlSettingsUtils.HotUpdateGlobalSettings.ModuleSigningPublicKey;
        if (ModuleSignature.Verify(request.Image!, request.Signature!, key, out error))
        {
            return true;
        }

        error ??= "the signature does not hold";
        return false;
    }

    private void RefuseSignature(ImageRequest request, string error)
    {
        GameLog.Fatal("{0} image '{1}' ({2}) refused{3}: {4}.", KindOf(request), request.Entry, request.AssetPath,
            request.FetchedAgain ? " after its resource was fetched again" : string.Empty, error);
        StopLaunch(request.Entry, SIGNATURE_INVALID);
    }

    private static string KindOf(ImageRequest request) => request.IsMetadata ? "Metadata" : "Module";

    private void LoadModule(ImageRequest request)
    {
        try
        {
            var assembly = ModuleLoader.LoadModule(request.Image!);
            if (string.Equals(MirlSettingsUtils.HotUpdateGlobalSettings.LogicMainDllName, request.Entry, StringComparison.Ordinal))
            {
                m_MainLogicAssembly = assembly;
            }

            m_HotfixAssemblys.Add(assembly);
            GameLog.Debug("Assembly [ " + assembly.GetName().Name + " ] loaded");
        }
        catch (ModuleLoadException e)
        {
            GameLog.Fatal("Module image '{0}' ({1}) cannot be loaded: {2}", request.Entry, request.AssetPath, e);
            StopLaunch(request.Entry, BAD_MODULE_IMAGE);
        }
    }

    // A result other than OK is only reported: the module still runs, on the JIT's own metadata.
    private void LoadMetadata(ImageRequest request)
    {
        const HomologousImageMode mode = HomologousImageMode.SuperSet;
        try
        {
            var result = ModuleLoader.LoadMetadataForAOTAssembly(request.Image!, mode);
            EngineLog.Log(string.Format("LoadMetadataForAOTAssembly:{0}. mode:{1} ret:{2}", request.Entry, mode, (LoadImageErrorCode)result));
        }
        catch (Exception e)
        {
            // The resource component logs the error again with the asset's name.
            Logger.Fatal(e.Message);
            StopLaunch(request.Entry, METADATA_LOAD_ERROR);
            throw;
        }
    }
}
