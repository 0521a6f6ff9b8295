/*
 * Tells which RecordingDrawBackend draw call produced a DrawCommand.
 */
namespace Platform.Engine.Testing;

public enum DrawCommandKind
{
    Rect,
    Texture,
    Text,
}
