namespace Platform.Framework.Resource;

/// <summary>The folders, prefix and limits set on <see cref="ResourceManager"/>, read by its parts when they start work.</summary>
internal sealed class ResourceSettings
{
    private int m_UpdateRetryCount = 3;

    public ResourceMode ResourceMode { get; set; }

    public bool EditorResourceMode { get; set; }

    public string ReadOnlyPath { get; set; } = string.Empty;

    public string ReadWritePath { get; set; } = string.Empty;

    public string UpdatePrefixUri { get; set; } = string.Empty;

    public string EditorAssetRoot { get; set; } = string.Empty;

    public int UpdateRetryCount
    {
        get => m_UpdateRetryCount;
        set => m_UpdateRetryCount = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public void RequireReadWritePath()
    {
        if (string.IsNullOrEmpty(ReadWritePath))
        {
            throw new InvalidOperationException("Set the read-write path first.");
        }
    }

    public void RequireUpdatableMode(string operation)
    {
        if (ResourceMode is not (ResourceMode.Updatable or ResourceMode.UpdatableWhilePlaying))
        {
            throw new InvalidOperationException($"{operation} needs an updatable resource mode, not '{ResourceMode}'.");
        }
    }
}
