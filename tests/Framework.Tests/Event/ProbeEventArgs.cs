/*
 * Carries an id and a label for event tests; Id returns the constructor's id, so a test chooses
 * which event id an instance has.
 */
using Platform.Framework.Event;

namespace Framework.Tests.Event;

public sealed class ProbeEventArgs : FrameworkEventArgs
{
    public ProbeEventArgs(int id, string label)
    {
        EventId = id;
        Label = label;
    }

    public int EventId { get; }

    public string Label { get; }

    public override int Id => EventId;
}
