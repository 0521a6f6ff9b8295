/*
 * Checks what UIRenderer draws, in which order and with which values. Each test builds a tree with
 * UITree or a scene document, lets the renderer draw it into a RecordingDrawBackend, and then
 * reads the recorded commands or the renderer's LastFrame list. A renderer given a host's loop
 * draws as the host steps, and one without a loop draws when DrawFrame is called. Canvas rects
 * have y running up while recorded rects are in window space with y running down, so expected y
 * values are flipped. A HeadlessHost is constructed before the tree, because scene objects live in
 * static engine state.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Rendering;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class UIRendererTest
{
    private static readonly RectF s_Box = new(0, 0, 100, 100);

    /// <summary>
    /// Front comes first because -1 sorts below 5. Back and Tie share order 5, so the one created
    /// earlier draws first. Within a canvas a parent precedes its children, and a child precedes
    /// its parent's next sibling.
    /// </summary>
    [Fact]
    public void Canvases_DrawBySortingOrder_GraphicsInTreeOrder_TiesInSceneOrder()
    {
        var host = new HeadlessHost();
        var back = UITree.RootCanvas("Back", sortingOrder: 5);
        UITree.Image(back, "b1");
        UITree.Image(UITree.Image(back, "b2"), "b2-child");
        UITree.Image(back, "b3");
        var front = UITree.RootCanvas("Front", sortingOrder: -1);
        UITree.Image(front, "f1");
        var tie = UITree.RootCanvas("Tie", sortingOrder: 5);
        UITree.Image(tie, "t1");
        var renderer = new UIRenderer(new RecordingDrawBackend(), host.Loop);

        // The renderer is attached to the loop, so this one step also draws the frame that
        // LastFrame reports.
        host.StepFrames(1);

        Assert.Equal(["f1", "b1", "b2", "b2-child", "b3", "t1"], renderer.LastFrame.Select(g => g.SceneObject.Name));
    }

    /// <summary>
    /// Without the override, order 100 is ignored and n1 keeps its place between r1 and r2. With
    /// it, the nested canvas sorts against the root's 0 as a unit, so 10 puts it after both and -1
    /// before both.
    /// </summary>
    [Theory]
    [InlineData(false, 100, new[] { "r1", "n1", "r2" })]
    [InlineData(true, 10, new[] { "r1", "r2", "n1" })]
    [InlineData(true, -1, new[] { "n1", "r1", "r2" })]
    public void NestedCanvas_SortsOnItsOwnOnlyWithOverrideSorting(bool overrideSorting, int order, string[] expected)
    {
        new HeadlessHost();
        var root = UITree.RootCanvas(sortingOrder: 0);
        UITree.Image(root, "r1");
        var nested = UITree.NestedCanvas(root, "Nested", order, overrideSorting);
        UITree.Image(nested, "n1");
        UITree.Image(root, "r2");
        var renderer = new UIRenderer(new RecordingDrawBackend());

        renderer.DrawFrame();

        Assert.Equal(expected, renderer.LastFrame.Select(g => g.SceneObject.Name));
    }

    /// <summary>
    /// Each case switches off one thing for the image named Hidden. Shown stays on an enabled
    /// canvas, so an empty frame cannot pass by accident.
    /// </summary>
    [Theory]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("disabled graphic")]
    [InlineData("disabled canvas")]
    [InlineData("no canvas")]
    [InlineData("destroyed")]
    public void OnlyEnabledGraphicsActiveInTheHierarchy_UnderAnEnabledCanvas_Draw(string switchedOff)
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var panel = UITree.Rect(canvas, "Panel");
        var image = UITree.Image(panel, "Hidden");
        UITree.Image(canvas, "Shown");
        switch (switchedOff)
        {
            case "inactive object": image.SceneObject.SetActive(false); break;
            case "inactive parent": panel.SceneObject.SetActive(false); break;
            case "disabled graphic": image.Enabled = false; break;
            // The image moves below a disabled canvas nested in an enabled one, so the nearest
            // canvas has to decide and the enabled outer one must not rescue it.
            case "disabled canvas": UITree.NestedCanvas(canvas, "Off", 0, false).Enabled = false; image.Transform.SetParent(SceneObject.Find("Off")!.Transform, false); break;
            case "no canvas": image.Transform.SetParent(new SceneObject("Plain", rect: true).Transform, false); break;
            // No frame is stepped between this and the drawing, so a destroyed object must drop
            // out without waiting for one.
            case "destroyed": EngineObject.Destroy(image.SceneObject); break;
        }

        var renderer = new UIRenderer(new RecordingDrawBackend());
        renderer.DrawFrame();

        Assert.Equal(["Shown"], renderer.LastFrame.Select(g => g.SceneObject.Name));
    }

    [Fact]
    public void CanvasGroups_MultiplyAlphaDownTheTree_WithTheGraphicsOwnAlpha()
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = UITree.Rect(canvas, "Panel");
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UITree.Image(panel, "Image", s_Box, new Color(1, 0, 0, 0.8f));
        var backend = new RecordingDrawBackend();

        new UIRenderer(backend).DrawFrame();

        var draw = Assert.Single(backend.Commands);
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2. The colour
        // channels stay as they were.
        Assert.Equal(new Color(1, 0, 0, 0.2f), draw.Color);
    }

    [Fact]
    public void FullyTransparentGraphics_AreNotDrawn()
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
        UITree.Image(canvas, "Image");
        var backend = new RecordingDrawBackend();

        new UIRenderer(backend).DrawFrame();

        // Asserts on commands rather than LastFrame, so the test pins only that nothing reaches
        // the backend.
        Assert.Empty(backend.Commands);
    }

    /// <summary>
    /// A fill of 1.5 is held to 1, so the bar is never wider than its own 100 units.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(0.25f, 25f)]
    [InlineData(1.5f, 100f)]
    public void FilledImage_DrawsItsFillAmountFromTheLeft(float fill, float drawnWidth)
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var bar = UITree.Image(canvas, "Bar", new RectF(40, 0, 100, 20));
        bar.Sprite = UITree.Texture("bar");
        bar.Type = ImageType.Filled;
        bar.FillAmount = fill;
        var backend = new RecordingDrawBackend();

        new UIRenderer(backend).DrawFrame();

        var draw = Assert.Single(backend.Commands);
        Assert.Equal(DrawCommandKind.Texture, draw.Kind);
        // The default backend maps canvas units one to one, so a bar 20 high at the canvas bottom
        // starts at 1920 - 20 = 1900.
        Assert.Equal(new RectF(40, 1900, drawnWidth, 20), draw.Rect);
        // The source is cropped by the same share as the rect, for example to 0.25 of the width at
        // 25 units, so the picture is cut off and not squeezed.
        Assert.Equal(new RectF(0, 0, drawnWidth / 100, 1), draw.Source);
    }

    /// <summary>
    /// A negative fill counts as nothing filled, and neither row may leave a zero-width or reversed
    /// rect behind.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Filled, 0f)]
    [InlineData(ImageType.Filled, -1f)]
    public void FilledImage_WithNothingFilled_DrawsNothing(ImageType type, float fill)
    {
        new HeadlessHost();
        var bar = UITree.Image(UITree.RootCanvas(), "Bar");
        bar.Type = type;
        bar.FillAmount = fill;
        var backend = new RecordingDrawBackend();

        new UIRenderer(backend).DrawFrame();

        Assert.Empty(backend.Commands);
    }

    [Fact]
    public void Images_DrawTheirTexture_OrTheirColourWithoutOne()
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var texture = UITree.Texture("bg");
        UITree.Image(canvas, "Plain", s_Box, new Color(0, 1, 0));
        UITree.Image(canvas, "Pictured", s_Box).Sprite = texture;
        UITree.Rect(canvas, "Raw", s_Box).SceneObject.AddComponent<RawImage>().Texture = texture;
        var backend = new RecordingDrawBackend();

        new UIRenderer(backend).DrawFrame();

        // The order is that of creation under the canvas: the image without a sprite gives a plain
        // rect, while the sprite and the RawImage both give a texture command.
        Assert.Equal([DrawCommandKind.Rect, DrawCommandKind.Texture, DrawCommandKind.Texture], backend.Commands.Select(c => c.Kind));
        Assert.Equal(new Color(0, 1, 0), backend.Commands[0].Color);
        Assert.All(backend.Commands.Skip(1), c => Assert.Same(texture, c.Texture));
        Assert.Equal(new RectF(0, 0, 1, 1), backend.Commands[2].Source);
    }

    [Fact]
    public void Text_IsDrawnInItsWindowRect_SizedByTheWindowFitAndItsScale()
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var panel = UITree.Rect(canvas, "Panel");
        panel.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var font = new Font("main", [1, 2, 3]);
        var label = UITree.Rect(panel, "Label", new RectF(0, 0, 200, 60)).SceneObject.AddComponent<Text>();
        label.Value = "提示 OK";
        label.Font = font;
        label.FontSize = 40;
        label.Alignment = TextAlignment.UpperLeft;
        // A text left at its defaults must add no command, which the Assert.Single below relies
        // on.
        UITree.Rect(panel, "Empty").SceneObject.AddComponent<Text>();
        var backend = new RecordingDrawBackend(540, 960);

        new UIRenderer(backend).DrawFrame();

        // The panel scales around its centre (540, 960): the label's corner moves from (0, 0) to (-270, -480).
        var draw = Assert.Single(backend.Commands);
        Assert.Equal("提示 OK", draw.Text);
        Assert.Same(font, draw.Font);
        // Font size takes both scales: 40 * 1.5 from the panel * 0.5 from the window fit = 30.
        Assert.Equal(30, draw.FontSize, 3);
        Assert.Equal(TextAlignment.UpperLeft, draw.Alignment);
        // The size is 200 x 60 times 0.75. The label's top edge is at -480 + 60 * 1.5 = -390 on
        // the canvas, so its window y is (1920 + 390) * 0.5 = 1155.
        Assert.Equal(new RectF(-135, 1155, 150, 45), draw.Rect);
    }

    [Fact]
    public void Frame_IsLetterboxedIntoTheWindow()
    {
        new HeadlessHost();
        UITree.Image(UITree.RootCanvas(), "Full");
        var backend = new RecordingDrawBackend(1000, 960);

        new UIRenderer(backend).DrawFrame();

        Assert.Equal(new RectF(230, 0, 540, 960), backend.CanvasArea);
        // The image fills the whole canvas, so its rect must equal the letterboxed area and leave
        // 230 free on either side.
        Assert.Equal(new RectF(230, 0, 540, 960), Assert.Single(backend.Commands).Rect);
    }

    [Fact]
    public void Renderer_DrawsEveryFrameOfItsLoop_UntilDisposed()
    {
        var host = new HeadlessHost();
        var backend = new RecordingDrawBackend();
        var renderer = new UIRenderer(backend, host.Loop);

        host.StepFrames(3);
        renderer.Dispose();
        host.StepFrames(2);

        // Only the three frames before Dispose count; the two after it would make 5 if the
        // renderer were still attached to the loop.
        Assert.Equal(3, backend.FrameCount);
    }

    [Fact]
    public void SceneDocument_UIFields_AreReadAndDrawn()
    {
        // Enum fields are written by name and the colour as hex digits with alpha last, so the
        // trailing 80 is 128 of 255.
        const string json = """
            {"name": "ui", "objects": [
              {"id": "c", "name": "Canvas", "rect": true, "layer": "UI", "components": [
                {"type": "Platform.Engine.UI.Canvas", "fields": {"SortingOrder": 3}}],
               "children": [
                {"id": "bar", "name": "Bar", "rect": true, "components": [
                  {"type": "Platform.Engine.UI.Image", "fields": {"Color": "#FF000080", "Type": "Filled", "FillAmount": 0.5}}]},
                {"id": "tip", "name": "Tip", "rect": true, "components": [
                  {"type": "Platform.Engine.UI.Text", "fields": {"Value": "提示", "FontSize": 32, "Alignment": "LowerCenter"}}]}]}]}
            """;
        new HeadlessHost(SceneDocument.Parse(json, "ui"));
        var bar = SceneObject.Find("Bar")!.LayoutTransform!;
        // The document sets no layout fields, so code places the bar: stretched across the
        // parent's width, 40 high, on the bottom edge.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.SizeDelta = new Vector2(0, 40);
        bar.Pivot = new Vector2(0.5f, 0);
        var backend = new RecordingDrawBackend();

        new UIRenderer(backend).DrawFrame();

        // The full width is 1080 and half of it is filled, which gives 540. The top edge is 1920 -
        // 40 = 1880.
        Assert.Equal(new RectF(0, 1880, 540, 40), backend.Commands[0].Rect);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), backend.Commands[0].Color);
        // Index 0 is the bar, so the text has to come after it, in tree order.
        Assert.True(backend.IndexOfText("提示") > 0);
    }
}
