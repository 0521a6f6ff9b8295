using Platform.Engine;

namespace TestSupport;

/// <summary>Records the engine log's error and exception lines while it is alive.</summary>
public sealed class EngineLogCapture : IDisposable
{
    private readonly List<string> m_Errors = new();

    public EngineLogCapture()
    {
        EngineLog.AddListener(OnLog);
    }

    public IReadOnlyList<string> Errors => m_Errors;

    public void Dispose() => EngineLog.RemoveListener(OnLog);

    private void OnLog(EngineLogType type, string message)
    {
        if (type is EngineLogType.Error or EngineLogType.Exception)
        {
            m_Errors.Add(message);
        }
    }
}
