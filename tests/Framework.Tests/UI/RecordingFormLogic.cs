/*
 * Overrides the form hooks so that each runs the base behaviour first and then records itself, and
 * UI tests compare the resulting Calls list as a whole. The probe template in UITestScene names
 * this class as text, so renaming or moving it breaks the template. Tests call Forget after their
 * set-up to compare only what follows.
 */
using Platform.Framework.UI;

namespace Framework.Tests.UI;

/// <summary>A form logic that writes down the hooks it receives, in order; updates are only counted.</summary>
public sealed class RecordingFormLogic : FormLogic
{
    public List<string> Calls { get; } = new();

    public int UpdateCount { get; private set; }

    /// <summary>
    /// Leaves UpdateCount alone, so tests measure updates as a difference between two readings.
    /// </summary>
    public void Forget() => Calls.Clear();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Null user data formats as nothing, which leaves a trailing blank: "Init ".
        Calls.Add($"Init {userData}");
    }

    protected override void OnReleased()
    {
        base.OnReleased();
        // The text differs from the hook's name; tests look for "Recycle".
        Calls.Add("Recycle");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Calls.Add($"Open {userData}");
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        Calls.Add($"Close {isShutdown} {userData}");
    }

    protected override void OnPause()
    {
        base.OnPause();
        Calls.Add("Pause");
    }

    protected override void OnResume()
    {
        base.OnResume();
        Calls.Add("Resume");
    }

    protected override void OnCover()
    {
        base.OnCover();
        Calls.Add("Cover");
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        Calls.Add("Reveal");
    }

    protected override void OnRefocus(object? userData)
    {
        base.OnRefocus(userData);
        Calls.Add($"Refocus {userData}");
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        UpdateCount++;
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        Calls.Add($"Depth {uiGroupDepth} {depthInUIGroup}");
    }
}
