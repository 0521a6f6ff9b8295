/*
 * Checks the exact text and level Logger passes on for plain, coloured and protocol messages, the
 * numbers behind ColorType, and the lines it adds to DebugDraw. The log of each test's EngineScope
 * collects the messages, and the expected texts are written out in full, so a change to the tag
 * wording must be made here too.
 */
using System.Numerics;
using Launcher.Tests.Core.Support;
using Platform.Engine;
using Platform.Framework.Log;

namespace Launcher.Tests.Core.Logging;

public sealed class LoggerTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    /// <summary>
    /// The braces must come through as they are: a message is not treated as a format string.
    /// </summary>
    [Fact]
    public void LevelOperations_PassTheMessageUnchangedAtTheirLevel()
    {
        Logger.Debug("d {0}");
        Logger.Info("i");
        Logger.Warning("w");
        Logger.Error("e {x}");
        Logger.Fatal("f");

        Assert.Equal(
            [(LogLevel.Debug, "d {0}"), (LogLevel.Info, "i"), (LogLevel.Warning, "w"), (LogLevel.Error, "e {x}"), (LogLevel.Fatal, "f")],
            m_Scope.Log.Lines);
    }

    /// <summary>
    /// The text of the first line is removed wherever it occurs: for "ab\nxaby" the tag takes "ab"
    /// and the rest becomes "\nxy". Only the line feed ends the first line, so a carriage return
    /// stays inside the tag. In the last two rows the first line is empty; string.Replace throws on
    /// an empty search text, so that case has to be handled apart.
    /// </summary>
    [Theory]
    [InlineData(ColorType.red, "hello", "<color=#ff0000>color : '16711680'   hello</color>")]
    [InlineData(ColorType.black, "a\nb", "<color=#000000>color : '0'   a</color>\nb")]
    [InlineData(ColorType.black, "ab\nxaby", "<color=#000000>color : '0'   ab</color>\nxy")]
    [InlineData(ColorType.black, "a\r\nb", "<color=#000000>color : '0'   a\r</color>\nb")]
    [InlineData(ColorType.black, "", "<color=#000000>color : '0'   </color>")]
    [InlineData(ColorType.black, "\nb", "<color=#000000>color : '0'   </color>\nb")]
    public void ColorInfo_WithColorType_TagsTheFirstLineAndRemovesItsTextFromTheRest(ColorType color, string message, string expected)
    {
        Logger.ColorInfo(color, message);

        Assert.Equal([(LogLevel.Info, expected)], m_Scope.Log.Lines);
    }

    [Fact]
    public void ColorInfo_WithEngineColor_UsesTheHtmlCodeAndTheEngineTextForm()
    {
        // German would write 1,000, so the points in the expected text show that the colour's text
        // form ignores the culture.
        m_Scope.SetCulture("de-DE");

        Logger.ColorInfo(new Color(1, 0, 0, 1), "hi");

        Assert.Equal("<color=#FF0000FF>color : 'RGBA(1.000, 0.000, 0.000, 1.000)'   hi</color>", Assert.Single(m_Scope.Log.At(LogLevel.Info)));
    }

    [Fact]
    public void ProtoColorInfo_NamesTheColourAndTheProtocolIdAndKeepsTheMessageWhole()
    {
        Logger.ProtoColorInfo(ColorType.red, 1001, "login\nnext");
        // 0x123 has no name in ColorType, so its number 291 is shown, while the code is padded to
        // 000123. A null message counts as empty.
        Logger.ProtoColorInfo((ColorType)0x123, -5, null!);

        Assert.Equal(
            ["<color=#ff0000>ColorType :'red' protoId:'1001'</color>  login\nnext", "<color=#000123>ColorType :'291' protoId:'-5'</color>  "],
            m_Scope.Log.At(LogLevel.Info));
    }

    /// <summary>
    /// Padding only fills up to six digits: 255 gives 0000ff, seven digits stay seven, and -1 shows
    /// all 32 bits as ffffffff.
    /// </summary>
    [Theory]
    [InlineData(255, "<color=#0000ff>color : '255'   x</color>")]
    [InlineData(128, "<color=#000080>color : '128'   x</color>")]
    [InlineData(0x1ABCDEF, "<color=#1abcdef>color : '28036591'   x</color>")]
    [InlineData(-1, "<color=#ffffffff>color : '-1'   x</color>")]
    public void ColorCode_OfColorType_HasAtLeastSixLowerCaseDigitsAndCutsNothing(int value, string expected)
    {
        Logger.ColorInfo((ColorType)value, "x");

        Assert.Equal(expected, Assert.Single(m_Scope.Log.At(LogLevel.Info)));
    }

    [Fact]
    public void ColorType_HasSixtyFiveDistinctValues_WithTheTellingRows()
    {
        var values = Enum.GetValues<ColorType>();

        Assert.Equal(65, values.Length);
        // GetValues gives one item per name, so two names sharing a number would pass the length
        // check and fail only here.
        Assert.Equal(65, values.Distinct().Count());
        Assert.Equal(
            [0, 12500670, 65280, 11546720, 10494192, 15657130, 15657131, 16777215],
            new[] { ColorType.black, ColorType.gray, ColorType.green, ColorType.maroon, ColorType.purple, ColorType.palegoldenrod, ColorType.palegreen, ColorType.white }.Select(c => (int)c));
    }

    /// <summary>
    /// From the origin both calls end at the same point, so only the second row tells them apart:
    /// the ray ends at (1,1,1) + (1,2,3) = (2,3,4), the line at (1,2,3).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 2, 3)]
    [InlineData(1, 1, 1, 2, 3, 4)]
    public void DrawRay_EndsAtStartPlusVector_WhileDrawLineEndsAtTheGivenPoint(float x, float y, float z, float rayEndX, float rayEndY, float rayEndZ)
    {
        Logger.DrawRay(x, y, z, 1, 2, 3, Color.Red);
        Logger.DrawLine(x, y, z, 1, 2, 3, Color.White);

        // Expects exactly these two lines in call order, so DebugDraw must hold none when the test
        // starts.
        Assert.Collection(
            DebugDraw.Lines,
            ray => Assert.Equal(new DebugLine(new Vector3(x, y, z), new Vector3(rayEndX, rayEndY, rayEndZ), Color.Red, 0f, true), ray),
            line => Assert.Equal(new DebugLine(new Vector3(x, y, z), new Vector3(1, 2, 3), Color.White, 0f, true), line));
    }
}
