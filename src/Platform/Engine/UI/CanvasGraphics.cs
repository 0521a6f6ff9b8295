namespace Platform.Engine.UI;

/// <summary>
/// Walks the loaded scenes and lists the graphics to draw, bottom first: canvases by sorting order (ties in
/// tree order), graphics in tree order within their canvas.
/// </summary>
/// <remarks>
/// Only objects active in the hierarchy and enabled graphics count. A disabled canvas hides everything below it;
/// a nested canvas without override sorting draws with the canvas above it; a graphic with no canvas above it is
/// not drawn.
/// </remarks>
internal static class CanvasGraphics
{
    public static List<CanvasGraphic> Collect()
    {
        var batches = new List<Batch>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                Visit(root, RectLayout.Reference, null, null, 1f, true, batches);
            }
        }

        // List.Sort is not stable; the index keeps tree order among equal sorting orders. (A sort of value tuples
        // would cost the first frame milliseconds of compiling generic code.)
        for (var i = 0; i < batches.Count; i++)
        {
            batches[i].Index = i;
        }

        batches.Sort(static (a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.Index.CompareTo(b.Index));
        var result = new List<CanvasGraphic>();
        foreach (var batch in batches)
        {
            result.AddRange(batch.Graphics);
        }

        return result;
    }

    private static void Visit(SceneObject so, RectLayout parentLayout, Batch? batch, Canvas? nearest, float alpha, bool blocks, List<Batch> batches)
    {
        if (so.IsDestroyed || !so.ActiveInHierarchy)
        {
            return;
        }

        var layout = parentLayout;
        if (so.Transform is LayoutTransform rect)
        {
            // A rect below a plain transform lays out on the reference canvas, as LayoutTransform.Layout does.
            layout = rect.LayoutIn(so.Transform.Parent is LayoutTransform ? parentLayout : RectLayout.Reference);
        }

        if (so.GetComponent<Canvas>() is { } canvas)
        {
            if (!canvas.Enabled)
            {
                return;
            }

            if (batch is null || canvas.OverrideSorting)
            {
                batch = new Batch(canvas);
                batches.Add(batch);
            }

            nearest = canvas;
        }

        foreach (var group in so.GetComponents<CanvasGroup>())
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksPointer;
        }

        if (batch is not null && nearest is not null && so.Transform is LayoutTransform)
        {
            foreach (var graphic in so.GetComponents<Graphic>())
            {
                if (graphic.ReceivesUpdates)
                {
                    batch.Graphics.Add(new CanvasGraphic(graphic, batch.Canvas, nearest, layout.World, Math.Abs(layout.Scale.Y), alpha, blocks));
                }
            }
        }

        foreach (var child in so.Transform.Children.ToArray())
        {
            Visit(child.SceneObject, layout, batch, nearest, alpha, blocks, batches);
        }
    }

    private sealed class Batch
    {
        public Batch(Canvas canvas)
        {
            Canvas = canvas;
        }

        public Canvas Canvas { get; }

        /// <summary>Place in tree order.</summary>
        public int Index { get; set; }

        public List<CanvasGraphic> Graphics { get; } = new();
    }
}
