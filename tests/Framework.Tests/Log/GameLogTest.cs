/*
 * Checks that GameLog formats a message once per call and hands the same line, prefixed with its
 * level, to each registered sink. LogCapture acts as the sink: it collects from its construction
 * until its disposal, and the tests compare its lines with exact strings.
 */
using Platform.Framework.Log;
using TestSupport;

namespace Framework.Tests.Log;

public sealed class GameLogTest
{
    [Fact]
    public void EachLevel_ReachesEverySink_FormattedWithItsArguments()
    {
        using var log = new LogCapture();
        using var second = new LogCapture();

        GameLog.Debug("d {0}", 1);
        GameLog.Info("i {0} {1}", "a", 2);
        GameLog.Warning("w");
        GameLog.Error("e {0:D3}", 7);
        // The cast makes null a single argument instead of a null argument array; it formats as
        // nothing, which leaves "Fatal: f " with its trailing space.
        GameLog.Fatal("f {0}", (object?)null);
        // The exception was never thrown and so has no stack trace, which keeps its text to one
        // line.
        GameLog.Fatal(new InvalidOperationException("gone"));

        string[] expected = ["Debug: d 1", "Info: i a 2", "Warning: w", "Error: e 007", "Fatal: f ", "Fatal: System.InvalidOperationException: gone"];
        Assert.Equal(expected, log.AllLines);
        Assert.Equal(expected, second.AllLines);
    }

    [Theory]
    [InlineData("{0} of {1}", new object[] { 3 }, "{0} of {1} [3]")]
    [InlineData("broken {", new object[] { "x" }, "broken { [x]")]
    [InlineData("{2}", new object[] { 1, 2 }, "{2} [1, 2]")]
    public void BadFormat_StillWritesTheLine_WithTheArguments(string format, object[] args, string expected)
    {
        using var log = new LogCapture();

        // A format that can't be applied must not lose the message: "{0} of {1}" with only 3 comes
        // out raw, followed by "[3]".
        GameLog.Warning(format, args);

        Assert.Equal(["Warning: " + expected], log.AllLines);
    }

    [Fact]
    public void MessageWithoutArguments_IsWrittenAsIs_AndARemovedSinkGetsNothing()
    {
        var log = new LogCapture();
        GameLog.Info("{literal} braces");
        // Disposal detaches the sink but keeps the captured lines readable for the assertion.
        log.Dispose();
        GameLog.Info("after");

        Assert.Equal(["Info: {literal} braces"], log.AllLines);
    }
}
