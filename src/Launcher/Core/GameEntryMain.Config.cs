using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Main.Runtime;
using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.Log;

/// <summary>The config-table updater: keeps the config files in the read-write folder equal to the server's.</summary>
/// <remarks>Main thread only. The two download handlers stay subscribed for the whole run.</remarks>
public partial class GameEntryMain
{
    private CheckConfigCompleteCallback? m_CheckConfigCompleteCallback;
    private UpdateConfigCompleteCallback? m_UpdateConfigCompleteCallback;
    private bool m_FailureFlag;
    private int m_UpdateRetryCount;
    private Dictionary<string, ConfigInfo>? m_Configs;

    // Hex digits of an MD5: the length of the key that names a config's fetch.
    private const int FetchKeyLength = 32;

    // Ordered: downloads are queued in the order of the config version file, also after removals.
    private readonly OrderedDictionary<string, ConfigInfo> m_NeedUpdateConfigs = new(StringComparer.Ordinal);

    /// <summary>Reports a config check: <paramref name="updateCount"/> outdated files of <paramref name="updateTotalLength"/> bytes together.</summary>
    public delegate void CheckConfigCompleteCallback(int movedCount, int removedCount, int updateCount, long updateTotalLength);

    /// <summary>Reports the end of a config update: true when every outdated file arrived whole.</summary>
    public delegate void UpdateConfigCompleteCallback(bool result);

    /// <summary>How many times one file's failed download is queued again; 0 makes the first failure final.</summary>
    public int UpdateRetryCount
    {
        get => m_UpdateRetryCount;
        set => m_UpdateRetryCount = value;
    }

    /// <summary>
    /// Reads the config version file from the read-write folder, finds the files whose local copy is missing or
    /// differs, and reports them through <paramref name="configCompleteCallback"/> before it returns.
    /// </summary>
    /// <exception cref="IOException">The config version file is missing or unreadable.</exception>
    /// <exception cref="Platform.Framework.FrameworkException">The config version file is not well-formed XML.</exception>
    /// <exception cref="FormatException">An outdated entry's size is not a decimal 32-bit number.</exception>
    public void CheckConfigVersion(CheckConfigCompleteCallback? configCompleteCallback)
    {
        m_CheckConfigCompleteCallback = configCompleteCallback;
        var versionFile = PlatformPath.Combine(Resource.ReadWritePath, MirlSettingsUtils.FrameworkGlobalSettings.ConfigVersionFileName);
        m_Configs = RefuseEscapingPaths(FileUtils.AnalyConfigXml(FileUtils.BinToUtf8(File.ReadAllBytes(versionFile))));
        if (m_Configs.Count > 0)
        {
            CheckNeedUpdateConfig();
            return;
        }

        m_CheckConfigCompleteCallback?.Invoke(0, 0, 0, 0);
    }

