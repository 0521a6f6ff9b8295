/*
 * Checks that PlatformPath follows the path rules of the emulated platform and not those of the
 * machine running the tests. The theories set Application.Platform before each call, because
 * separators, rooted parts, forbidden characters and line ends depend on it.
 */
using Launcher.Tests.Core.Support;
using Platform.Engine;

namespace Launcher.Tests.Core.Settings;

public sealed class PlatformPathTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    /// <summary>
    /// Empty parts are skipped, and a separator goes in only where the text so far lacks one. A
    /// rooted part discards everything before it: "base", "/abs", "c" gives "/abs/c". On Windows
    /// "C:" needs no separator after it, so "C:" and "a" give "C:a", while on Android "C:x" is a
    /// plain name and gives "base/C:x".
    /// </summary>
    [Theory]
    [InlineData(TargetPlatform.Android, new[] { "http://h:1", "a", "b.txt" }, "http://h:1/a/b.txt")]
    [InlineData(TargetPlatform.Android, new[] { "http://h:1/", "a" }, "http://h:1/a")]
    [InlineData(TargetPlatform.Android, new[] { "", "a", "", "b" }, "a/b")]
    [InlineData(TargetPlatform.Android, new[] { "base", "/abs", "c" }, "/abs/c")]
    [InlineData(TargetPlatform.Android, new[] { "base", "a\\b" }, "base/a\\b")]
    [InlineData(TargetPlatform.Android, new[] { "base", "C:x" }, "base/C:x")]
    [InlineData(TargetPlatform.IOS, new[] { "base", "/abs" }, "/abs")]
    [InlineData(TargetPlatform.MacEditor, new[] { "base/", "x" }, "base/x")]
    [InlineData(TargetPlatform.Windows, new[] { "http://h:1", "a", "b.txt" }, "http://h:1\\a\\b.txt")]
    [InlineData(TargetPlatform.Windows, new[] { "base/", "a" }, "base/a")]
    [InlineData(TargetPlatform.Windows, new[] { "C:", "a" }, "C:a")]
    [InlineData(TargetPlatform.WindowsEditor, new[] { "base", "\\abs" }, "\\abs")]
    [InlineData(TargetPlatform.WindowsEditor, new[] { "base", "/abs" }, "/abs")]
    [InlineData(TargetPlatform.WindowsEditor, new[] { "base", "D:\\x", "y" }, "D:\\x\\y")]
    [InlineData(TargetPlatform.WindowsEditor, new[] { "", "" }, "")]
    public void Combine_FollowsTheRulesOfTheEmulatedPlatform(TargetPlatform platform, string[] parts, string expected)
    {
        Application.Platform = platform;

        Assert.Equal(expected, PlatformPath.Combine(parts));
    }

    [Theory]
    [InlineData(TargetPlatform.Android, "a\0b")]
    [InlineData(TargetPlatform.Windows, "a|b")]
    [InlineData(TargetPlatform.Windows, "a\u0001b")]
    public void Combine_WithAForbiddenCharacter_Fails(TargetPlatform platform, string part)
    {
        Application.Platform = platform;

        Assert.Throws<ArgumentException>(() => PlatformPath.Combine("base", part));
    }

    /// <summary>
    /// "/root" makes "base" irrelevant to the result, but the null after it must still be noticed,
    /// so checking the parts cannot stop at a rooted one.
    /// </summary>
    [Fact]
    public void Combine_WithAMissingPart_FailsEvenAfterARootedPart()
        => Assert.Throws<ArgumentNullException>(() => PlatformPath.Combine("base", "/root", null));

    [Theory]
    [InlineData(TargetPlatform.Android, "\n")]
    [InlineData(TargetPlatform.IOS, "\n")]
    [InlineData(TargetPlatform.Windows, "\r\n")]
    public void NewLine_FollowsTheEmulatedPlatform(TargetPlatform platform, string expected)
    {
        Application.Platform = platform;

        Assert.Equal(expected, PlatformPath.NewLine);
    }
}
