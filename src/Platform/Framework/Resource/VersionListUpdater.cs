using System.IO.Compression;
using System.IO.Hashing;
using Platform.Framework.Download;

namespace Platform.Framework.Resource;

/// <summary>
/// Keeps the version list in use: compares it with the version the server names, fetches and checks a newer one.
/// Main thread, except the checks, which run on a worker.
/// </summary>
internal sealed class VersionListUpdater
{
    private readonly ResourceSettings m_Settings;
    private readonly ResourceWorkQueue m_Work;
    private readonly DownloadManager m_DownloadManager;
    private bool m_Updating;

    public VersionListUpdater(ResourceSettings settings, ResourceWorkQueue work, DownloadManager downloadManager)
    {
        m_Settings = settings;
        m_Work = work;
        m_DownloadManager = downloadManager;
    }

    /// <summary>The list in use; null before one is read.</summary>
    public VersionList? Latest { get; private set; }

    public bool IsUpdating => m_Updating;

    /// <summary>Takes a list read elsewhere (the packaged one) as the one in use.</summary>
    public void Use(VersionList list) => Latest = list;

    public VersionListStatus Check(int latestInternalResourceVersion)
    {
        foreach (var folder in new[] { m_Settings.ReadWritePath, m_Settings.ReadOnlyPath })
        {
            var path = Path.Combine(folder, ResourceNames.VersionListFileName);
            if (folder.Length == 0 || !File.Exists(path))
            {
                continue;
            }

            var list = VersionListFile.TryRead(path, out _);
            if (list?.InternalResourceVersion == latestInternalResourceVersion)
            {
                Latest = list;
                return VersionListStatus.UpToDate;
            }

            // A read-write list of another version hides the packaged one: it is the newer of the two.
            break;
        }

        return VersionListStatus.MustUpdate;
    }

    public void Update(VersionListStamp stamp, UpdateVersionListCallbacks callbacks)
    {
        if (string.IsNullOrEmpty(m_Settings.UpdatePrefixUri))
        {
            throw new InvalidOperationException("Set the update prefix uri first.");
        }

        if (m_Updating)
        {
            throw new InvalidOperationException("The version list is being updated already.");
        }

        m_Updating = true;
        var fileName = ResourceNames.RemoteVersionListFileName(stamp.HashCode);
        var request = new VersionListRequest(
            stamp,
            Path.Combine(m_Settings.ReadWritePath, fileName),
            Path.Combine(m_Settings.ReadWritePath, ResourceNames.VersionListFileName),
            ResourceNames.JoinUri(m_Settings.UpdatePrefixUri, fileName),
            callbacks);
        Download(request, retryCount: 0);
    }

    private void Download(VersionListRequest request, int retryCount)
    {
        m_DownloadManager.AddDownload(request.ZipPath, request.Uri, request, new DownloadCallbacks(
            success: _ =>
            {
                if (!m_Work.IsStopped)
                {
                    m_Work.Run(token => InstallAsync(request, retryCount, token));
                }
            },
            failure: e => OnFailed(request, retryCount, e.ErrorMessage, final: false)), request.Stamp.ZipLength);
    }

    private async Task InstallAsync(VersionListRequest request, int retryCount, CancellationToken token)
    {
        try
        {
            var list = await ReadAsync(request, token).ConfigureAwait(false);
            m_Work.Post(() =>
            {
                m_Updating = false;
                Latest = list;
                request.Callbacks.Success(request.ListPath, request.Uri);
            });
        }
        catch (Exception e) when (e is FrameworkException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // A list whose bytes are right but whose names are refused would be refused again.
            var final = e is RefusedVersionListException;
            m_Work.Post(() => OnFailed(request, retryCount, e.Message, final));
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static async Task<VersionList> ReadAsync(VersionListRequest request, CancellationToken token)
    {
        var stamp = request.Stamp;
        try
        {
            var zip = await File.ReadAllBytesAsync(request.ZipPath, token).ConfigureAwait(false);
            CheckStamp("zip length", stamp.ZipLength, zip.Length);
            CheckStamp("zip hash code", stamp.ZipHashCode, unchecked((int)Crc32.HashToUInt32(zip)));

            using var output = new MemoryStream(Math.Clamp(stamp.Length, 0, 1 << 20));
            await using (var gzip = new GZipStream(new MemoryStream(zip), CompressionMode.Decompress))
            {
                // One byte past the announced length is enough to know it is wrong.
                var buffer = new byte[64 * 1024];
                int read;
                while (output.Length <= stamp.Length && (read = await gzip.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    output.Write(buffer, 0, read);
                }
            }

            var bytes = output.ToArray();
            CheckStamp("length", stamp.Length, bytes.Length);
            CheckStamp("hash code", stamp.HashCode, unchecked((int)Crc32.HashToUInt32(bytes)));
            VersionList list;
            try
            {
                list = VersionListSerializer.Deserialize(bytes);
            }
            catch (FrameworkException e)
            {
                throw new RefusedVersionListException(e.Message);
            }

            VersionListFile.WriteBytes(request.ListPath, bytes);
            return list;
        }
        finally
        {
            File.Delete(request.ZipPath);
        }
    }

    private static void CheckStamp(string what, int expected, int actual)
    {
        if (expected != actual)
        {
            throw new FrameworkException($"Latest version list {what} error, need '{expected}', downloaded '{actual}'.");
        }
    }

    private void OnFailed(VersionListRequest request, int retryCount, string errorMessage, bool final)
    {
        if (m_Work.IsStopped)
        {
            return;
        }

        if (!final && retryCount < m_Settings.UpdateRetryCount)
        {
            Download(request, retryCount + 1);
            return;
        }

        m_Updating = false;
        request.Callbacks.Failure?.Invoke(request.Uri, errorMessage);
    }
}
