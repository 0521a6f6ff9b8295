using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors (fractions of the parent), an anchored
/// position, a size delta and a pivot. Units are canvas units: the root canvas is 1080 x 1920, with the origin
/// at its lower-left corner and y pointing up.
/// </summary>
/// <remarks>
/// A root canvas is driven: its rectangle is the whole reference canvas, whatever its own fields say. A rect
/// below a plain transform lays out inside the reference canvas. <see cref="Transform.LocalPosition"/> plays no
/// part in the layout; <see cref="Transform.LocalScale"/> scales the rect and everything below it around the pivot.
/// </remarks>
public sealed class LayoutTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the point between the anchors that the pivot picks, in parent units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The point that stays in place under scaling, as a fraction of the rect: (0, 0) lower left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Stretches the rectangle over its parent: anchors 0..1, no offset, no size delta.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle relative to its own pivot, before local scale, in parent units.</summary>
    public RectF LocalRect => Layout().Local;

    /// <summary>Width and height in parent units, before local scale.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>The rectangle on the root canvas, in canvas units, with every scale above it applied.</summary>
    public RectF WorldRect => Layout().World;

    /// <summary>Whether this rect is driven by a root canvas on its object.</summary>
    internal bool IsDrivenByCanvas
        => SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas;

    internal RectLayout Layout()
    {
        if (IsDrivenByCanvas || Parent is not LayoutTransform parent)
        {
            return LayoutIn(RectLayout.Reference);
        }

        return LayoutIn(parent.Layout());
    }

    /// <summary>This rect's layout inside the given parent layout (the reference canvas for a root rect).</summary>
    internal RectLayout LayoutIn(RectLayout parent)
    {
        if (IsDrivenByCanvas)
        {
            var reference = CanvasReferenceSize.Size;
            var pivotOnCanvas = Pivot * reference;
            return new RectLayout(pivotOnCanvas, Vector2.One, new RectF(-pivotOnCanvas.X, -pivotOnCanvas.Y, reference.X, reference.Y));
        }

        var parentRect = parent.Local;
        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var anchorMin = parentMin + (AnchorMin * parentRect.Size);
        var anchorMax = parentMin + (AnchorMax * parentRect.Size);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotInParent = anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition;
        var origin = parent.ToCanvas(pivotInParent);
        var scale = parent.Scale * new Vector2(LocalScale.X, LocalScale.Y);
        return new RectLayout(origin, scale, new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y));
    }
}
