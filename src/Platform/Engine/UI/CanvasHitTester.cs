namespace Platform.Engine.UI;

/// <summary>Makes the graphics of its canvas hit-testable by the pointer.</summary>
public sealed class CanvasHitTester : Behaviour
{
}
