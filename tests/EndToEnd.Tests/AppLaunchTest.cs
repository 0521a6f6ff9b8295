/*
 * Starts the launcher inside the test process and checks the scene it brings up, the server its
 * settings point at, and the report for a broken scene document. Two tests go through
 * LaunchHarness and step frames until a condition holds; the others build a LaunchSession or call
 * LauncherApp.Run directly. Scene objects, settings and Console.Error are reached through statics,
 * so these tests depend on not overlapping with another session in the process.
 */
using System.Net.Http;
using App;
using EndToEnd.Tests.Support;
using Platform.Engine;
using TestSupport;

namespace EndToEnd.Tests;

public sealed class AppLaunchTest
{
    [Theory]
    [InlineData("package", "Init resources complete.")]
    [InlineData("updatable", "Updatable resource mode detected.")]
    [InlineData("editor", "Editor resource mode detected.")]
    public async Task Launch_ActivatesTheRootFormUnderTheInstanceRoot(string mode, string line)
    {
        await using var h = await LaunchHarness.StartAsync(mode);

        h.StepUntil(() => h.HasLog(line), line);

        var form = SceneObject.Find("UIInitRootForm");
        Assert.NotNull(form);
        Assert.True(form.ActiveInHierarchy);
        Assert.Equal("UI Form Instances", form.Transform.Parent?.SceneObject.Name);
    }

    [Fact]
    public async Task DefaultRun_ServesTheSampleContentOnLoopback_AndPointsTheSettingsAtIt()
    {
        using var data = new TemporaryFolder();
        using var session = new LaunchSession(new AppOptions { Headless = true, DataDir = data.Path, ConsoleLog = false });
        session.Start();

        Assert.StartsWith("http://127.0.0.1:", session.ServerUrl, StringComparison.Ordinal);
        // The slash closes the port number: without it, a URL on port 50001 would pass for a
        // server on port 5000.
        Assert.StartsWith(session.ServerUrl + "/", MirlSettingsUtils.GetVersionXmlPath(), StringComparison.Ordinal);
        using var http = new HttpClient();
        // No frame is stepped after Start, so the embedded server has to answer independently of
        // the frame loop.
        var version = await http.GetStringAsync(MirlSettingsUtils.GetVersionXmlPath());
        Assert.Contains($"url=\"{session.ServerUrl}\"", version, StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(data.Path, LaunchSession.SampleFolder, "Server")));
    }

    [Fact]
    public async Task ServerOption_PointsTheLauncherAtThatServer_WithoutAnEmbeddedOne()
    {
        await using var h = await LaunchHarness.CreateAsync();
        h.StartSession();

        Assert.Equal(h.Server.Url, h.Session.ServerUrl);
        Assert.StartsWith(h.Server.Url + "/", MirlSettingsUtils.GetVersionXmlPath(), StringComparison.Ordinal);
        h.StepUntil(() => h.Server.CountRequests("Version.xml") > 0, "the version file request");
        Assert.False(Directory.Exists(Path.Combine(h.DataDir, LaunchSession.SampleFolder)));
    }

    /// <summary>
    /// The first two faults are reported with the object's path from the scene's root, through the
    /// include. Text that does not parse is reported with the path inside its own document, which
    /// starts at Panel.
    /// </summary>
    [Theory]
    [InlineData("unknown type", "{'name':'Bad','components':[{'type':'No.Such.Component'}]}", "object 'Root/Panel/Bad': unknown component type 'No.Such.Component'")]
    [InlineData("broken reference", "{'name':'Bad','components':[{'type':'Platform.Framework.UIComponent','fields':{'m_InstanceRoot':{'$ref':'nowhere'}}}]}", "object 'Root/Panel/Bad': broken reference 'nowhere'")]
    [InlineData("malformed JSON", "{'name':'Bad','components':[ }", "object 'Panel/Bad', is not valid JSON")]
    public void BrokenSceneDocument_NamesTheFileAndTheObject_AndExitsNonZero(string fault, string badObject, string expected)
    {
        // The parameter only labels the case in the test results.
        _ = fault;
        using var resources = new TemporaryFolder();
        resources.WriteFile("Scenes/Launcher.json", Json("{'name':'Launcher','objects':[{'name':'Root','children':[{'$include':'Scenes/Panel'}]}]}"));
        resources.WriteFile("Scenes/Panel.json", Json("{'name':'Panel','children':[" + badObject + "]}"));
        using var data = new TemporaryFolder();

        var error = new StringWriter();
        var original = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts it back even when
        // the run throws.
        Console.SetError(error);
        int exitCode;
        try
        {
            exitCode = LauncherApp.Run(new AppOptions
            {
                Headless = true,
                DataDir = data.Path,
                ResourceMode = "editor",
                ResourcesDir = resources.Path,
                ConsoleLog = false,
            });
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.Equal(1, exitCode);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
        // The expected path is that of the included document, not of Launcher.json, which pulls it
        // in.
        Assert.Contains(Path.Combine(resources.Path, "Scenes", "Panel.json"), error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Lets the cases write JSON without escapes: {'name':'Bad'} becomes {"name":"Bad"}. Every
    /// apostrophe is replaced, so a value cannot contain one.
    /// </summary>
    private static byte[] Json(string singleQuoted) => System.Text.Encoding.UTF8.GetBytes(singleQuoted.Replace('\'', '"'));
}
