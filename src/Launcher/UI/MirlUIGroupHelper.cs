using System.Numerics;
using Platform.Engine.UI;
using Platform.Framework.UI;

namespace Main.Runtime;

/// <summary>Group helper made by <c>UIExtension.AddUIGroup</c>: the group's canvas sorts at 10000 + group depth.</summary>
public class MirlUIGroupHelper : GroupHelper
{
    /// <summary>Base sorting order of every UI group; the group depth is added to it, not multiplied.</summary>
    public const int DepthFactor = 10000;

    private int m_Depth = 0;
    private Canvas? m_CachedCanvas;

    /// <remarks>The framework may call this before the helper has started; the start applies the value again.</remarks>
    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        ApplyDepth();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_CachedCanvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        if (GetComponent<CanvasHitTester>() is null)
        {
            SceneObject.AddComponent<CanvasHitTester>();
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        ApplyDepth();
        Transform.LocalPosition = Vector3.Zero;
        SceneObject.LayoutTransform?.StretchToParent();
    }

    private void ApplyDepth()
    {
        if (m_CachedCanvas is null)
        {
            return;
        }

        m_CachedCanvas.OverrideSorting = true;
        m_CachedCanvas.SortingOrder = DepthFactor + m_Depth;
    }
}
