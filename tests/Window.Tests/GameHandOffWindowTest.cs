/*
 * Launches in package mode with a fresh data folder, steps frames by hand until the sample game's
 * form is shown, and proves that it is visible by comparing a screenshot with one taken while the
 * form is hidden.
 */
using App;
using Platform.Framework.UI;
using TestSupport;
using Window.Tests.Support;

namespace Window.Tests;

public sealed class GameHandOffWindowTest
{
    private const string GameForm = "Assets/Mirl/AssetsHotfix/UI/UIGameMainForm.template";

    [Fact]
    public void PackageLaunch_InTheWindow_EndsWithTheSampleGameFormOnScreen()
    {
        using var folder = new TemporaryFolder();
        using var session = new LaunchSession(new AppOptions { ResourceMode = "package", DataDir = folder.Combine("data"), ConsoleLog = false });
        session.Start();
        FormRecord? form = null;
        // Stops at the first frame that shows the form and gives up after 600, so a launch that
        // hangs fails the assertion below instead of blocking.
        for (var i = 0; i < 600 && form?.Logic is not { IsShown: true }; i++)
        {
            session.Host.StepFrame();
            form = GameEntryMain.UI.FindForm(GameForm);
        }

        Assert.True(form?.Logic is { IsShown: true }, "the sample game's form did not open");

        // Past the open fade, then the form against the screen without it.
        for (var i = 0; i < 60; i++)
        {
            session.Host.StepFrame();
        }

        var withForm = Path.Combine(folder.Path, "game.png");
        session.Window!.TakeScreenshot(withForm);
        form!.SceneObject.SetActive(false);
        var withoutForm = Path.Combine(folder.Path, "behind.png");
        session.Window.TakeScreenshot(withoutForm);

        var shot = ScreenshotPixels.Load(withForm);
        var screen = new Region(0, 0, shot.Width, shot.Height);
        // More than a quarter of the pixels must differ: above 129600 in a 540 by 960 shot.
        Assert.True(shot.CountDifferent(ScreenshotPixels.Load(withoutForm), screen) > shot.Width * shot.Height / 4, "the game form covers little of the window");
    }
}
