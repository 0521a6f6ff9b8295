/// <summary>Base of plain objects of which the process keeps exactly one, made on first use.</summary>
public abstract class Singleton<T> where T : class
{
    protected Singleton()
    {
    }

    public static T Instance => Nested.instance;

    private class Nested
    {
        // The holder's static initialisation runs once, on the first read, and is thread-safe.
        internal static readonly T instance = (T)(System.Activator.CreateInstance(typeof(T), nonPublic: true)
            ?? throw new System.InvalidOperationException($"Cannot create {typeof(T).Name}."));

        static Nested()
        {
        }
    }
}
