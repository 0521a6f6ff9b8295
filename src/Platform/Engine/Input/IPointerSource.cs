namespace Platform.Engine.Input;

/// <summary>A device that reports the pointer once per frame, such as the window's mouse.</summary>
public interface IPointerSource
{
    /// <summary>The pointer now, with its position already mapped onto the canvas.</summary>
    PointerState Read();
}
