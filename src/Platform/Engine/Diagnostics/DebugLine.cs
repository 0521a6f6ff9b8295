using System.Numerics;

namespace Platform.Engine;

/// <summary>A debug line of the scene view.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float Duration, bool DepthTest);
