/*
 * Checks templates, which are parsed once from JSON and can then be instantiated many times.
 * Template.Parse reports malformed text or the wrong shape straight away, while an unknown
 * component type comes to light when EngineObject.Instantiate builds the tree. Results are checked
 * through object identity, the active scene's root objects and the static Probe log, which is
 * reset around each test.
 */
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Serialization;

public sealed class TemplateTest : IDisposable
{
    /// <summary>
    /// The root entry stands on its own here, without an "objects" list. Both references use the id
    /// "label", and the type of the field decides whether the object or its Probe is assigned.
    /// </summary>
    private const string Form = """
        {"id": "root", "name": "Form",
         "components": [
           {"type": "Engine.Tests.Serialization.FieldHolder", "fields": {"Target": {"$ref": "label"}, "TargetProbe": {"$ref": "label"}, "Count": 4}},
           {"type": "Engine.Tests.Core.Probe"}],
         "children": [{"id": "label", "name": "Label", "components": [{"type": "Engine.Tests.Core.Probe"}]}]}
        """;

    public TemplateTest()
    {
        Probe.Reset();
        _ = new HeadlessHost();
    }

    public void Dispose() => Probe.Reset();

    [Fact]
    public void Instantiate_Twice_GivesTwoDistinctTrees_EachReferencingItsOwnObjects()
    {
        var template = Template.Parse(Form, "Forms/Form.template");

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template);

        Assert.NotSame(first, second);
        foreach (var root in new[] { first, second })
        {
            var holder = root.GetComponent<FieldHolder>()!;
            var label = root.Transform.Find("Label")!.SceneObject;
            // Each tree must find its own label; a reference resolved once and kept in the
            // template would make the second tree point into the first.
            Assert.Same(label, holder.Target);
            Assert.Same(label.GetComponent<Probe>(), holder.TargetProbe);
            Assert.Equal(4, holder.Count);
            Assert.Contains(root, SceneManager.ActiveScene.RootObjects);
        }

        // Both trees use the same object names, so their calls add up: one creation for each
        // instance makes 2.
        Assert.Equal(2, Probe.CallsOf("Form").Count(c => c == "0:OnCreated"));
        Assert.Equal(2, Probe.CallsOf("Label").Count(c => c == "0:OnCreated"));
    }

    [Fact]
    public void Instantiate_UnderAParent_OfAnInactiveTemplate_WaitsForActivation()
    {
        // Uses the other accepted form, an "objects" list, which must hold a single root.
        var template = Template.Parse("""{"objects": [{"name": "Form", "active": false, "components": [{"type": "Engine.Tests.Core.Probe"}]}]}""", "Inactive");
        var parent = new SceneObject("Parent");

        var form = EngineObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, form.Transform.Parent);
        // An instance placed under a parent must not be listed as a root of the scene as well.
        Assert.DoesNotContain(form, SceneManager.ActiveScene.RootObjects);
        Assert.Empty(Probe.Calls);
        form.SetActive(true);
        // The first activation brings the postponed creation hook and then the activation hook, in
        // that order.
        Assert.Equal(["0:OnCreated", "0:OnActivated"], Probe.CallsOf("Form"));
    }

    /// <summary>
    /// The rows are cut-off JSON, two root objects, and valid JSON whose top level is an array.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": ", "not valid JSON")]
    [InlineData("{\"objects\": [{\"name\": \"A\"}, {\"name\": \"B\"}]}", "exactly one root object")]
    [InlineData("[{\"name\": \"A\"}]", "not an object entry")]
    public void Parse_OfABadTemplate_IsAnErrorNamingIt(string json, string reason)
    {
        var error = Assert.Throws<SceneLoadException>(() => Template.Parse(json, "Forms/Bad.template"));

        Assert.Contains("'Forms/Bad.template'", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Instantiate_OfATemplateWithAnUnknownComponent_NamesTheTemplateAndTheObject()
    {
        // Parsing succeeds although the type does not exist, so the template's name has to be kept
        // for the error raised later.
        var template = Template.Parse("""{"name": "Form", "children": [{"name": "Icon", "components": [{"type": "No.Such.Image"}]}]}""", "Forms/Broken.template");

        var error = Assert.Throws<SceneLoadException>(() => EngineObject.Instantiate(template));

        Assert.Contains("'Forms/Broken.template'", error.Message, StringComparison.Ordinal);
        Assert.Contains("'Form/Icon'", error.Message, StringComparison.Ordinal);
        // A failed instantiation must leave nothing behind, although the root "Form" is itself
        // valid and only its child is bad.
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }
}
