/*
 * Checks the file operations of FileUtils on a real disk: creating files, listing folder trees,
 * testing for existence and building paths. Each test works in the temporary folder of its own
 * EngineScope, reached through Temp, and compares both the returned value and what is on disk
 * afterwards. Tests that depend on the platform or the data path set them on the static
 * Application before the call.
 */
using System.Text;
using Launcher.Tests.Core.Support;
using Main.Runtime;
using Platform.Engine;
using Platform.Framework.Log;
using TestSupport;

namespace Launcher.Tests.Core.Files;

public sealed class FileUtilsTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    private TemporaryFolder Temp => m_Scope.Folder;

    [Fact]
    public void CreateFile_OnAnExistingFile_LeavesItUntouched()
    {
        var file = Temp.WriteFile("a.txt", "content");

        Assert.True(FileUtils.CreateFile(file, isCreateDir: false));
        Assert.Equal("content", File.ReadAllText(file));
    }

    [Fact]
    public void CreateFile_OnANewPath_LeavesAnEmptyClosedFile()
    {
        var file = Temp.Combine("new.txt");

        Assert.True(FileUtils.CreateFile(file, isCreateDir: false));
        // An exclusive open fails while another handle to the file is open, so this proves that
        // CreateFile has closed its own.
        using (var writer = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(0, writer.Length);
        }
    }

    /// <summary>
    /// The line end follows Application.Platform and not the machine the test runs on. The second
    /// call must add to the first line and not replace it.
    /// </summary>
    [Theory]
    [InlineData(TargetPlatform.Android, "one\ntwo\n")]
    [InlineData(TargetPlatform.IOS, "one\ntwo\n")]
    [InlineData(TargetPlatform.Windows, "one\r\ntwo\r\n")]
    public void CreateFileWithText_AppendsOneLinePerCall_EndedByThePlatformsLineEnd(TargetPlatform platform, string expected)
    {
        Application.Platform = platform;
        var file = Temp.Combine("lines.txt");

        Assert.True(FileUtils.CreateFile(file, "one", isCreateDir: false));
        Assert.True(FileUtils.CreateFile(file, "two", isCreateDir: false));

        // Comparing bytes also catches a byte order mark, which reading the file as text would
        // hide.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(file));
    }

    [Fact]
    public void CreateFileByByte_ReplacesTheWholeContent()
    {
        var file = Temp.Combine("bytes.bin");
        // The old content is longer than the new one, so a write that did not cut the file would
        // leave eight old bytes behind.
        File.WriteAllBytes(file, new byte[10]);

        Assert.True(FileUtils.CreateFileByByte(file, [1, 2], isCreateDir: false));
        Assert.Equal(new byte[] { 1, 2 }, File.ReadAllBytes(file));
    }

    [Fact]
    public void CreatingOperations_WithAMissingFolderAndNoCreation_LogAndCreateNothing()
    {
        var folder = Temp.Combine("missing", "deeper");
        var file = Path.Combine(folder, "f.txt");

        Assert.False(FileUtils.CreateFile(file, isCreateDir: false));
        Assert.False(FileUtils.CreateFile(file, "x", isCreateDir: false));
        Assert.False(FileUtils.CreateFileByByte(file, [1], isCreateDir: false));

        // Each of the three calls logs one line, and it names the folder, not the file.
        Assert.Equal(Enumerable.Repeat("文件夹不存在 Path=" + folder, 3), m_Scope.Log.At(LogLevel.Error));
        // Looks at the upper of the two missing levels, so a half-made path fails too.
        Assert.False(Directory.Exists(Temp.Combine("missing")));
    }

    [Fact]
    public void CreatingOperations_WithCreation_MakeEveryMissingFolder()
    {
        // Each call gets its own pair of missing folders, so none can rely on folders made by
        // another.
        Assert.True(FileUtils.CreateFile(Temp.Combine("a", "b", "empty.txt"), isCreateDir: true));
        Assert.True(FileUtils.CreateFile(Temp.Combine("c", "d", "text.txt"), "x", isCreateDir: true));
        Assert.True(FileUtils.CreateFileByByte(Temp.Combine("e", "f", "bytes.bin"), [7], isCreateDir: true));

        Assert.True(File.Exists(Temp.Combine("a", "b", "empty.txt")));
        // No platform is set here, so the expected line feed depends on the platform in force when
        // the test starts.
        Assert.Equal("x\n", File.ReadAllText(Temp.Combine("c", "d", "text.txt")));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(Temp.Combine("e", "f", "bytes.bin")));
        Assert.Empty(m_Scope.Log.Lines);
    }

    [Fact]
    public void FindFiles_ListsOwnFilesFirst_ThenEachSubFolderAsOneBlock()
    {
        Temp.WriteFile(Path.Combine("root", "top.txt"), "");
        Temp.WriteFile(Path.Combine("root", "s1", "one.txt"), "");
        Temp.WriteFile(Path.Combine("root", "s1", "deep", "two.txt"), "");
        Temp.WriteFile(Path.Combine("root", "s2", "three.txt"), "");
        var root = Temp.Combine("root");

        var all = FileUtils.FindFiles(root, subfolder: true);

        Assert.Equal([Path.Combine(root, "top.txt")], FileUtils.FindFiles(root, subfolder: false));
        Assert.Equal(Path.Combine(root, "top.txt"), all[0]);
        Assert.Equal(4, all.Count);
        // The order of s1 and s2 is left open. Only the block is checked: the file from s1/deep
        // must come straight after the one from s1, with nothing of s2 between them.
        var s1 = all.IndexOf(Path.Combine(root, "s1", "one.txt"));
        Assert.Equal(Path.Combine(root, "s1", "deep", "two.txt"), all[s1 + 1]);
        // A folder that does not exist gives an empty list, not an exception.
        Assert.Empty(FileUtils.FindFiles(Temp.Combine("nothing"), subfolder: true));
    }

    [Fact]
    public void FindFiles_ThroughALinkBackToAnAncestor_ListsEachFolderOnce()
    {
        Temp.WriteFile(Path.Combine("root", "sub", "f.txt"), "");
        var root = Temp.Combine("root");
        // The link makes the path endless (sub/loop/sub/loop and so on), so a walk without a cycle
        // check would list f.txt again under ever longer paths.
        Directory.CreateSymbolicLink(Temp.Combine("root", "sub", "loop"), root);

        Assert.Equal([Path.Combine(root, "sub", "f.txt")], FileUtils.FindFiles(root, subfolder: true));
    }

    [Fact]
    public void FindFiles_FollowsALinkedFolderThatIsNoCycle_EvenWhenItsTargetIsListedToo()
    {
        Temp.WriteFile(Path.Combine("root", "shared", "s.txt"), "");
        Temp.WriteFile(Path.Combine("outside", "o.txt"), "");
        var root = Temp.Combine("root");
        // This link points to a sibling, not an ancestor, so s.txt is expected twice, under
        // "again" and under "shared". A check that skipped every folder seen before, and not just
        // those above the current one, would lose one of them.
        Directory.CreateSymbolicLink(Temp.Combine("root", "again"), Temp.Combine("root", "shared"));
        Directory.CreateSymbolicLink(Temp.Combine("root", "away"), Temp.Combine("outside"));

        var all = FileUtils.FindFiles(root, subfolder: true);

        // Sorted first, because the order of the sub-folders is not part of the rule.
        Assert.Equal(
            [Path.Combine(root, "again", "s.txt"), Path.Combine(root, "away", "o.txt"), Path.Combine(root, "shared", "s.txt")],
            all.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ExistsFile_IsFalseForAFolderAndForNothing()
    {
        Assert.True(FileUtils.ExistsFile(Temp.WriteFile("f", "")));
        Assert.False(FileUtils.ExistsFile(Temp.Path));
        Assert.False(FileUtils.ExistsFile(Temp.Combine("none")));
    }

    [Fact]
    public void PackagedAssetPaths_AreBuiltOnTheDataPath()
    {
        Application.DataPath = "/app/base.apk";

        Assert.Equal("/app/base.apk!assets/a/b.txt", FileUtils.GetStreamingAssetsPlatformPath("a/b.txt"));
        Assert.Equal("/app/base.apk!assets/a/b.txt", FileUtils.GetPersistentDataPlatformPath("a/b.txt"));
        Assert.Equal("/app/base.apk/x", FileUtils.GetPlatformPath("x", PlatformPathType.dataPath, isUrl: false));
        Assert.Equal("file:///app/base.apk/x", FileUtils.GetPlatformPath("x", PlatformPathType.dataPath, isUrl: true));
        Assert.Equal(Application.StreamingAssetsPath + "/x", FileUtils.GetPlatformPath("x", PlatformPathType.streamingAssetsPath, isUrl: false));
    }

    [Theory]
    [InlineData("a\\b\\c", "a/b/c")]
    [InlineData("a/b", "a/b")]
    public void GetPath_TurnsBackslashesIntoSlashes(string path, string expected)
        => Assert.Equal(expected, FileUtils.GetPath(path));
}
