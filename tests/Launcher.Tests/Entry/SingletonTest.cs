namespace Launcher.Tests.Entry;

public sealed class SingletonTest
{
    [Fact]
    public void Instance_IsMadeOnceThroughThePrivateConstructor_EvenWhenManyThreadsReadItFirst()
    {
        Assert.Equal(0, PrivatelyMade.Made);

        var seen = new PrivatelyMade[16];
        Parallel.For(0, seen.Length, i => seen[i] = PrivatelyMade.Instance);

        Assert.Equal(1, PrivatelyMade.Made);
        Assert.All(seen, s => Assert.Same(PrivatelyMade.Instance, s));
    }

    [Fact]
    public void Instance_OfATypeWithoutAParameterlessConstructor_FailsAtTheFirstRead()
    {
        var error = Assert.ThrowsAny<Exception>(() => NeedsArgument.Instance);

        Assert.IsType<MissingMethodException>(error.InnerException);
        Assert.ThrowsAny<Exception>(() => NeedsArgument.Instance);
    }

    public sealed class PrivatelyMade : Singleton<PrivatelyMade>
    {
        private static int s_Made;

        private PrivatelyMade()
        {
            Interlocked.Increment(ref s_Made);
        }

        public static int Made => Volatile.Read(ref s_Made);
    }

    public sealed class NeedsArgument : Singleton<NeedsArgument>
    {
        public NeedsArgument(int value)
        {
            Value = value;
        }

        public int Value { get; }
    }
}
