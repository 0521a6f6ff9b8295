/*
 * Creates canvases, rects, images and buttons as scene objects on the UI layer. Apart from root
 * canvases, everything goes through Rect, which parents the new object and lays it out, and the
 * other builders add their components to the object it made. Objects are created in the engine's
 * current static state, so a test sets up its host before calling in here.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees in code for the layout, drawing and input tests.</summary>
internal static class UITree
{
    /// <summary>
    /// The canvas gets no parent, which makes it a root. Its CanvasHitTester can be left out with
    /// raycaster set to false.
    /// </summary>
    public static Canvas RootCanvas(string name = "Canvas", int sortingOrder = 0, bool raycaster = true)
    {
        var so = new SceneObject(name, rect: true) { Layer = Layers.UI };
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (raycaster)
        {
            so.AddComponent<CanvasHitTester>();
        }

        return canvas;
    }

    /// <summary>
    /// The sorting order is stored either way but counts only when overrideSorting is true.
    /// </summary>
    public static Canvas NestedCanvas(Component parent, string name, int sortingOrder, bool overrideSorting, bool raycaster = true)
    {
        var rect = Rect(parent, name);
        rect.StretchToParent();
        var canvas = rect.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = overrideSorting;
        if (raycaster)
        {
            rect.SceneObject.AddComponent<CanvasHitTester>();
        }

        return canvas;
    }

    /// <summary>A rect under <paramref name="parent"/>; by default a full stretch over it.</summary>
    public static LayoutTransform Rect(Component parent, string name, RectF? placement = null)
    {
        var so = new SceneObject(name, rect: true) { Layer = Layers.UI };
        // Parented before layout, without keeping the world placement, so the values set below are
        // relative to the new parent.
        so.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = so.LayoutTransform!;
        if (placement is { } p)
        {
            // Placed by its lower-left corner and size on the parent, anchored at the parent's lower-left corner.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(p.X, p.Y);
            // With both anchors on one point the size delta is the whole size: a placement of (40,
            // 0, 100, 20) gives position (40, 0) and size 100 x 20.
            rect.SizeDelta = p.Size;
        }
        else
        {
            rect.StretchToParent();
        }

        return rect;
    }

    public static Image Image(Component parent, string name, RectF? placement = null, Color? color = null)
    {
        var image = Rect(parent, name, placement).SceneObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A button whose own image catches the pointer.</summary>
    public static Button Button(Component parent, string name, RectF placement, Action? onClick = null)
    {
        // Image and button share one object, so the button's rect is the image's rect.
        var image = Image(parent, name, placement);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>
    /// The content is empty, so this suits tests that compare the texture by reference or read its
    /// size.
    /// </summary>
    public static Texture2D Texture(string name, int width = 4, int height = 4) => new(name, [], ".png", width, height);
}
