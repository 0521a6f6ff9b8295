using System.IO.Compression;
using System.IO.Hashing;
using Platform.Framework.Download;

namespace Platform.Framework.Resource;

public sealed partial class ResourceManager
{
    private bool m_UpdatingVersionList;

    /// <summary>
    /// Compares <paramref name="latestInternalResourceVersion"/> with the local version list: the one in the
    /// read-write folder, else the packaged one. A missing or damaged list needs an update.
    /// </summary>
    public VersionListStatus CheckVersionList(int latestInternalResourceVersion)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        RequireUpdatableMode(nameof(CheckVersionList));
        RequireReadWritePath();
        foreach (var folder in new[] { ReadWritePath, ReadOnlyPath })
        {
            var path = Path.Combine(folder, ResourceNames.VersionListFileName);
            if (folder.Length == 0 || !File.Exists(path))
            {
                continue;
            }

            var list = VersionListFile.TryRead(path, out _);
            if (list?.InternalResourceVersion == latestInternalResourceVersion)
            {
                m_LatestList = list;
                return VersionListStatus.UpToDate;
            }

            // A read-write list of another version hides the packaged one: it is the newer of the two.
            break;
        }

        return VersionListStatus.MustUpdate;
    }

    /// <summary>
    /// Fetches the compressed version list named by its hash code from the update prefix, checks the compressed
    /// length and CRC32, decompresses, checks length and CRC32 and the names inside, and only then stores it in
    /// the read-write folder. Download and check failures are retried <see cref="UpdateRetryCount"/> times;
    /// a refused name fails at once.
    /// </summary>
    public void UpdateVersionList(
        int versionListLength, int versionListHashCode, int versionListZipLength, int versionListZipHashCode,
        UpdateVersionListCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        RequireUpdatableMode(nameof(UpdateVersionList));
        RequireReadWritePath();
        if (string.IsNullOrEmpty(UpdatePrefixUri))
        {
            throw new InvalidOperationException("Set the update prefix uri first.");
        }

        if (m_UpdatingVersionList)
        {
            throw new InvalidOperationException("The version list is being updated already.");
        }

        m_UpdatingVersionList = true;
        var fileName = ResourceNames.RemoteVersionListFileName(versionListHashCode);
        var request = new VersionListRequest(
            new VersionListStamp(versionListLength, versionListHashCode, versionListZipLength, versionListZipHashCode),
            Path.Combine(ReadWritePath, fileName),
            Path.Combine(ReadWritePath, ResourceNames.VersionListFileName),
            ResourceNames.JoinUri(UpdatePrefixUri, fileName),
            callbacks);
        DownloadVersionList(request, retryCount: 0);
    }

    private void DownloadVersionList(VersionListRequest request, int retryCount)
    {
        m_DownloadManager.AddDownload(request.ZipPath, request.Uri, request, new DownloadCallbacks(
            success: _ =>
            {
                if (!m_Disposed)
                {
                    RunWorker(token => InstallVersionListAsync(request, retryCount, token));
                }
            },
            failure: e => OnVersionListFailed(request, retryCount, e.ErrorMessage, final: false)), request.Stamp.ZipLength);
    }

    private async Task InstallVersionListAsync(VersionListRequest request, int retryCount, CancellationToken token)
    {
        try
        {
            var list = await ReadVersionListAsync(request, token).ConfigureAwait(false);
            Post(() =>
            {
                m_UpdatingVersionList = false;
                m_LatestList = list;
                request.Callbacks.Success(request.ListPath, request.Uri);
            });
        }
        catch (Exception e) when (e is FrameworkException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // A list whose bytes are right but whose names are refused would be refused again.
            var final = e is RefusedVersionListException;
            Post(() => OnVersionListFailed(request, retryCount, e.Message, final));
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static async Task<VersionList> ReadVersionListAsync(VersionListRequest request, CancellationToken token)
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

    private void OnVersionListFailed(VersionListRequest request, int retryCount, string errorMessage, bool final)
    {
        if (m_Disposed)
        {
            return;
        }

        if (!final && retryCount < UpdateRetryCount)
        {
            DownloadVersionList(request, retryCount + 1);
            return;
        }

        m_UpdatingVersionList = false;
        request.Callbacks.Failure?.Invoke(request.Uri, errorMessage);
    }
}
