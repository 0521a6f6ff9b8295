using Launcher.Tests.Core.Support;
using Platform.Engine;

namespace Launcher.Tests.Core.Settings;

public sealed class PlatformPathTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    [Theory]
    [InlineData(RuntimePlatform.Android, new[] { "http://h:1", "a", "b.txt" }, "http://h:1/a/b.txt")]
    [InlineData(RuntimePlatform.Android, new[] { "http://h:1/", "a" }, "http://h:1/a")]
    [InlineData(RuntimePlatform.Android, new[] { "", "a", "", "b" }, "a/b")]
    [InlineData(RuntimePlatform.Android, new[] { "base", "/abs", "c" }, "/abs/c")]
    [InlineData(RuntimePlatform.Android, new[] { "base", "a\\b" }, "base/a\\b")]
    [InlineData(RuntimePlatform.Android, new[] { "base", "C:x" }, "base/C:x")]
    [InlineData(RuntimePlatform.IPhonePlayer, new[] { "base", "/abs" }, "/abs")]
    [InlineData(RuntimePlatform.OSXEditor, new[] { "base/", "x" }, "base/x")]
    [InlineData(RuntimePlatform.WindowsPlayer, new[] { "http://h:1", "a", "b.txt" }, "http://h:1\\a\\b.txt")]
    [InlineData(RuntimePlatform.WindowsPlayer, new[] { "base/", "a" }, "base/a")]
    [InlineData(RuntimePlatform.WindowsPlayer, new[] { "C:", "a" }, "C:a")]
    [InlineData(RuntimePlatform.WindowsEditor, new[] { "base", "\\abs" }, "\\abs")]
    [InlineData(RuntimePlatform.WindowsEditor, new[] { "base", "/abs" }, "/abs")]
    [InlineData(RuntimePlatform.WindowsEditor, new[] { "base", "D:\\x", "y" }, "D:\\x\\y")]
    [InlineData(RuntimePlatform.WindowsEditor, new[] { "", "" }, "")]
    public void Combine_FollowsTheRulesOfTheEmulatedPlatform(RuntimePlatform platform, string[] parts, string expected)
    {
        Application.Platform = platform;

        Assert.Equal(expected, PlatformPath.Combine(parts));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "a\0b")]
    [InlineData(RuntimePlatform.WindowsPlayer, "a|b")]
    [InlineData(RuntimePlatform.WindowsPlayer, "a\u0001b")]
    public void Combine_WithAForbiddenCharacter_Fails(RuntimePlatform platform, string part)
    {
        Application.Platform = platform;

        Assert.Throws<ArgumentException>(() => PlatformPath.Combine("base", part));
    }

    [Fact]
    public void Combine_WithAMissingPart_FailsEvenAfterARootedPart()
        => Assert.Throws<ArgumentNullException>(() => PlatformPath.Combine("base", "/root", null));

    [Theory]
    [InlineData(RuntimePlatform.Android, "\n")]
    [InlineData(RuntimePlatform.IPhonePlayer, "\n")]
    [InlineData(RuntimePlatform.WindowsPlayer, "\r\n")]
    public void NewLine_FollowsTheEmulatedPlatform(RuntimePlatform platform, string expected)
    {
        Application.Platform = platform;

        Assert.Equal(expected, PlatformPath.NewLine);
    }
}
