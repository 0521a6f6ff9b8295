/*
 * Checks the event pool's contract: Fire only queues, from whichever thread, and Update delivers
 * the queue on its own thread in firing order. Handlers made by Record append "name:label" to a
 * shared list, so a single comparison shows who ran, for which event and in what order. The last
 * test goes through the event component in a headless host, where stepping a frame takes the place
 * of calling Update.
 */
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Framework;
using Platform.Framework.Event;
using TestSupport;

namespace Framework.Tests.Event;

public sealed class EventPoolTest : IDisposable
{
    private readonly EventPool m_Pool = new();
    private readonly List<string> m_Seen = new();

    public void Dispose() => GameHost.ResetEngine();

    [Fact]
    public void Fire_QueuesUntilUpdate_ThenDeliversInFiringOrder_OnlyToTheEventsSubscribers()
    {
        m_Pool.Subscribe(1, Record("a"));
        m_Pool.Subscribe(1, Record("b"));
        m_Pool.Subscribe(2, Record("c"));

        m_Pool.Fire(this, new ProbeEventArgs(1, "x"));
        // Event 3 has no subscriber; it must pass without an error and without holding up the
        // event behind it.
        m_Pool.Fire(this, new ProbeEventArgs(3, "nobody"));
        m_Pool.Fire(this, new ProbeEventArgs(2, "y"));
        Assert.Empty(m_Seen);

        m_Pool.Update();
        Assert.Equal(["a:x", "b:x", "c:y"], m_Seen);

        m_Pool.Update();
        Assert.Equal(3, m_Seen.Count);
    }

    [Fact]
    public async Task Fire_FromOtherThreads_IsDeliveredOnTheThreadThatCallsUpdate()
    {
        // Neither the set nor the counter is synchronized, which is enough only because the
        // handler runs on the one thread that calls Update.
        var threads = new HashSet<int>();
        var count = 0;
        m_Pool.Subscribe(1, (_, _) =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            count++;
        });

        await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Task.Run(() =>
        {
            for (var n = 0; n < 100; n++)
            {
                m_Pool.Fire(this, new ProbeEventArgs(1, $"{i}.{n}"));
            }
        })));
        Assert.Equal(0, count);
        m_Pool.Update();

        // Eight tasks fire 100 events each, and none may be lost to concurrent queuing.
        Assert.Equal(800, count);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void HandlersChangingTheChainOrFiringAgain_TakeEffectFromTheNextDelivery()
    {
        // The first handler captures this variable, not its value, so it may be assigned after
        // subscribing as long as that happens before Update.
        EventHandler<FrameworkEventArgs>? second = null;
        m_Pool.Subscribe(1, (_, e) =>
        {
            m_Seen.Add("first:" + ((ProbeEventArgs)e).Label);
            m_Pool.Unsubscribe(1, second!);
            m_Pool.Subscribe(1, Record("late"));
            m_Pool.Fire(this, new ProbeEventArgs(2, "again"));
        });
        second = Record("second");
        m_Pool.Subscribe(1, second);
        m_Pool.Subscribe(2, Record("two"));

        m_Pool.Fire(this, new ProbeEventArgs(1, "x"));
        m_Pool.Update();
        // The handler removed during the delivery still runs and the one added does not, so the
        // chain is fixed when delivery starts. The event fired inside the handler waits for the
        // next Update.
        Assert.Equal(["first:x", "second:x"], m_Seen);

        m_Pool.Update();
        Assert.Equal(["first:x", "second:x", "two:again"], m_Seen);
    }

    [Fact]
    public void ThrowingHandler_IsLoggedNamingTheEvent_AndTheOtherHandlersAndEventsStillRun()
    {
        using var log = new LogCapture();
        m_Pool.Subscribe(7, (_, _) => throw new InvalidOperationException("handler broke"));
        m_Pool.Subscribe(7, Record("after"));
        m_Pool.Subscribe(8, Record("next"));

        m_Pool.Fire(this, new ProbeEventArgs(7, "x"));
        m_Pool.Fire(this, new ProbeEventArgs(8, "y"));
        m_Pool.Update();

        Assert.Equal(["after:x", "next:y"], m_Seen);
        var line = Assert.Single(log.AllLines);
        Assert.StartsWith("Error: Event '7' (ProbeEventArgs)", line, StringComparison.Ordinal);
        Assert.Contains("handler broke", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Subscriptions_AreCountedAndChecked_AndUnsubscribingAnUnknownHandlerIsAnError()
    {
        var handler = Record("a");
        m_Pool.Subscribe(1, handler);
        // The same handler may be subscribed twice; it then counts twice and runs twice for each
        // event.
        m_Pool.Subscribe(1, handler);

        Assert.Equal(2, m_Pool.Count(1));
        Assert.True(m_Pool.Check(1, handler));
        Assert.False(m_Pool.Check(2, handler));
        m_Pool.FireNow(this, new ProbeEventArgs(1, "now"));
        Assert.Equal(["a:now", "a:now"], m_Seen);

        m_Pool.Unsubscribe(1, handler);
        m_Pool.Unsubscribe(1, handler);
        Assert.Equal(0, m_Pool.Count(1));
        // Each Unsubscribe removed one of the two subscriptions, so this third call finds none and
        // throws, naming the event.
        Assert.Contains("'1'", Assert.Throws<FrameworkException>(() => m_Pool.Unsubscribe(1, handler)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EventComponent_DeliversQueuedEventsDuringTheFrameworksUpdate()
    {
        var host = new HeadlessHost(SceneDocument.Parse(
            """{"objects": [{"name": "Base", "components": [{"type": "Platform.Framework.BaseComponent"}, {"type": "Platform.Framework.EventComponent"}]}]}""",
            "events.json"));
        var events = FrameworkRegistry.FindComponent<EventComponent>()!;
        events.Subscribe(5, Record("h"));

        events.Fire(this, new ProbeEventArgs(5, "queued"));
        Assert.Empty(m_Seen);
        host.StepFrames(1);

        Assert.Equal(["h:queued"], m_Seen);
    }

    /// <summary>
    /// Each call makes a new delegate, so a test that later checks or unsubscribes a handler must
    /// keep the one it got.
    /// </summary>
    private EventHandler<FrameworkEventArgs> Record(string name) => (_, e) => m_Seen.Add($"{name}:{((ProbeEventArgs)e).Label}");
}
