using Platform.Engine;

namespace Platform.Framework.UI;

/// <summary>
/// Loads form templates from the packaged resources, by asset name with or without the template extension.
/// Answers at its first update in a later frame than the request, so a form never opens inside the call that
/// asked for it.
/// </summary>
public sealed class PackagedFormLoader : IFormAssetLoader, IFrameworkModule
{
    private readonly Queue<Request> m_Requests = new();

    /// <summary>Before the UI manager, so an answer opens its form in the same frame.</summary>
    public int Priority => 1;

    public void LoadAsset(string assetName, Action<object> onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        m_Requests.Enqueue(new Request(assetName, onSuccess, onFailure, Time.FrameCount));
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Requests are queued in frame order; a callback that asks again is answered in a later frame.
        while (m_Requests.Count > 0 && m_Requests.Peek().Frame < Time.FrameCount)
        {
            var request = m_Requests.Dequeue();
            Template? template;
            try
            {
                template = PackagedResources.Load<Template>(StripExtension(request.AssetName));
            }
            catch (AssetLoadException e)
            {
                request.OnFailure(e.Message);
                continue;
            }

            if (template is null)
            {
                request.OnFailure($"Can not find UI form asset '{request.AssetName}'.");
            }
            else
            {
                request.OnSuccess(template);
            }
        }
    }

    public void Shutdown() => m_Requests.Clear();

    private static string StripExtension(string assetName)
        => assetName.EndsWith(AssetDecoder.TemplateExtension, StringComparison.OrdinalIgnoreCase)
            ? assetName[..^AssetDecoder.TemplateExtension.Length]
            : assetName;

    private sealed record Request(string AssetName, Action<object> OnSuccess, Action<string> OnFailure, int Frame);
}
