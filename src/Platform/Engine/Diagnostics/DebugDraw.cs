using System.Numerics;

namespace Platform.Engine;

/// <summary>Debug lines and rays; kept so that a test or an overlay can see them.</summary>
public static class DebugDraw
{
    private static readonly List<DebugLine> s_Lines = new();

    public static IReadOnlyList<DebugLine> Lines => s_Lines;

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true)
        => s_Lines.Add(new DebugLine(start, end, color, duration, depthTest));

    /// <summary>A line from <paramref name="start"/> along <paramref name="direction"/>.</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f, bool depthTest = true)
        => s_Lines.Add(new DebugLine(start, start + direction, color, duration, depthTest));

    public static void Clear() => s_Lines.Clear();
}
