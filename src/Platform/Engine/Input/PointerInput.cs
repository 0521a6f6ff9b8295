using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Input;

/// <summary>
/// Delivers the pointer to the UI once per frame, in the loop's input phase: the topmost hit-testable graphic
/// receives it, and a button is pressed when the pointer goes up over the same button it went down on.
/// Main thread only.
/// </summary>
/// <remarks>
/// Injected states (<see cref="Inject"/>, <see cref="Click"/>, <see cref="ClickAt"/>) take the place of the
/// source's, one per frame, so tests and unattended runs click through the same path as a player.
/// </remarks>
public sealed class PointerInput : IDisposable
{
    private readonly Queue<PointerState> m_Injected = new();
    private GameLoop? m_Loop;

    /// <summary>Reads <paramref name="source"/> (none: only injected states) every frame of <paramref name="loop"/>.</summary>
    public PointerInput(GameLoop? loop = null, IPointerSource? source = null)
    {
        Source = source;
        m_Loop = loop;
        if (loop is not null)
        {
            loop.InputPhase += Process;
        }
    }

    public IPointerSource? Source { get; }

    /// <summary>The pointer as of the latest frame.</summary>
    public PointerState State { get; private set; }

    /// <summary>The button the pointer went down on and has not yet been released from, if any.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>Whether injected states are still waiting for their frames.</summary>
    public bool HasPendingInjection => m_Injected.Count > 0;

    /// <summary>Uses <paramref name="state"/> as the pointer in a coming frame, after earlier injected ones.</summary>
    public void Inject(PointerState state) => m_Injected.Enqueue(state);

    /// <summary>A click at a canvas point: down in the next frame, up in the one after.</summary>
    public void Click(Vector2 canvasPoint)
    {
        Inject(new PointerState(canvasPoint, true));
        Inject(new PointerState(canvasPoint, false));
    }

    /// <summary>A click at the centre of the button's rect, as laid out now; returns that canvas point.</summary>
    public Vector2 ClickAt(Button button)
    {
        var rect = button.Transform as LayoutTransform
            ?? throw new ArgumentException($"Button '{button.SceneObject.Name}' has no rect transform to click on.", nameof(button));
        var centre = rect.WorldRect.Center;
        Click(centre);
        return centre;
    }

    /// <summary>One frame of input; the loop's input phase calls it.</summary>
    public void Process()
    {
        var previous = State;
        if (m_Injected.Count > 0)
        {
            State = m_Injected.Dequeue();
        }
        else if (Source is not null)
        {
            State = Source.Read();
        }

        if (State.IsDown && !previous.IsDown)
        {
            PressedButton = PointerHitTest.ButtonOf(PointerHitTest.TopHitAt(State.Position));
        }
        else if (!State.IsDown && previous.IsDown)
        {
            var pressed = PressedButton;
            PressedButton = null;
            var released = PointerHitTest.ButtonOf(PointerHitTest.TopHitAt(State.Position));
            if (pressed is not null && ReferenceEquals(pressed, released))
            {
                try
                {
                    pressed.Press();
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e, pressed);
                }
            }
        }
    }

    public void Dispose()
    {
        if (m_Loop is not null)
        {
            m_Loop.InputPhase -= Process;
            m_Loop = null;
        }
    }
}
