/*
 * Checks how LayoutTransform turns anchors, pivot, anchored position, size delta and scale into a
 * world rect in canvas units, with y running up. UITree builds each tree under a root canvas,
 * except where the test needs a rect without one. Each test constructs a HeadlessHost first, for
 * its effect on the static engine state, before it creates any objects.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTransformTest
{
    /// <summary>
    /// Size is the anchor span times the parent size plus sizeDelta, and anchoredPosition offsets
    /// the pivot from its point in that span. In the fifth row the width is 1080 - 100 = 980 and
    /// the pivot sits at x = 540, so the left edge is 540 - 490 = 50.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> x, y, width, height on the 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 490, 910, 100, 100)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 50, 60, 10, 20, 50, 60)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 1060, 1880)]
    [InlineData(1, 1, 1, 1, 1, 1, -5, -5, 100, 50, 975, 1865, 100, 50)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 100, -100, 40, 50, 100, 980, 40)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 30, 0, 0, 200, 30, 1720, 1080, 200)]
    public void WorldRect_LaysOutFromAnchorsPivotPositionAndSizeDelta(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var rect = UITree.Rect(canvas, "Child");
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new RectF(x, y, width, height), rect.WorldRect);
        Assert.Equal(new Vector2(width, height), rect.Size);
    }

    [Fact]
    public void RootCanvas_IsTheReferenceCanvas_WhateverItsOwnFields()
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var rect = canvas.SceneObject.LayoutTransform!;
        // These three values would resize, move and scale an ordinary rect, but a root canvas must
        // ignore them.
        rect.SizeDelta = new Vector2(10, 10);
        rect.AnchoredPosition = new Vector2(300, 300);
        rect.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(new RectF(0, 0, 1080, 1920), rect.WorldRect);
        Assert.Equal(new Vector2(1080, 1920), rect.Size);
    }

    [Fact]
    public void NestedRects_LayOutInsideTheirParent()
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var panel = UITree.Rect(canvas, "Panel");
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = new Vector2(400, 200);
        panel.AnchoredPosition = new Vector2(100, 0);
        var inner = UITree.Rect(panel, "Inner");
        // On a stretched rect a negative size delta is an inset: 20 less in each direction leaves
        // 10 on each side, so 400 x 200 becomes 380 x 180.
        inner.SizeDelta = new Vector2(-20, -20);
        var corner = UITree.Rect(inner, "Corner", new RectF(5, 5, 10, 10));

        // The panel's centre is (540 + 100, 960), so its corner is (640 - 200, 960 - 100).
        Assert.Equal(new RectF(440, 860, 400, 200), panel.WorldRect);
        Assert.Equal(new RectF(450, 870, 380, 180), inner.WorldRect);
        Assert.Equal(new RectF(455, 875, 10, 10), corner.WorldRect);
    }

    [Fact]
    public void LocalScale_ScalesAroundThePivot_AndCarriesToChildren()
    {
        new HeadlessHost();
        var canvas = UITree.RootCanvas();
        var panel = UITree.Rect(canvas, "Panel", new RectF(100, 100, 200, 100));
        panel.Pivot = new Vector2(0.5f, 0.5f);
        // AnchoredPosition places the pivot, so moving the pivot to the centre needs (100 + 100,
        // 100 + 50) to keep the unscaled rect where it was.
        panel.AnchoredPosition = new Vector2(200, 150);
        panel.LocalScale = new Vector3(2, 0.5f, 1);
        var child = UITree.Rect(panel, "Child", new RectF(0, 0, 50, 50));

        // Centre (200, 150) stays; the 200 x 100 rect becomes 400 x 50.
        Assert.Equal(new RectF(0, 125, 400, 50), panel.WorldRect);
        // The child keeps to the panel's lower-left corner and takes its scale: 50 * 2 by 50 *
        // 0.5.
        Assert.Equal(new RectF(0, 125, 100, 25), child.WorldRect);
    }

    [Fact]
    public void RectBelowAPlainTransform_LaysOutOnTheReferenceCanvas()
    {
        new HeadlessHost();
        // A plain object has no rect to stretch over, so layout has to fall back to the reference
        // canvas size.
        var holder = new SceneObject("Holder");
        var rect = new SceneObject("Rect", rect: true).LayoutTransform!;
        rect.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        rect.StretchToParent();

        Assert.Equal(new RectF(0, 0, 1080, 1920), rect.WorldRect);
    }
}
