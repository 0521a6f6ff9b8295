using Platform.Framework;
using Platform.Framework.Log;

namespace Main.Runtime.Procedure;

/// <summary>
/// An image refused by its signature check that came from a downloaded pack: the pack may have been damaged on
/// disk since it was installed, so it is fetched again once and the image asked for again.
/// </summary>
public partial class ProcedureLoadAssembly
{
    // Refused requests whose fetch has not started, with the resources to fetch for each.
    private readonly List<(ImageRequest Request, HashSet<string> Resources)> m_FetchAgainWaiting = new();
    private FetchAgainRun? m_FetchAgainRun;

    // Resources fetched again in this entry; an image read before that fetch ended may still be the old one.
    private readonly HashSet<string> m_FetchedAgainResources = new(StringComparer.Ordinal);

    private void ResetFetchAgain()
    {
        m_FetchAgainWaiting.Clear();
        m_FetchAgainRun = null;
        m_FetchedAgainResources.Clear();
    }

    /// <summary>Starts (or joins) a fetch of the downloaded packs of the request's image and signature.</summary>
    /// <returns>False when the request was fetched again already, or none of its assets came from a downloaded pack.</returns>
    private bool TryFetchAgain(ImageRequest request, string error)
    {
        if (request.FetchedAgain)
        {
            return false;
        }

        var manager = GameEntryMain.Resource.Manager;
        var resources = new HashSet<string>(StringComparer.Ordinal);
        foreach (var asset in new[] { request.AssetPath, ModuleSignature.GetSignatureAssetPath(request.AssetPath) })
        {
            if (manager.FindDownloadedResource(asset) is { } resource)
            {
                resources.Add(resource);
            }
        }

        if (resources.Count == 0)
        {
            return false;
        }

        if (m_FetchedAgainResources.IsSupersetOf(resources))
        {
            GameLog.Warning("{0} image '{1}' ({2}) refused: {3}. It is read again from resource {4}, fetched again meanwhile.",
                KindOf(request), request.Entry, request.AssetPath, error, string.Join(", ", resources));
            AskAgain(request);
            return true;
        }

        GameLog.Warning("{0} image '{1}' ({2}) refused: {3}. Resource {4} is fetched again.",
            KindOf(request), request.Entry, request.AssetPath, error, string.Join(", ", resources));

        // A fetch under way replaces these packs already: the image is asked for again once it ends.
        if (m_FetchAgainRun is not null && m_FetchAgainRun.Resources.IsSupersetOf(resources))
        {
            m_FetchAgainRun.Requests.Add(request);
            return true;
        }

        m_FetchAgainWaiting.Add((request, resources));
        if (m_FetchAgainRun is null)
        {
            StartFetchAgain();
        }

        return true;
    }

    private void StartFetchAgain()
    {
        var run = new FetchAgainRun();
        foreach (var (request, resources) in m_FetchAgainWaiting)
        {
            run.Requests.Add(request);
            run.Resources.UnionWith(resources);
        }

        m_FetchAgainWaiting.Clear();
        m_FetchAgainRun = run;
        try
        {
            GameEntryMain.Resource.Manager.FetchResourcesAgain(run.Resources, (_, result) => OnFetchedAgain(run, result));
        }
        // Refused by the resource side (not updatable now, a name not in its list, a pack already under way): the
        // image stays refused and the launch ends in the refusal dialog.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FrameworkException)
        {
            GameLog.Error("Resource {0} cannot be fetched again: {1}", string.Join(", ", run.Resources), e.Message);
            OnFetchedAgain(run, false);
        }
    }

    private void OnFetchedAgain(FetchAgainRun run, bool result)
    {
        // An answer for an earlier entry of the procedure.
        if (!ReferenceEquals(run, m_FetchAgainRun))
        {
            return;
        }

        m_FetchAgainRun = null;
        if (result)
        {
            m_FetchedAgainResources.UnionWith(run.Resources);
        }

        foreach (var request in run.Requests)
        {
            if (result && !m_LaunchStopped)
            {
                AskAgain(request);
                continue;
            }

            CountAnswered(request);
            if (!result)
            {
                GameLog.Fatal("{0} image '{1}' ({2}) refused: resource {3} could not be fetched again.",
                    KindOf(request), request.Entry, request.AssetPath, string.Join(", ", run.Resources));
                StopLaunch(request.Entry, SIGNATURE_INVALID);
            }
        }

        if (m_FetchAgainWaiting.Count > 0 && !m_LaunchStopped)
        {
            StartFetchAgain();
        }
    }

    /// <summary>Asks for the image once more, in place of <paramref name="request"/>; its answer is final.</summary>
    private void AskAgain(ImageRequest request)
    {
        var again = new ImageRequest(request.Serial, request.Entry, request.AssetPath, request.IsMetadata) { FetchedAgain = true };
        RequestImage(again, request.IsMetadata ? m_LoadMetadataAssetCallbacks! : m_LoadAssetCallbacks!);
    }

    /// <summary>One fetch of packs under way, with the refused requests that wait for it.</summary>
    private sealed class FetchAgainRun
    {
        public HashSet<string> Resources { get; } = new(StringComparer.Ordinal);

        public List<ImageRequest> Requests { get; } = new();
    }
}
