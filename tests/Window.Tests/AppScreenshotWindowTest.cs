/*
 * Runs the app from its command-line options for 120 frames and checks the screenshot it leaves
 * behind. The session stays open after Run, so the test can then hide one part of the loading view
 * at a time, take another screenshot and compare it with the first. A part counts as drawn when
 * its absence changes enough pixels in its own area.
 */
using System.Reflection;
using App;
using Main.Runtime.UI;
using Platform.Engine;
using TestSupport;
using Window.Tests.Support;

namespace Window.Tests;

public sealed class AppScreenshotWindowTest
{
    [Fact]
    public void Run_With120FramesAndScreenshot_WritesThePngOfTheLoadingView()
    {
        using var folder = new TemporaryFolder();
        var png = folder.Combine("shots", "launch.png");
        var options = AppOptions.Parse(["--frames", "120", "--screenshot", png, "--data-dir", folder.Combine("data")]) with { ConsoleLog = false };
        using var session = new LaunchSession(options);

        // The frame limit ends the run before the launch has finished, which the exit code has to
        // tell.
        Assert.Equal(ExitCodes.EndedEarly, session.Run());

        Assert.Equal(120, session.FramesRun);
        var shot = ScreenshotPixels.Load(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var loading = UIInitRootForm.Instance?.UILoadingForm;
        Assert.True(loading is not null && loading.SceneObject.ActiveInHierarchy, "the loading view is not shown");

        var background = Bound(loading, "m_RImg_bg");
        // The first half of the rows, 480 of 960.
        var sky = new Region(0, 0, shot.Width, shot.Height / 2);
        Assert.True(shot.DistinctColours(sky) > 30, "the background is not a picture");

        // Each part draws its own pixels: without it, its area of the screen looks different.
        var renderer = session.Renderer;
        // The areas are worked out while the array is built, before any part is hidden.
        foreach (var (part, area) in new[]
        {
            (background, sky),
            (Bound(loading, "m_Trans_Progress"), WindowRegions.Of(renderer, Bound(loading, "m_Trans_Progress"))),
            (Bound(loading, "m_Txt_Tips"), WindowRegions.Of(renderer, Bound(loading, "m_Txt_Tips"))),
        })
        {
            part.SceneObject.SetActive(false);
            var without = Path.Combine(folder.Path, $"without-{part.SceneObject.Name}.png");
            session.Window!.TakeScreenshot(without);
            // Shown again before the next round, so each screenshot lacks just one part.
            part.SceneObject.SetActive(true);
            Assert.True(shot.CountDifferent(ScreenshotPixels.Load(without), area, tolerance: 24) >= 30, $"'{part.SceneObject.Name}' is not drawn at {area}");
        }
    }

    /// <summary>
    /// Reads a private field by name. A missing field, a null value and a value that is not a
    /// Component all end in the same exception.
    /// </summary>
    private static Component Bound(UILoadingForm form, string field)
        => typeof(UILoadingForm).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(form) as Component
            ?? throw new Xunit.Sdk.XunitException($"The loading view has no {field}.");
}
