using System.Globalization;

namespace Platform.Framework.Download;

/// <summary>
/// The answer's validator (strong ETag, else Last-Modified), kept beside a temporary file so that a resume asks
/// "If-Range": a file that changed on the server since is then sent whole instead of being appended to old bytes.
/// </summary>
internal static class ResumeValidator
{
    public const string Extension = ".validator";

    public static string PathOf(DownloadTask task) => task.TempPath + Extension;

    public static void AddTo(HttpRequestMessage request, DownloadTask task)
    {
        var path = PathOf(task);
        if (File.Exists(path))
        {
            request.Headers.TryAddWithoutValidation("If-Range", File.ReadAllText(path).Trim());
        }
    }

    /// <summary>Stores the validator of an answer that starts a fresh body; forgets the old one when it has none.</summary>
    public static void Save(DownloadTask task, HttpResponseMessage response)
    {
        var etag = response.Headers.ETag;
        var validator = etag is { IsWeak: false }
            ? etag.Tag
            : response.Content.Headers.LastModified?.ToString("R", CultureInfo.InvariantCulture);
        if (validator is null)
        {
            Delete(task);
            return;
        }

        File.WriteAllText(PathOf(task), validator);
    }

    public static void Delete(DownloadTask task) => File.Delete(PathOf(task));
}
