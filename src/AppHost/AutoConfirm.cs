using Platform.Engine;
using Platform.Engine.Input;
using Platform.Framework.Log;

namespace App;

/// <summary>Presses the confirm button of every launch dialog through the pointer, as a player would.</summary>
public sealed class AutoConfirm : IDisposable
{
    private readonly PointerInput m_Input;
    private GameLoop? m_Loop;
    private int m_FramesShown;

    /// <summary>Watches each frame of <paramref name="loop"/>, after the pointer has been processed.</summary>
    public AutoConfirm(GameLoop loop, PointerInput input)
    {
        m_Input = input;
        m_Loop = loop;
        loop.InputPhase += Watch;
    }

    public void Dispose()
    {
        if (m_Loop is not null)
        {
            m_Loop.InputPhase -= Watch;
            m_Loop = null;
        }
    }

    private void Watch()
    {
        if (m_Input.HasPendingInjection || m_Input.State.IsDown)
        {
            return;
        }

        var button = LaunchDialog.Button(LaunchDialog.Confirm);
        if (button is null)
        {
            m_FramesShown = 0;
            return;
        }

        // A frame on screen first, so that the press lands on the dialog as laid out and drawn.
        if (++m_FramesShown < 2)
        {
            return;
        }

        m_FramesShown = 0;
        GameLog.Info("Auto-confirm: pressing the dialog's confirm button \"{0}\".", LaunchDialog.Caption(LaunchDialog.Confirm) ?? string.Empty);
        m_Input.ClickAt(button);
    }
}
