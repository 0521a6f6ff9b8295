namespace Platform.Framework.Resource;

/// <summary>The folders, prefix and limits set on <see cref="ResourceManager"/>, read by its parts when they start work.</summary>
internal sealed class ResourceSettings
{
    private int m_UpdateRetryCount = 3;
    private string m_ReadOnlyPath = string.Empty;
    private string m_ReadWritePath = string.Empty;

    public ResourceMode ResourceMode { get; set; }

    public bool EditorResourceMode { get; set; }

    // Full paths: the parts compare file names they find on disk with names they build, which a relative path breaks.
    public string ReadOnlyPath
    {
        get => m_ReadOnlyPath;
        set => m_ReadOnlyPath = Full(value);
    }

    public string ReadWritePath
    {
        get => m_ReadWritePath;
        set => m_ReadWritePath = Full(value);
    }

    public string UpdatePrefixUri { get; set; } = string.Empty;

    public string EditorAssetRoot { get; set; } = string.Empty;

    public int UpdateRetryCount
    {
        get => m_UpdateRetryCount;
        set => m_UpdateRetryCount = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    private static string Full(string? path) => string.IsNullOrEmpty(path) ? string.Empty : Path.GetFullPath(path);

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
