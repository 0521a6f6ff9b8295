using System.Numerics;

namespace Platform.Engine.Input;

/// <summary>The pointer in one frame: its position in canvas units (y up) and whether its button is held.</summary>
public readonly record struct PointerState(Vector2 Position, bool IsDown);
