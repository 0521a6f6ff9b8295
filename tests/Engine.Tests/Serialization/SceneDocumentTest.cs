/*
 * Checks that JSON scene documents become live scene objects, and that bad ones fail with an error
 * saying where. Each test parses a document under a source name, loads it through SceneManager,
 * and then looks up root objects in the active scene to compare fields, references and hook calls.
 * Documents are mostly written with single quotes that are swapped for double quotes before
 * parsing. The constructor and Dispose reset the static Probe log around each case, and a
 * temporary resource folder supplies the assets that documents refer to.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.Rendering;
using Platform.Engine.Testing;
using TestSupport;

namespace Engine.Tests.Serialization;

public sealed class SceneDocumentTest : IDisposable
{
    /// <summary>
    /// Has to match the namespace and name of FieldHolder, since documents find the type by this
    /// text. It is a constant so that the attribute rows below can join it into their JSON.
    /// </summary>
    private const string Holder = "Engine.Tests.Serialization.FieldHolder";

    private readonly TemporaryFolder m_Resources = TemporaryFolder.ForPackagedResources();

    public SceneDocumentTest()
    {
        // Probe keeps its calls in static state, so they are cleared before the test as well as
        // after it.
        Probe.Reset();
        _ = new HeadlessHost();
    }

    public void Dispose()
    {
        Probe.Reset();
        m_Resources.Dispose();
    }

    /// <summary>
    /// An enum may be given by name or by number. In '#FF000080' the last pair is alpha, 0x80 =
    /// 128, and 128 / 255 = 0.502; a colour with six digits gets alpha 1. A nested record keeps the
    /// defaults of members the JSON leaves out, so {'A': 5} shows as "5 b".
    /// </summary>
    [Theory]
    [InlineData("Count", "7", "7")]
    [InlineData("Ratio", "0.25", "0.25")]
    [InlineData("Title", "''", "")]
    [InlineData("Title", "'启动 launch'", "启动 launch")]
    [InlineData("Flag", "true", "True")]
    [InlineData("Pace", "'Fast'", "Fast")]
    [InlineData("Pace", "1", "Fast")]
    [InlineData("Size", "[1.5, 2]", "1.5 2")]
    [InlineData("Offset", "[1, 2, 3]", "1 2 3")]
    [InlineData("Tint", "'#FF000080'", "RGBA(1.000, 0.000, 0.000, 0.502)")]
    [InlineData("Tint", "'#00FF00'", "RGBA(0.000, 1.000, 0.000, 1.000)")]
    [InlineData("Numbers", "[3, 1, 2]", "3 1 2")]
    [InlineData("Names", "['x', 'y']", "x y")]
    [InlineData("Nested", "{'A': 5}", "5 b")]
    [InlineData("m_Secret", "4", "4")]
    [InlineData("Property", "9", "9")]
    public void Field_IsRestoredFromItsJsonValue(string field, string json, string expected)
    {
        // Doubled braces stand for single ones in an interpolated string, so only the type, the
        // field name and its value are filled in.
        LoadScene($"{{'objects': [{{'name': 'A', 'components': [{{'type': '{Holder}', 'fields': {{'{field}': {json}}}}}]}}]}}");

        var holder = Root("A").GetComponent<FieldHolder>()!;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Looks for a field first and then for a property of that name, which is the path the
        // "Property" row takes. A field holding null would fall through too, so each row must
        // expect a value that is not null.
        var value = typeof(FieldHolder).GetField(field, all)?.GetValue(holder) ?? typeof(FieldHolder).GetProperty(field, all)!.GetValue(holder);
        Assert.Equal(expected, Show(value));
    }

    [Fact]
    public void ObjectSettings_AreRestored_AndADisabledBehaviourIsAwokenButNotEnabled()
    {
        LoadScene("""
            {'objects': [
              {'name': 'Ui', 'layer': 'UI', 'rect': true,
               'components': [{'type': 'Platform.Engine.UI.LayoutTransform', 'fields': {'AnchorMin': [0, 0.5], 'SizeDelta': [10, 20]}}]},
              {'name': 'Hidden', 'layer': 3, 'active': false, 'components': [{'type': 'Engine.Tests.Core.Probe'}]},
              {'name': 'Off', 'components': [{'type': 'Engine.Tests.Core.Probe', 'enabled': false}]}
            ]}
            """);

        var ui = Root("Ui");
        Assert.Equal(Layers.UI, ui.Layer);
        Assert.Equal(new Vector2(0, 0.5f), ui.LayoutTransform!.AnchorMin);
        Assert.Equal(new Vector2(10, 20), ui.LayoutTransform.SizeDelta);
        // 'rect': true already gives the object a LayoutTransform. The component entry of that
        // type must fill in the existing one and not add a second.
        Assert.Single(ui.Components);

        var hidden = Root("Hidden");
        // A layer may be given by number, as here, or by name, as for Ui.
        Assert.Equal(3, hidden.Layer);
        Assert.False(hidden.ActiveSelf);
        Assert.Null(hidden.LayoutTransform);
        // No hook has run at all on the inactive object, not even the creation hook.
        Assert.Empty(Probe.CallsOf("Hidden"));

        Assert.False(Root("Off").GetComponent<Probe>()!.Enabled);
        // The disabled behaviour on an active object gets its creation hook, but no activation
        // follows.
        Assert.Equal(["0:OnCreated"], Probe.CallsOf("Off"));
    }

    [Fact]
    public void References_ReachObjectsAndComponentsOfTheSameDocument_BeforeTheCreationHooksRun()
    {
        // A refers to B, which comes later in the document, and the two holders refer to each
        // other, so no reading order could resolve everything on the way through. The same id 'b'
        // must give an object, a transform or a probe according to the field's type. In Mixed the
        // element type is too wide to choose by, so 'component' names the wanted one.
        LoadScene("""
            {'objects': [
              {'id': 'a', 'name': 'A',
               'components': [{'type': 'HOLDER', 'id': 'holderA', 'fields': {
                  'Target': {'$ref': 'b'},
                  'TargetTransform': {'$ref': 'b'},
                  'TargetProbe': {'$ref': 'b'},
                  'Peer': {'$ref': 'holderB'},
                  'Items': [{'$ref': 'a'}, {'$ref': 'c'}],
                  'Mixed': [{'$ref': 'b', 'component': 'Engine.Tests.Core.OtherProbe'}, {'$ref': 'holderB'}]}}],
               'children': [{'id': 'c', 'name': 'C'}]},
              {'id': 'b', 'name': 'B', 'components': [
                {'type': 'Engine.Tests.Core.Probe'},
                {'type': 'Engine.Tests.Core.OtherProbe'},
                {'type': 'HOLDER', 'id': 'holderB', 'fields': {'Peer': {'$ref': 'holderA'}}}]}
            ]}
            """);

        var a = Root("A");
        var b = Root("B");
        var holderA = a.GetComponent<FieldHolder>()!;
        var holderB = b.GetComponent<FieldHolder>()!;
        Assert.Same(b, holderA.Target);
        Assert.Same(b.Transform, holderA.TargetTransform);
        // Index 1 is the first component listed in the document, as the object's own transform
        // comes before it.
        Assert.Same(b.Components[1], holderA.TargetProbe);
        Assert.Same(holderB, holderA.Peer);
        Assert.Same(holderA, holderB.Peer);
        Assert.Equal([a.Transform, a.Transform.Find("C")!], holderA.Items);
        Assert.Equal<Component>([b.GetComponent<OtherProbe>()!, holderB], holderA.Mixed);
        // Both are true although the holders point at each other, which is possible only if the
        // references are set before either creation hook runs.
        Assert.True(holderA.PeerSetAtCreation);
        Assert.True(holderB.PeerSetAtCreation);
    }

    [Fact]
    public void AssetReference_LoadsThePackagedResource()
    {
        // The file must exist before the scene is loaded. The document names it without its
        // extension.
        m_Resources.WriteFile("Texts/Greeting.txt", "你好");
        LoadScene($"{{'objects': [{{'name': 'A', 'components': [{{'type': '{Holder}', 'fields': {{'Text': {{'$asset': 'Texts/Greeting'}}}}}}]}}]}}");

        Assert.Equal("你好", Root("A").GetComponent<FieldHolder>()!.Text!.Text);
    }

    /// <summary>
    /// The first row has no file at all, and the second has a file that is there but cannot be read
    /// as a picture. Both must end in the same kind of logged error.
    /// </summary>
    [Theory]
    [InlineData("Pictures/Missing", null)]
    [InlineData("Pictures/Broken", "Pictures/Broken.png")]
    public void MissingOrBrokenPictureAndFont_AreErrorsNamingTheAsset_AndTheSceneStillDraws(string picture, string? brokenFile)
    {
        if (brokenFile is not null)
        {
            m_Resources.WriteFile(brokenFile, "not a picture");
        }

        var errors = new List<string>();
        void Listen(EngineLogType type, string message) => errors.Add(message);
        EngineLog.AddListener(Listen);
        try
        {
            LoadScene(
                "{'objects': [{'name': 'Canvas', 'rect': true, 'components': [{'type': 'Platform.Engine.UI.Canvas'}], 'children': [" +
                "{'name': 'Bg', 'rect': true, 'components': [{'type': 'Platform.Engine.UI.Image', 'fields': {'Color': '#00FF00', 'Sprite': {'$asset': '" + picture + "'}}}]}," +
                "{'name': 'Tip', 'rect': true, 'components': [{'type': 'Platform.Engine.UI.Text', 'fields': {'Value': 'tip', 'Font': {'$asset': 'Fonts/Gone'}}}]}]}]}");
        }
        finally
        {
            EngineLog.RemoveListener(Listen);
        }

        // One error for each asset, in document order: the picture on Bg first, then the font on
        // Tip. Loading goes on after both, unlike a missing text asset, which makes the load
        // throw.
        Assert.Equal(2, errors.Count);
        Assert.Contains("'Canvas/Bg'", errors[0], StringComparison.Ordinal);
        Assert.Contains(picture, errors[0], StringComparison.Ordinal);
        Assert.Contains("'Canvas/Tip'", errors[1], StringComparison.Ordinal);
        Assert.Contains("Fonts/Gone", errors[1], StringComparison.Ordinal);
        Assert.All(errors, e => Assert.Contains("'test.json'", e, StringComparison.Ordinal));
        var backend = new RecordingDrawBackend();
        new UIRenderer(backend).DrawFrame();
        // The image without a sprite is still drawn, as a plain rectangle, and the text is drawn
        // with no font set.
        Assert.Equal(DrawCommandKind.Rect, backend.Commands[0].Kind);
        Assert.Null(backend.Texts.Single().Font);
    }

    /// <summary>
    /// Several rows differ only slightly. System.String is a real type but no component; ids 'o'
    /// and 'r' exist, but their objects lack the component asked for; id 'x' is repeated in another
    /// branch, so ids must be unique across the whole document. In the two rows with invalid JSON
    /// the message must still name the object being read when the text broke off or went wrong.
    /// </summary>
    [Theory]
    [InlineData("{'objects': [{'name': 'Root', 'children': [{'name': 'Child', 'components': [{'type': 'No.Such.Behaviour'}]}]}]}", "Root/Child", "No.Such.Behaviour")]
    [InlineData("{'objects': [{'name': 'Root', 'components': [{'type': 'System.String'}]}]}", "Root", "System.String")]
    [InlineData("{'objects': [{'name': 'Root', 'components': [{'type': '" + Holder + "', 'fields': {'Target': {'$ref': 'ghost'}}}]}]}", "Root", "ghost")]
    [InlineData("{'objects': [{'name': 'Root', 'components': [{'type': '" + Holder + "', 'fields': {'Peer': {'$ref': 'o'}}}]}, {'id': 'o', 'name': 'O'}]}", "Root", "'o'")]
    [InlineData("{'objects': [{'name': 'Root', 'components': [{'type': '" + Holder + "', 'fields': {'Mixed': [{'$ref': 'r', 'component': 'Engine.Tests.Core.OtherProbe'}]}}]}, {'id': 'r', 'name': 'R'}]}", "Root", "OtherProbe")]
    [InlineData("{'objects': [{'id': 'x', 'name': 'A'}, {'name': 'P', 'children': [{'id': 'x', 'name': 'B'}]}]}", "P/B", "duplicate id 'x'")]
    [InlineData("{'objects': [{'name': 'Root', 'children': [{'name': 'Bad', 'components': [{'type': }]}]}]}", "Root/Bad", "not valid JSON")]
    [InlineData("{'objects': [{'name': 'Root', 'children': [{'name': 'Half'", "Root/Half", "not valid JSON")]
    [InlineData("{'objects': [{'name': 'Root', 'components': [{'type': '" + Holder + "', 'fields': {'Pace': 'Sideways'}}]}]}", "Root", "Sideways")]
    [InlineData("{'objects': [{'name': 'Root', 'components': [{'type': '" + Holder + "', 'fields': {'Count': 'many'}}]}]}", "Root", "Count")]
    [InlineData("{'objects': [{'name': 'Root', 'components': [{'type': '" + Holder + "', 'fields': {'NoSuchField': 1}}]}]}", "Root", "NoSuchField")]
    [InlineData("{'objects': [{'name': 'Root', 'components': [{'type': '" + Holder + "', 'fields': {'Text': {'$asset': 'Missing/Text'}}}]}]}", "Root", "Missing/Text")]
    [InlineData("{'objects': [{'name': 'Root', 'active': 'yes'}]}", "Root", "active")]
    [InlineData("{'objects': [{'name': 'Root', 'layer': 'Nowhere'}]}", "Root", "Nowhere")]
    public void BadDocument_IsALoadErrorNamingTheDocumentAndTheObject(string json, string objectPath, string reason)
    {
        // Parsing and loading both happen inside the lambda, so the error may come from either
        // step.
        var error = Assert.Throws<SceneLoadException>(() => SceneManager.LoadScene(SceneDocument.Parse(json.Replace('\'', '"'), "scenes/broken.json")));

        Assert.Contains("'scenes/broken.json'", error.Message, StringComparison.Ordinal);
        // The quotes around the path make the match exact: 'Root' is not found in a message that
        // names 'Root/Child'.
        Assert.Contains($"'{objectPath}'", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadError_NamesTheDocumentItWasReadFrom_EvenWhenTheSceneHasItsOwnName()
    {
        var document = SceneDocument.Parse("""{"name": "Main", "objects": [{"name": "Root", "components": [{"type": "No.Such.Type"}]}]}""", "scenes/main.json");

        // The document takes its name from the JSON, while the error below must give the source
        // passed to Parse, which is what leads a reader to the file.
        Assert.Equal("Main", document.Name);
        var error = Assert.Throws<SceneLoadException>(() => SceneManager.LoadScene(document));
        Assert.Contains("'scenes/main.json'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Loads a scene written with single quotes, where HOLDER stands for the field holder type.</summary>
    private static void LoadScene(string json)
        => SceneManager.LoadScene(SceneDocument.Parse(json.Replace('\'', '"').Replace("HOLDER", Holder, StringComparison.Ordinal), "test.json"));

    /// <summary>
    /// Looks at root objects only and throws unless exactly one has the name, so test documents
    /// need distinct root names.
    /// </summary>
    private static SceneObject Root(string name) => SceneManager.ActiveScene.RootObjects.Single(o => o.Name == name);

    /// <summary>
    /// Turns a restored value into the text used in the rows above, with the invariant culture so
    /// that 0.25 reads the same on any machine. The string case has to come before IEnumerable,
    /// because a string is also a sequence of characters and would come out with spaces between
    /// them. List items go through Show again.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => s,
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"{v.X} {v.Y}"),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"{v.X} {v.Y} {v.Z}"),
        FieldHolder.Record r => $"{r.A} {r.B}",
        IEnumerable items => string.Join(" ", items.Cast<object>().Select(Show)),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };
}