    /// <summary>
    /// Queues one download per outdated file; the callback hears true once all have arrived, or false at the
    /// first file that fails for good. With nothing outdated it hears true at once.
    /// </summary>
    public void UpdateConfigs(UpdateConfigCompleteCallback? updateConfigCompleteCallback)
    {
        m_UpdateConfigCompleteCallback = updateConfigCompleteCallback;
        if (m_NeedUpdateConfigs.Count == 0)
        {
            m_UpdateConfigCompleteCallback?.Invoke(true);
            return;
        }

        foreach (var config in m_NeedUpdateConfigs.Values)
        {
            AddConfigDownload(config);
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Event.Subscribe(DownloadSuccessEventArgs.EventId, OnDownloadSuccess);
        Event.Subscribe(DownloadFailureEventArgs.EventId, OnDownloadFailure);
    }

    private void CheckNeedUpdateConfig()
    {
        m_NeedUpdateConfigs.Clear();
        var entries = m_Configs!.Values.ToArray();
        var paths = entries.Select(c => LocalConfigPath(c.Path)).ToArray();

        // Digests are independent and the check must answer before it returns, so hash the files side by side.
        var digests = new string?[entries.Length];
        var errors = new string?[entries.Length];
        Parallel.For(0, entries.Length, i =>
        {
            if (!File.Exists(paths[i]))
            {
                return;
            }

            if (FileUtils.TryMd5ByPathName(paths[i], out var result))
            {
                digests[i] = result;
            }
            else
            {
                errors[i] = result;
            }
        });

        for (var i = 0; i < entries.Length; i++)
        {
            if (errors[i] is { } error)
            {
                GameLog.Error(FileUtils.Md5FailureLog + error);
            }

            if (digests[i] is { } digest && string.Equals(digest, entries[i].MD5, StringComparison.Ordinal))
            {
                continue;
            }

            m_NeedUpdateConfigs.TryAdd(entries[i].Path, entries[i]);
        }

        long total = 0;
        foreach (var config in m_NeedUpdateConfigs.Values)
        {
            total += int.Parse(config.Size, NumberStyles.Integer, CultureInfo.CurrentCulture);
        }

        RemoveUnwantedConfigTemporaries();
        m_CheckConfigCompleteCallback?.Invoke(0, 0, m_NeedUpdateConfigs.Count, total);
    }

    // What a cut download left is kept only for a file that is still outdated and still listed with the MD5 it was
    // fetched for; anything else would lie in the read-write folder for good. A listed file is never touched, even
    // one whose name looks like a fetch's.
    private void RemoveUnwantedConfigTemporaries()
    {
        var folder = Path.GetFullPath(PlatformPath.Combine(Resource.ReadWritePath, MirlSettingsUtils.FrameworkGlobalSettings.ConfigFolderName));
        if (!Directory.Exists(folder))
        {
            return;
        }

        var listed = m_Configs!.Values.Select(c => Path.GetFullPath(LocalConfigPath(c.Path))).ToHashSet(StringComparer.Ordinal);
        var wanted = m_NeedUpdateConfigs.Values.Select(c => Path.GetFullPath(FetchPath(c))).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToArray())
        {
            if (listed.Contains(file) || FetchOf(file, listed) is not { } fetch || wanted.Contains(fetch))
            {
                continue;
            }

            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A clean-up: what stays is tried again at the next check.
                GameLog.Warning("config temporary '" + file + "' cannot be removed: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Where the config is fetched to before its digest is checked and it is moved into place: beside its file,
    /// named by the listed MD5.
    /// </summary>
    private static string FetchPath(ConfigInfo config) => LocalConfigPath(config.Path) + "." + FetchKey(config.MD5);

    // A listed MD5 that is not a digest never matches, but its text must not steer the path: its own digest names it.
    private static string FetchKey(string md5)
        => md5.Length == FetchKeyLength && md5.All(char.IsAsciiHexDigit)
            ? md5.ToLowerInvariant()
            : Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(md5)));

    /// <summary>
    /// The fetch path that <paramref name="file"/> of the config folder belongs to: a download's temporary, or a
    /// fetched file beside its listed target not yet moved into place. Null for any other file.
    /// </summary>
    private static string? FetchOf(string file, HashSet<string> listed)
    {
        foreach (var suffix in DownloadManager.TemporarySuffixes)
        {
            if (file.EndsWith(suffix, StringComparison.Ordinal))
            {
                var fetch = file[..^suffix.Length];
                return IsFetchPath(fetch) ? fetch : null;
            }
        }

        return IsFetchPath(file) && listed.Contains(file[..^(FetchKeyLength + 1)]) ? file : null;
    }

    private static bool IsFetchPath(string path)
        => path.Length > FetchKeyLength + 1 && path[^(FetchKeyLength + 1)] == '.' && path[^FetchKeyLength..].All(char.IsAsciiHexDigitLower);

    private void OnDownloadSuccess(object? sender, FrameworkEventArgs e)
    {
        var ne = (DownloadSuccessEventArgs)e;
        if (ne.UserData is not ConfigInfo config)
        {
            return;
        }

        if (m_FailureFlag)
        {
            // The update has failed, but a file of it still in flight is placed when whole: nothing fetched stays
            // beside its target, and the next launch need not fetch it again.
            if (string.Equals(Path.GetFullPath(ne.DownloadPath), Path.GetFullPath(FetchPath(config)), StringComparison.Ordinal)
                && PlaceFetched(config, ne.DownloadPath) is not null && File.Exists(ne.DownloadPath))
            {
                File.Delete(ne.DownloadPath);
            }

            return;
        }

        if (PlaceFetched(config, ne.DownloadPath) is { } failure)
        {
            OnConfigDownloadFailed(config, ne.DownloadPath, failure);
            return;
        }

        m_NeedUpdateConfigs.Remove(config.Path);
        if (m_NeedUpdateConfigs.Count == 0)
        {
            m_UpdateConfigCompleteCallback?.Invoke(true);
        }
    }

    /// <summary>Moves a fetched config into place when it matches its listed digest.</summary>
    /// <returns>Null when placed; otherwise why not, and the fetched file is left where it is.</returns>
    private static string? PlaceFetched(ConfigInfo config, string fetched)
    {
        // A body that does not match its listed digest is a failed download, never a current table.
        var digest = FileUtils.TryMd5ByPathName(fetched, out var result) ? result : "Error";
        if (!string.Equals(digest, config.MD5, StringComparison.OrdinalIgnoreCase))
        {
            return string.Format(CultureInfo.InvariantCulture, "MD5 of '{0}' is {1}, listed {2}", fetched, digest, config.MD5);
        }

        try
        {
            File.Move(fetched, LocalConfigPath(config.Path), overwrite: true);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return "'" + fetched + "' cannot be moved into place: " + error.Message;
        }
    }

    private void OnDownloadFailure(object? sender, FrameworkEventArgs e)
    {
        var ne = (DownloadFailureEventArgs)e;
        if (ne.UserData is not ConfigInfo config)
        {
            return;
        }

        if (m_FailureFlag)
        {
            return;
        }

        OnConfigDownloadFailed(config, ne.DownloadPath, ne.ErrorMessage);
    }

    private void OnConfigDownloadFailed(ConfigInfo config, string downloadPath, string? errorMessage)
    {
        // The fetched body, and the outdated copy it was to replace: neither is a current table.
        foreach (var path in new[] { downloadPath, LocalConfigPath(config.Path) })
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }

        if (config.RetryCount < UpdateRetryCount)
        {
            config.RetryCount++;
            AddConfigDownload(config);
            return;
        }

        m_FailureFlag = true;
        m_UpdateConfigCompleteCallback?.Invoke(false);
        GameLog.Error("update config failure ！！ errormessage: " + errorMessage);
    }

