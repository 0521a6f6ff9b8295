/*
 * Checks how FileUtils turns the bytes of a config document into text, the text into a map of
 * entries keyed by file path, and a file on disk into an MD5 text. The first two steps chain:
 * BinToUtf8 feeds AnalyConfigXml. xUnit builds a new instance for each test, so each has its own
 * EngineScope, whose log shows the errors raised and whose folder holds the files.
 */
using System.Text;
using Launcher.Tests.Core.Support;
using Main.Runtime;
using Platform.Framework;
using Platform.Framework.Log;

namespace Launcher.Tests.Core.Files;

public sealed class FileUtilsConfigXmlTest : IDisposable
{
    /// <summary>
    /// Mixes entries to keep with things to pass over. The element name matches in any casing, but
    /// the entry inside group is not a direct child of Root and is left out. The third entry
    /// repeats the first path with another md5 and size, so a test can tell which of the two was
    /// kept.
    /// </summary>
    private const string Document = """
        <Root>
          <FileVersion name="Items" file="tables/items.bytes" md5="0123456789abcdef0123456789abcdef" size="1500"/>
          <!-- skipped -->
          <other file="x"/>
          <fileversion name="Shop" file="shop.bytes" size="2500"/>
          <FILEVERSION name="Again" file="tables/items.bytes" md5="ff" size="1"/>
          <group><fileversion file="nested"/></group>
        </Root>
        """;

    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    [Fact]
    public void BinToUtf8_DropsOnlyALeadingByteOrderMark()
    {
        var text = Encoding.UTF8.GetBytes("<Root/>");

        Assert.Equal("<Root/>", FileUtils.BinToUtf8([0xEF, 0xBB, 0xBF, .. text]));
        Assert.Equal("<Root/>", FileUtils.BinToUtf8(text));
        // Two of the three mark bytes are no mark, so they stay and decode to one replacement
        // character.
        Assert.Equal("\uFFFD", FileUtils.BinToUtf8([0xEF, 0xBB]));
        Assert.Equal(string.Empty, FileUtils.BinToUtf8([]));
    }

    [Fact]
    public void AnalyConfigXml_KeepsEntriesInDocumentOrder_FirstOfDuplicatesWins()
    {
        var withMark = FileUtils.BinToUtf8([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Document)]);

        var configs = FileUtils.AnalyConfigXml(withMark);

        Assert.Equal(["tables/items.bytes", "shop.bytes"], configs.Keys);
        var items = configs["tables/items.bytes"];
        // Size stays text, and the values are those of the first entry, not the "ff" and "1" of
        // its duplicate.
        Assert.Equal(("Items", "tables/items.bytes", "0123456789abcdef0123456789abcdef", "1500", 0), (items.Name, items.Path, items.MD5, items.Size, items.RetryCount));
        // The Shop entry has no md5 attribute, which gives an empty text and not null.
        Assert.Equal(string.Empty, configs["shop.bytes"].MD5);
        Assert.Equal(["config filePath already exists:tables/items.bytes"], m_Scope.Log.At(LogLevel.Error));
        Assert.Equal(configs.Keys, FileUtils.AnalyConfigXml(Document).Keys);
    }

    /// <summary>
    /// The root name, unlike the entry names, is matched with its casing, and only at the top:
    /// "root" and a Root inside Other both count as missing.
    /// </summary>
    [Theory]
    [InlineData("<Root/>", 0)]
    [InlineData("<Root></Root>", 0)]
    [InlineData("<root><fileversion file=\"a\"/></root>", 1)]
    [InlineData("<Other><Root/></Other>", 1)]
    public void AnalyConfigXml_WithoutEntries_GivesAnEmptyMap_AndLogsOnlyAMissingRoot(string xml, int errorLines)
    {
        Assert.Empty(FileUtils.AnalyConfigXml(xml));

        Assert.Equal(Enumerable.Repeat("Root node is null", errorLines), m_Scope.Log.At(LogLevel.Error));
    }

    /// <summary>
    /// The last row is well-formed XML, yet it must fail as well because it declares a document
    /// type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<Root>")]
    [InlineData("<!DOCTYPE Root [<!ENTITY e \"x\">]><Root>&e;</Root>")]
    public void AnalyConfigXml_OfTextThatIsNotAcceptedXml_RaisesTheFrameworkError(string xml)
    {
        var error = Assert.Throws<FrameworkException>(() => FileUtils.AnalyConfigXml(xml));

        Assert.StartsWith("解析配置文件出错，请检查！！errormessage:'System.Xml.XmlException: ", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Md5ByPathName_GivesLowerCaseHex_OrErrorWithALogLine()
    {
        var empty = m_Scope.Folder.WriteFile("empty.bin", "");
        var abc = m_Scope.Folder.WriteFile("abc.txt", "abc");

        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", FileUtils.Md5ByPathName(empty));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FileUtils.Md5ByPathName(abc));
        Assert.Equal("Error", FileUtils.Md5ByPathName(m_Scope.Folder.Combine("missing.bin")));
        // Hashing must not create the file it fails to find.
        Assert.False(File.Exists(m_Scope.Folder.Combine("missing.bin")));
        Assert.StartsWith("to md5 fail,error:", Assert.Single(m_Scope.Log.At(LogLevel.Error)), StringComparison.Ordinal);
    }
}
