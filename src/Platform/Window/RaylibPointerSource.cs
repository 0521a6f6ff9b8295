using System.Numerics;
using Platform.Engine.Input;
using Platform.Engine.Rendering;
using Raylib_cs;

namespace Platform.Window;

/// <summary>The window's mouse (left button), mapped onto the fitted canvas.</summary>
public sealed class RaylibPointerSource : IPointerSource
{
    public PointerState Read()
    {
        var fit = CanvasFit.For(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        return new PointerState(fit.ToCanvas(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
    }
}
