using System.Text.Json.Nodes;
using Launcher.Tests.Core.Support;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;
using TestSupport;

namespace Launcher.Tests.UI.Forms;

/// <summary>
/// A headless engine run on the app's packaged resources, with the launch root form's real template under an
/// instance root (or the whole first scene); records the engine's error lines.
/// </summary>
public sealed class LaunchScreen : SceneRig
{
    private LaunchScreen(Func<JsonObject> document)
    {
        Application.ResourcesPath = PackagedResourcesFolder;
        Boot(document().ToJsonString(), "launch-screen-test");
    }

    /// <summary>Error and exception lines of the engine's log so far.</summary>
    public IReadOnlyList<string> Errors => Log.EngineErrors;

    /// <summary>The root form's object, found while it is still inactive.</summary>
    public SceneObject RootObject => SceneManager.ActiveScene!.RootObjects.Select(r => FindInTree(r.Transform, "UIInitRootForm")).FirstOrDefault(t => t is not null)?.SceneObject
        ?? throw new InvalidOperationException("No UIInitRootForm in the scene.");

    public UIInitRootForm Root => RootObject.GetComponent<UIInitRootForm>()!;

    public SceneObject LaunchView => View("Trans_LaunchView");

    public SceneObject LoadingView => View("Trans_LoadingForm");

    public SceneObject DialogView => View("Trans_UIDialogForm");

    public UILoadingForm Loading => Root.UILoadingForm!;

    public UIDialogForm Dialog => Root.UIDialogForm!;

    /// <summary>The root form's template alone, under an instance root; the root form is activated.</summary>
    public static LaunchScreen WithRootForm()
    {
        var screen = new LaunchScreen(() => new JsonObject
        {
            ["objects"] = new JsonArray(new JsonObject
            {
                ["name"] = "UI Form Instances",
                ["rect"] = true,
                ["children"] = new JsonArray(ReadResource("Scenes/UIInitRootForm")),
            }),
        });
        screen.RootObject.SetActive(true);
        screen.Host.StepFrame();
        return screen;
    }

    /// <summary>
    /// The app's first scene with its includes spliced in, without the procedure list: the test activates the
    /// root form itself, as the launcher procedure would.
    /// </summary>
    public static LaunchScreen WithFirstScene() => new(() =>
    {
        var scene = (JsonObject)ReadResource("Scenes/Launcher");
        var framework = (JsonArray)scene["objects"]![0]!["children"]!;
        framework.Remove(framework.Single(o => (string?)o!["name"] == "Procedure"));
        return scene;
    });

    public SceneObject Child(SceneObject parent, string path)
    {
        var t = parent.Transform;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name) ?? throw new InvalidOperationException($"No '{name}' under '{t.SceneObject.Name}'.");
        }

        return t.SceneObject;
    }

    public Button DialogButton(string name) => Child(DialogView, "Img_Panel/" + name).GetComponent<Button>()!;

    public Text DialogText(string path) => Child(DialogView, "Img_Panel/" + path).GetComponent<Text>()!;

    public Image ProgressFill => Child(LoadingView, "Trans_Progress/Img_ProgressValue").GetComponent<Image>()!;

    public Text Tips => Child(LoadingView, "Txt_Tips").GetComponent<Text>()!;

    private SceneObject View(string name) => Child(RootObject, name);

    private static Transform? FindInTree(Transform t, string name)
        => t.SceneObject.Name == name ? t : t.Children.Select(c => FindInTree(c, name)).FirstOrDefault(f => f is not null);

    // Includes are expanded the way the app reads its scene files: an object {"$include": path} is that file.
    private static JsonNode ReadResource(string path)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(PackagedResourcesFolder, path + ".json")))!;
        Expand(node);
        return node;
    }

    private static void Expand(JsonNode node)
    {
        foreach (var key in new[] { "objects", "children" })
        {
            if (node[key] is not JsonArray list)
            {
                continue;
            }

            for (var i = 0; i < list.Count; i++)
            {
                if (list[i]?["$include"] is JsonValue include)
                {
                    list[i] = ReadResource((string)include!);
                }
                else if (list[i] is { } child)
                {
                    Expand(child);
                }
            }
        }
    }

    private static string PackagedResourcesFolder => RepositoryFolder.Combine("src", "App", "Packaged", "Resources");
}
