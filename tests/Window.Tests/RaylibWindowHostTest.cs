/*
 * Checks, with a real window host, that the BesideOpening callback no longer sees the earlier
 * scene, and that the scene it boots is still active after a frame.
 */
using Platform.Engine;
using Platform.Window;

namespace Window.Tests;

public sealed class RaylibWindowHostTest
{
    [Fact]
    public void BesideOpening_RunsAfterTheEngineReset_AndWhatItBootsIsKept()
    {
        SceneManager.LoadScene(SceneDocument.Parse("""{"name": "Earlier", "objects": []}""", "earlier.json"));
        // Stays null if the callback never runs, a case only the later check for "Booted" would
        // reveal.
        string? sceneAtCall = null;

        using var window = new RaylibWindowHost(new WindowHostOptions
        {
            BesideOpening = () =>
            {
                sceneAtCall = SceneManager.ActiveScene.Name;
                GameHost.BootFirstScene(SceneDocument.Parse("""{"name": "Booted", "objects": [{"name": "A"}]}""", "booted.json"), []);
            },
        });
        window.StepFrame();

        Assert.NotEqual("Earlier", sceneAtCall);
        Assert.Equal("Booted", SceneManager.ActiveScene.Name);
        Assert.Single(SceneManager.ActiveScene.RootObjects, o => o.Name == "A");
    }
}