    private void AddConfigDownload(ConfigInfo config)
    {
        var uri = MirlSettingsUtils.GetConfigDownLoadPath(PlatformPath.Combine(MirlSettingsUtils.FrameworkGlobalSettings.ConfigFolderName, config.Path));

        // The listed size bounds the body: a server cannot feed a table without end.
        var limit = long.TryParse(config.Size, NumberStyles.Integer, CultureInfo.CurrentCulture, out var size) && size >= 0
            ? size
            : Download.UnlistedLengthLimit;

        // No file work here: the download makes its folder on its own thread and reports any failure as its own.
        Download.AddDownload(FetchPath(config), uri, config, limit);
    }

    private static string LocalConfigPath(string path)
        => PlatformPath.Combine(Resource.ReadWritePath, MirlSettingsUtils.FrameworkGlobalSettings.ConfigFolderName, path);

    // The list comes from the server: an entry must name a file inside the config folder, or it is dropped here.
    // Two spellings of one file ("a/b", "a//b") would race into one target, so the second is dropped as well; so is
    // an entry whose file is where another one is fetched to, or the other way round.
    private static Dictionary<string, ConfigInfo> RefuseEscapingPaths(Dictionary<string, ConfigInfo> configs)
    {
        var folder = PlatformPath.Combine(Resource.ReadWritePath, MirlSettingsUtils.FrameworkGlobalSettings.ConfigFolderName);
        var kept = new Dictionary<string, ConfigInfo>(configs.Count, StringComparer.Ordinal);
        var targets = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, config) in configs)
        {
            var target = ContainedPath(folder, key);
            if (target is null)
            {
                GameLog.Error("config file refused, it lies outside the config folder: '" + config.Name + "' file '" + key + "'");
            }
            else if (targets.Contains(target) || targets.Contains(target + "." + FetchKey(config.MD5)))
            {
                GameLog.Error("config file refused, another entry names the same file: '" + config.Name + "' file '" + key + "'");
            }
            else
            {
                targets.Add(target);
                targets.Add(target + "." + FetchKey(config.MD5));
                kept.Add(key, config);
            }
        }

        return kept;
    }

    /// <summary>The full path of <paramref name="relativePath"/> below <paramref name="folder"/>, or null when it is not strictly inside.</summary>
    private static string? ContainedPath(string folder, string relativePath)
    {
        if (relativePath.Length == 0 || PlatformPath.IsPathRooted(relativePath) || Path.IsPathRooted(relativePath))
        {
            return null;
        }

        if (relativePath.Split('/', '\\').Any(segment => segment == ".."))
        {
            return null;
        }

        try
        {
            // The host's own reading of the joined path has the last word (it may trim or fold what the text rules let through).
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
            var full = Path.GetFullPath(PlatformPath.Combine(folder, relativePath));
            return full.StartsWith(root, StringComparison.Ordinal) && full.Length > root.Length ? full : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
