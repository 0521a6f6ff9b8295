using Platform.Engine;

namespace Engine.Tests.Core;

/// <summary>Writes every callback it receives to <see cref="Calls"/> as "frame:object.Callback".</summary>
public class Probe : Behaviour
{
    public static List<string> Calls { get; } = new();

    /// <summary>Runs after each recorded callback, so a test can act from inside the frame.</summary>
    public static Action<Probe, string>? React { get; set; }

    public static void Reset()
    {
        Calls.Clear();
        React = null;
    }

    /// <summary>The recorded calls of one object, without its name.</summary>
    public static string[] CallsOf(string objectName)
        => Calls.Where(c => c.Split(':')[1].StartsWith(objectName + ".", StringComparison.Ordinal))
            .Select(c => c.Replace(objectName + ".", string.Empty, StringComparison.Ordinal))
            .ToArray();

    protected override void OnCreated() => Record(nameof(OnCreated));

    protected override void OnActivated() => Record(nameof(OnActivated));

    protected override void OnFirstFrame() => Record(nameof(OnFirstFrame));

    protected override void Update() => Record(nameof(Update));

    protected override void OnAfterUpdate() => Record(nameof(OnAfterUpdate));

    protected override void OnDeactivated() => Record(nameof(OnDeactivated));

    protected override void OnRemoved() => Record(nameof(OnRemoved));

    private void Record(string callback)
    {
        Calls.Add($"{Time.FrameCount}:{SceneObject.Name}.{callback}");
        React?.Invoke(this, callback);
    }
}
