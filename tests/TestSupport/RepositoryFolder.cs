/*
 * Walks from the test's output folder up through its parents to the one with the solution file,
 * once, on first use, and builds paths below it.
 */
namespace TestSupport;

/// <summary>The checkout's root folder (the one holding Launcher.slnx), found from the test's output folder.</summary>
public static class RepositoryFolder
{
    /// <summary>
    /// Lazy keeps an exception from Find as well, so after a failed search each later use throws it
    /// again without searching.
    /// </summary>
    private static readonly Lazy<string> s_Root = new(Find);

    public static string Root => s_Root.Value;

    public static string Combine(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Launcher.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Launcher.slnx above '{AppContext.BaseDirectory}'.");
    }
}
