/*
 * Checks what PackagedResources.Load gives for text, settings, templates, paths that match nothing
 * and files whose content cannot be read. A test writes its files into a temporary resources
 * folder and then loads them by a path without the extension. xUnit builds a new instance of the
 * class for each case, so no case sees another's files. The folder field is initialised before the
 * constructor body runs, so the folder is in place when the host is created.
 */
using System.Text;
using Platform.Engine;
using Platform.Engine.Testing;
using TestSupport;

namespace Engine.Tests.Assets;

public sealed class PackagedResourcesTest : IDisposable
{
    private readonly TemporaryFolder m_Resources = TemporaryFolder.ForPackagedResources();

    public PackagedResourcesTest()
    {
        // The host is created only for its effect on the static engine state; no frame is stepped
        // here, so the instance is not kept.
        _ = new HeadlessHost();
    }

    public void Dispose() => m_Resources.Dispose();

    [Theory]
    [InlineData("Hello, 世界\n")]
    [InlineData("")]
    public void Load_TextAsset_GivesTheFilesBytesAndText(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // Written as raw bytes so that the asset can be compared byte for byte. The empty case
        // still has to give an asset, with no bytes and empty text, rather than null.
        m_Resources.WriteFile("Texts/Note.txt", bytes);

        var asset = PackagedResources.Load<TextAsset>("Texts/Note");

        Assert.NotNull(asset);
        Assert.Equal("Note", asset.Name);
        Assert.Equal(bytes, asset.Bytes);
        Assert.Equal(text, asset.Text);
    }

    [Fact]
    public void ReadAhead_IsTakenByTheNextLoadOnly_EvenAcrossAnEngineReset()
    {
        m_Resources.WriteFile("Texts/Note.txt", "first");
        PackagedResources.ReadAhead<TextAsset>("Texts/Note");
        // A new host between the read-ahead and the load stands for an engine reset, which must
        // not lose what was read ahead.
        _ = new HeadlessHost();
        var first = PackagedResources.Load<TextAsset>("Texts/Note");

        // After the next reset the file is read again, not the bytes read ahead of the first load.
        m_Resources.WriteFile("Texts/Note.txt", "second");
        _ = new HeadlessHost();
        var second = PackagedResources.Load<TextAsset>("Texts/Note");

        Assert.Equal("first", first?.Text);
        Assert.Equal("second", second?.Text);
    }

    [Fact]
    public void Load_DataAsset_RestoresItsMembers_MissingOnesKeepTheirDefaults()
    {
        // Motto and Sub.On are left out, so they keep "keep going" and true from their
        // initialisers. Title is present but empty, and that does replace "untitled".
        m_Resources.WriteFile("Settings/Sample.json", """{"Title": "", "Level": 9, "Tags": ["a", "b"], "Sub": {"Scale": 2.5}}""");

        var settings = PackagedResources.Load<SampleSettings>("Settings/Sample");

        Assert.NotNull(settings);
        Assert.Equal("Sample", settings.Name);
        Assert.Equal(string.Empty, settings.Title);
        Assert.Equal("keep going", settings.Motto);
        Assert.Equal(9, settings.Level);
        Assert.Equal(["a", "b"], settings.Tags);
        Assert.True(settings.Sub.On);
        Assert.Equal(2.5f, settings.Sub.Scale);
        // A repeated load gives the same instance, so a change made through one reference shows
        // through the other.
        Assert.Same(settings, PackagedResources.Load<SampleSettings>("Settings/Sample"));
    }

    [Fact]
    public void Load_Template_GivesAnInstantiableTemplate()
    {
        m_Resources.WriteFile("Forms/Dialog" + AssetDecoder.TemplateExtension, """{"name": "Dialog", "children": [{"name": "Title"}]}""");

        var template = PackagedResources.Load<Template>("Forms/Dialog");

        var form = EngineObject.Instantiate(template!);
        Assert.NotNull(form.Transform.Find("Title"));
    }

    /// <summary>
    /// In order: no such file, no such folder, a mere prefix of a file name, a trailing slash, a
    /// path that climbs out of the folder, and twice a .txt file that does not suit the requested
    /// type.
    /// </summary>
    [Theory]
    [InlineData("Texts/Missing", typeof(TextAsset))]
    [InlineData("Nowhere/Note", typeof(TextAsset))]
    [InlineData("Texts/Not", typeof(TextAsset))]
    [InlineData("Texts/Note/", typeof(TextAsset))]
    [InlineData("../Texts/Note", typeof(TextAsset))]
    [InlineData("Texts/Note", typeof(Texture2D))]
    [InlineData("Settings/Sample", typeof(SampleSettings))]
    public void Load_WithoutAFittingFile_GivesNull(string path, Type type)
    {
        m_Resources.WriteFile("Texts/Note.txt", "note");
        m_Resources.WriteFile("Settings/Sample.txt", "not a settings record");

        Assert.Null(PackagedResources.Load(path, type));
    }

    /// <summary>
    /// Here a file of the right kind exists but its content does not decode: cut-off JSON, text
    /// where Level needs a number, an empty file, plain text under a picture extension. That must
    /// throw, whereas a missing file gives null.
    /// </summary>
    [Theory]
    [InlineData("Settings/Sample.json", "{\"Title\": ", typeof(SampleSettings))]
    [InlineData("Settings/Sample.json", "{\"Level\": \"high\"}", typeof(SampleSettings))]
    [InlineData("Settings/Sample.json", "", typeof(SampleSettings))]
    [InlineData("Pictures/Sample.png", "not a picture", typeof(Texture2D))]
    [InlineData("Forms/Sample.template", "{\"name\": ", typeof(Template))]
    public void Load_OfAnUnreadableFile_IsAnErrorNamingTheFile(string file, string content, Type type)
    {
        m_Resources.WriteFile(file, content);
        // Cuts at the last dot, so "Settings/Sample.json" is loaded as "Settings/Sample".
        var path = file[..file.LastIndexOf('.')];

        var error = Assert.Throws<AssetLoadException>(() => PackagedResources.Load(path, type));

        Assert.Contains(Path.GetFileName(file), error.Message, StringComparison.Ordinal);
    }
}
