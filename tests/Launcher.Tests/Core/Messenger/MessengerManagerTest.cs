/*
 * Checks the rules of MessengerManager: the handlers of an id form a chain that runs in order of
 * registration, and a send gives the result of the last one. Adding and removing behave as for
 * .NET delegates, including removal of whole chains. Most handlers write their name to m_Calls, so
 * that list shows which ran and in what order; xUnit makes a new instance per test, so bus and
 * list start empty.
 */
namespace Launcher.Tests.Core.Messenger;

public sealed class MessengerManagerTest
{
    private const uint Id = 7;

    private readonly MessengerManager m_Bus = new();
    private readonly List<string> m_Calls = new();

    /// <summary>
    /// Covers three ways for an id to have no handler: its only one was removed, only null was
    /// registered, or it was never used.
    /// </summary>
    [Fact]
    public void Send_ToAnIdNeverRegisteredOrEmptied_GivesNull()
    {
        var h = Handler("h");
        m_Bus.RegisterEvent(Id, h);
        m_Bus.UnRegisterEvent(Id, h);
        m_Bus.RegisterEvent(8, null);

        Assert.Null(m_Bus.SendEvent(Id, null));
        Assert.Null(m_Bus.SendEvent(8, null));
        Assert.Null(m_Bus.SendEvent(9, null));
        Assert.Empty(m_Calls);
    }

    [Fact]
    public void Send_CallsHandlersInOrderWithTheSender_AndGivesTheLastResult()
    {
        var seen = new List<object?>();
        m_Bus.RegisterEvent(Id, s => { seen.Add(s); return "A"; });
        m_Bus.RegisterEvent(Id, s => { seen.Add(s); return "B"; });
        m_Bus.RegisterEvent(Id, s => { seen.Add(s); return "C"; });

        Assert.Equal("C", m_Bus.SendEvent(Id, "sender"));
        Assert.Equal(["sender", "sender", "sender"], seen);
    }

    [Fact]
    public void HandlerRegisteredTwice_RunsTwice_AndOneRemovalTakesOneRegistration()
    {
        var h = Handler("h");
        m_Bus.RegisterEvent(Id, h);
        m_Bus.RegisterEvent(Id, h);
        m_Bus.SendEvent(Id, null);

        m_Bus.UnRegisterEvent(Id, h);
        m_Bus.SendEvent(Id, null);

        // Two calls come from the first send and one from the second.
        Assert.Equal(["h", "h", "h"], m_Calls);
    }

    [Fact]
    public void Removal_TakesTheLastOccurrence_AndMatchesHandlersMadeSeparately()
    {
        var target = new Target(m_Calls);
        m_Bus.RegisterEvent(Id, target.H1);
        m_Bus.RegisterEvent(Id, target.H2);
        m_Bus.RegisterEvent(Id, target.H1);

        // A separately made handler on the same object and operation is the same handler.
        m_Bus.UnRegisterEvent(Id, new RegistFunction(target.H1));
        m_Bus.SendEvent(Id, null);

        // Taking the first occurrence instead would leave H2 before H1.
        Assert.Equal(["H1", "H2"], m_Calls);
    }

    [Fact]
    public void RemovingAChain_TakesItsLastPlaceInARow_AndLeavesAChainNotInARow()
    {
        var a = Handler("a");
        var b = Handler("b");
        var c = Handler("c");
        foreach (var h in new[] { a, b, c, a, b })
        {
            m_Bus.RegisterEvent(Id, h);
        }

        // The chain is a, b, c, a, b. Removing a+b takes the last pair and leaves a, b, c.
        m_Bus.UnRegisterEvent(Id, (RegistFunction)Delegate.Combine(a, b)!);
        // Both a and c are still present but b stands between them, so nothing is removed.
        m_Bus.UnRegisterEvent(Id, (RegistFunction)Delegate.Combine(a, c)!);
        m_Bus.SendEvent(Id, null);

        Assert.Equal(["a", "b", "c"], m_Calls);
    }

    [Fact]
    public void Removal_FromAnUnknownId_DoesNotAddIt_AndAnUnknownHandlerChangesNothing()
    {
        m_Bus.UnRegisterEvent(Id, Handler("x"));
        m_Bus.RegisterEvent(8, Handler("y"));
        m_Bus.UnRegisterEvent(8, Handler("z"));

        Assert.Null(m_Bus.SendEvent(Id, null));
        m_Bus.SendEvent(8, null);
        Assert.Equal(["y"], m_Calls);
    }

    /// <summary>
    /// Delegates are immutable, so a running send works through the chain it began with: second
    /// still runs after its removal, and late has to wait.
    /// </summary>
    [Fact]
    public void ChangesDuringASend_TakeEffectFromTheNextSend()
    {
        var late = Handler("late");
        var second = Handler("second");
        m_Bus.RegisterEvent(Id, _ =>
        {
            m_Calls.Add("first");
            m_Bus.RegisterEvent(Id, late);
            m_Bus.UnRegisterEvent(Id, second);
            return null;
        });
        m_Bus.RegisterEvent(Id, second);

        m_Bus.SendEvent(Id, null);
        Assert.Equal(["first", "second"], m_Calls);

        m_Calls.Clear();
        m_Bus.SendEvent(Id, null);
        // The first handler registers late once more during this send, but that copy too would
        // only run in the next one, so late appears once.
        Assert.Equal(["first", "late"], m_Calls);
    }

    [Fact]
    public void NestedSendOfTheSameId_RunsTheChainInside()
    {
        var depth = 0;
        m_Bus.RegisterEvent(Id, s =>
        {
            m_Calls.Add("outer" + s);
            // Only the first call sends again; without this limit the handler would call itself
            // without end.
            if (depth++ == 0)
            {
                m_Bus.SendEvent(Id, 2);
            }

            return null;
        });

        m_Bus.SendEvent(Id, 1);

        Assert.Equal(["outer1", "outer2"], m_Calls);
    }

    [Fact]
    public void FailingHandler_EndsTheSend_AndTheErrorReachesTheCaller()
    {
        var failure = new InvalidOperationException("boom");
        m_Bus.RegisterEvent(Id, Handler("first"));
        m_Bus.RegisterEvent(Id, _ => throw failure);
        m_Bus.RegisterEvent(Id, Handler("third"));

        // Assert.Same shows that the caller gets the very exception thrown, not a wrapper around
        // it.
        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => m_Bus.SendEvent(Id, null)));
        Assert.Equal(["first"], m_Calls);
    }

    /// <summary>
    /// Each call gives a handler unequal to earlier ones, even for the same name, so a test that
    /// wants to remove one must keep the reference.
    /// </summary>
    private RegistFunction Handler(string name) => _ =>
    {
        m_Calls.Add(name);
        return name;
    };

    /// <summary>
    /// Uses methods of an object because two delegates made from the same method and target are
    /// equal, which the removal test relies on.
    /// </summary>
    private sealed class Target(List<string> calls)
    {
        public object? H1(object? sender)
        {
            calls.Add("H1");
            return null;
        }

        public object? H2(object? sender)
        {
            calls.Add("H2");
            return null;
        }
    }
}
