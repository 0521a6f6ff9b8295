using Main.Runtime.UI;

namespace Launcher.Tests.UI.Support;

/// <summary>A form on the form base that opens its protected operations to tests and notes its event-bus hooks.</summary>
public sealed class ProbeForm : UIBaseForm
{
    public List<string> Calls { get; } = new();

    /// <summary>How often the form's overridable <c>Open()</c> ran, whoever called it.</summary>
    public int OpenCalls { get; private set; }

    public void CallOpen() => Open();

    public void CallOpen(bool ignoreFade, Action? fadeComplete) => Open(ignoreFade, 0.05f, fadeComplete);

    public void CallClose() => Close();

    public void CallClose(bool ignoreFade, Action? fadeComplete) => Close(ignoreFade, 0.05f, fadeComplete);

    public void CallDepthChanged(int uiGroupDepth, int depthInUIGroup) => OnDepthChanged(uiGroupDepth, depthInUIGroup);

    public void CallOnClose(bool isShutdown) => OnClose(isShutdown, null);

    public override void OnRegisterEvent() => Calls.Add("Register");

    protected override void Open()
    {
        OpenCalls++;
        base.Open();
    }

    public override void OnUnRegisterEvent() => Calls.Add("UnRegister");

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Calls.Add($"Close {isShutdown}");
        base.OnClose(isShutdown, userData);
    }
}
