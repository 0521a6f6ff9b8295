using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Input;

/// <summary>Finds the graphics under a canvas point, the topmost (last drawn) first.</summary>
/// <remarks>
/// A graphic can be hit when it receives the pointer, its nearest canvas carries an active hit tester, and
/// no canvas group above it lets the pointer through. Transparent graphics still catch the pointer.
/// </remarks>
public static class PointerHitTest
{
    public static Graphic? TopHitAt(Vector2 canvasPoint) => HitsAt(canvasPoint).FirstOrDefault();

    public static IReadOnlyList<Graphic> HitsAt(Vector2 canvasPoint)
    {
        var graphics = CanvasGraphics.Collect();
        var hits = new List<Graphic>();
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var item = graphics[i];
            if (item.Graphic.ReceivesPointer && item.BlocksPointer && item.Rect.Contains(canvasPoint) && HasHitTester(item.Canvas))
            {
                hits.Add(item.Graphic);
            }
        }

        return hits;
    }

    /// <summary>The button that a hit on <paramref name="graphic"/> reaches: on its object or the nearest ancestor.</summary>
    public static Button? ButtonOf(Graphic? graphic)
    {
        for (var t = graphic?.Transform; t is not null; t = t.Parent)
        {
            foreach (var button in t.SceneObject.GetComponents<Button>())
            {
                if (button.ReceivesUpdates)
                {
                    return button;
                }
            }
        }

        return null;
    }

    private static bool HasHitTester(Canvas canvas)
        => canvas.SceneObject.GetComponents<CanvasHitTester>().Any(r => r.ReceivesUpdates);
}
