using Platform.Engine.UI;

namespace Platform.Framework.UI;

/// <summary>A group helper that gives the group a canvas sorting at the group's depth and fills its parent.</summary>
public sealed class CanvasGroupHelper : GroupHelper
{
    private Canvas? m_CachedCanvas;
    private int m_Depth;

    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        Apply();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_CachedCanvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        if (GetComponent<CanvasHitTester>() is null)
        {
            SceneObject.AddComponent<CanvasHitTester>();
        }

        SceneObject.LayoutTransform!.StretchToParent();
        Apply();
    }

    private void Apply()
    {
        if (m_CachedCanvas is null)
        {
            return;
        }

        m_CachedCanvas.OverrideSorting = true;
        m_CachedCanvas.SortingOrder = m_Depth;
    }
}
