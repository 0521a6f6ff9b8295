/*
 * Checks the Raylib drawing backend by what reaches the screen: each test builds a small canvas in
 * a real window, takes screenshots and compares their pixels. The test class is created anew for
 * each test, so window, canvas, error list and screenshot counter are never shared. Rect and Label
 * place the parts in canvas units, and Shot steps a frame and returns its pixels. Errors logged
 * meanwhile gather in m_Errors, which tests check for being empty or for holding exactly the
 * expected lines.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Window;
using TestSupport;
using Window.Tests.Support;

namespace Window.Tests;

public sealed class RaylibDrawBackendTest : IDisposable
{
    private readonly TemporaryFolder m_Folder = new();
    private readonly List<string> m_Errors = new();
    private readonly RaylibWindowHost m_Window;
    private readonly Canvas m_Canvas;
    /// <summary>
    /// Numbers the screenshot files, so a later shot does not overwrite an earlier one.
    /// </summary>
    private int m_Shots;

    public RaylibDrawBackendTest()
    {
        m_Window = new RaylibWindowHost();
        // Added after the window is made, so the list holds only errors logged from here on.
        EngineLog.AddListener(OnLog);
        var so = new SceneObject("Canvas", rect: true) { Layer = Layers.UI };
        m_Canvas = so.AddComponent<Canvas>();
    }

    [Fact]
    public void Text_NeedingGlyphsNoTextNeededBefore_IsDrawnInThem()
    {
        var label = Label(PackagedFont(), new RectF(40, 1100, 1000, 400));
        var area = WindowRegions.Of(m_Window.Renderer, label);
        // Taken while the label has no text yet, as the baseline for the first comparison.
        var blank = Shot();

        label.Value = "米尔";
        var first = Shot();
        label.Value = "大陆";
        var second = Shot();

        // Glyphs missing from the font's atlas would both be drawn as the same two fallback marks.
        Assert.True(first.CountDifferent(blank, area) > 500, $"'米尔' left {area} blank");
        Assert.True(second.CountDifferent(first, area) > 500, "'大陆' looks like '米尔': its glyphs were not loaded");
        Assert.Empty(m_Errors);
    }

    [Fact]
    public void UnusablePictureOrFont_AtDrawTime_IsOneErrorNamingIt_AndTheFrameStillDraws()
    {
        // A plain red strip beside the broken parts: it shows that the rest of the frame is still
        // drawn when they fail.
        var marker = Rect("Marker", new RectF(0, 1620, 1080, 300)).SceneObject.AddComponent<Image>();
        marker.Color = Color.Red;
        var picture = Rect("Picture", new RectF(0, 1320, 1080, 300)).SceneObject.AddComponent<RawImage>();
        picture.Texture = new Texture2D("BrokenPicture", "not a picture"u8.ToArray(), ".png", 4, 4);
        // Four ways for a font to be unusable: bytes that are no font, a collection header, no
        // bytes with a path where no file exists, and a damaged table directory. Each needs its
        // own name, as the errors are matched by it.
        var labels = new[]
        {
            Label(new Font("ForeignFont", "not a font, just some text"u8.ToArray()), new RectF(0, 1020, 1080, 300)),
            Label(new Font("CollectionFont", [.. "ttcf"u8, .. new byte[60]], "Collection.ttc"), new RectF(0, 720, 1080, 300)),
            Label(new Font("GoneFont", [], m_Folder.Combine("GoneFont.ttf")), new RectF(0, 420, 1080, 300)),

            // A table directory that points a gigabyte past the end of the file.
            Label(new Font("DamagedFont", [0, 1, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, .. "cmap"u8, 0, 0, 0, 0, 0x40, 0, 0, 0, 0, 0, 0, 64, .. "head"u8, 0, 0, 0, 0, 0x40, 0, 0, 0, 0, 0, 0, 64]), new RectF(0, 120, 1080, 300)),
        };
        foreach (var label in labels)
        {
            label.Value = "Hello";
        }

        var shot = Shot();
        // A second frame and screenshot give an error that is logged at each draw the chance to
        // appear twice, which the checks below would catch.
        Shot();

        foreach (var name in new[] { "BrokenPicture", "ForeignFont", "CollectionFont", "GoneFont", "DamagedFont" })
        {
            Assert.Single(m_Errors, e => e.Contains($"'{name}'", StringComparison.Ordinal));
        }

        // Together with the single match per name, this rules out any further error.
        Assert.Equal(5, m_Errors.Count);
        Assert.Contains(".ttc font collection", m_Errors.Single(e => e.Contains("'CollectionFont'", StringComparison.Ordinal)), StringComparison.Ordinal);
        var strip = WindowRegions.Of(m_Window.Renderer, marker);
        // The middle of the strip, away from its edges, must be pure red.
        Assert.Equal((255, 0, 0), ((int, int, int))shot[strip.X + (strip.Width / 2), strip.Y + (strip.Height / 2)]);

        // Texts whose font cannot be used are drawn in the built-in font.
        foreach (var label in labels)
        {
            // All labels are switched off at once; each one is then compared within its own area
            // only.
            label.Enabled = false;
        }

        var without = Shot();
        Assert.All(labels, l => Assert.True(shot.CountDifferent(without, WindowRegions.Of(m_Window.Renderer, l)) > 20, $"'{l.SceneObject.Name}' is not drawn"));
    }

    [Fact]
    public void UnchangedFrames_AreNotDrawnAgain_AndEachChangeOnScreenIs()
    {
        var marker = Rect("Marker", new RectF(0, 0, 540, 960)).SceneObject.AddComponent<Image>();
        var label = Label(PackagedFont(), new RectF(0, 1000, 1080, 300));
        label.Value = "Idle";
        m_Window.StepFrame();
        // The count after the first frame is the base; the test looks at differences only, so what
        // was drawn before does not matter.
        var drawn = m_Window.Backend.FramesDrawn;

        StepFrames(5);
        Assert.Equal(drawn, m_Window.Backend.FramesDrawn);

        foreach (var change in new Action[] { () => label.Value = "Busy", () => marker.Color = Color.Red, () => marker.SceneObject.SetActive(false) })
        {
            change();
            StepFrames(3);
            // Three frames follow each change but the count may rise by one only: the change is
            // drawn once and the two frames after it are idle. From a base of n the loop expects n
            // + 1, n + 2 and n + 3.
            Assert.Equal(++drawn, m_Window.Backend.FramesDrawn);
        }

        Assert.Empty(m_Errors);
    }

    [Fact]
    public void Picture_ShownSmallThenLarge_IsUploadedAgainAtTheLargerSize()
    {
        var rect = Rect("Picture", new RectF(0, 0, 100, 100));
        var picture = rect.SceneObject.AddComponent<RawImage>();
        picture.Texture = new Texture2D("Checkerboard", Checkerboard(512, 4), ".png", 512, 512);
        // Prefetching and drawing at the small size first makes the backend hold a small version,
        // which the larger rect must not go on using.
        m_Window.Backend.Prefetch([picture.Texture]);
        Shot();

        // Canvas units are twice the window's pixels here, so 1024 units show the 512 pixel
        // picture at its own size.
        rect.SizeDelta = new Vector2(1024, 1024);
        var shot = Shot();

        // Scaled down to 50 pixels the squares blur into grey; shown at full size they are black and white again.
        var area = WindowRegions.Of(m_Window.Renderer, picture);
        var pixels = area.Clip(shot.Width, shot.Height).Pixels().Select(p => shot[p.X, p.Y].R).ToList();
        // A pixel counts as black or white when its red value is below 40 or above 215. More than
        // nine tenths must be, which leaves room for blending at the edges of the squares.
        Assert.True(pixels.Count(r => r is < 40 or > 215) > pixels.Count * 9 / 10, $"the picture at {area} is blurred");
        Assert.Empty(m_Errors);
    }

    [Fact]
    public void Picture_ShownSmallAndLargeInOneFrame_IsSharpAtTheLargeSize()
    {
        var texture = new Texture2D("Checkerboard", Checkerboard(512, 4), ".png", 512, 512);
        // Both images share one texture object and are drawn in the same frame, so the backend
        // meets two sizes for one picture with no frame in between to replace it.
        var small = Rect("Small", new RectF(0, 0, 100, 100)).SceneObject.AddComponent<RawImage>();
        var large = Rect("Large", new RectF(0, 200, 1024, 1024)).SceneObject.AddComponent<RawImage>();
        small.Texture = texture;
        large.Texture = texture;

        var shot = Shot();

        // The picture made ready for the small draw must not stand in for the large one.
        var area = WindowRegions.Of(m_Window.Renderer, large);
        var pixels = area.Clip(shot.Width, shot.Height).Pixels().Select(p => shot[p.X, p.Y].R).ToList();
        Assert.True(pixels.Count(r => r is < 40 or > 215) > pixels.Count * 9 / 10, $"the picture at {area} is blurred");
        Assert.Empty(m_Errors);
    }

    public void Dispose()
    {
        // The listener goes first, so lines logged while the window closes no longer reach the
        // list; the folder goes last, once the window that may read from it is closed.
        EngineLog.RemoveListener(OnLog);
        m_Window.Dispose();
        m_Folder.Dispose();
    }

    private void OnLog(EngineLogType type, string message)
    {
        if (type is EngineLogType.Error or EngineLogType.Exception)
        {
            m_Errors.Add(message);
        }
    }

    /// <summary>A rect placed by its lower-left corner and size on the reference canvas.</summary>
    private LayoutTransform Rect(string name, RectF placement)
    {
        var so = new SceneObject(name, rect: true) { Layer = Layers.UI };
        so.Transform.SetParent(m_Canvas.Transform, keepWorldPlacement: false);
        var rect = so.LayoutTransform!;
        // With both anchors in the same corner SizeDelta is the size itself, and with the pivot
        // there too AnchoredPosition is the lower-left corner.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(placement.X, placement.Y);
        rect.SizeDelta = placement.Size;
        return rect;
    }

    private Text Label(Font font, RectF placement)
    {
        // The object takes the font's name, which is what a failed check on a label reports. The
        // text stays unset for the caller to fill in.
        var label = Rect(font.Name, placement).SceneObject.AddComponent<Text>();
        label.Font = font;
        label.FontSize = 200;
        label.Color = Color.White;
        return label;
    }

    /// <summary>
    /// Gives the PNG bytes of a black and white board of size by size pixels. The image and the
    /// exported buffer are native memory, which this method has to release itself.
    /// </summary>
    private static unsafe byte[] Checkerboard(int size, int square)
    {
        var image = Raylib_cs.Raylib.GenImageChecked(size, size, square, square, Raylib_cs.Color.Black, Raylib_cs.Color.White);
        try
        {
            var length = 0;
            // The native call expects a C string, hence the explicit zero at the end.
            fixed (byte* fileType = ".png\0"u8)
            {
                var png = Raylib_cs.Raylib.ExportImageToMemory(image, (sbyte*)fileType, &length);
                // Copied into a managed array before the native buffer is freed; the span must not
                // be used after that.
                var bytes = new ReadOnlySpan<byte>(png, length).ToArray();
                Raylib_cs.Raylib.MemFree(png);
                return bytes;
            }
        }
        finally
        {
            // In the finally block, so the image is released even when the export or the copy
            // throws.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static Font PackagedFont()
    {
        // Read from the test's output folder; if the font was not copied there, the test fails
        // here and not with a blank picture.
        var path = Path.Combine(AppContext.BaseDirectory, "Packaged", "Resources", "Fonts", "LXGWWenKai-Regular.ttf");
        return new Font("LXGWWenKai-Regular", File.ReadAllBytes(path), path);
    }

    private void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_Window.StepFrame();
        }
    }

    private ScreenshotPixels Shot()
    {
        // Steps a frame first so that changes made since the last one are in the picture. This
        // also advances the engine, so each call counts as a frame.
        m_Window.StepFrame();
        var path = m_Folder.Combine($"shot{++m_Shots}.png");
        m_Window.TakeScreenshot(path);
        return ScreenshotPixels.Load(path);
    }
}
