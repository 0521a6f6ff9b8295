namespace Main.Runtime;

/// <summary>The free-space probe the launch uses; the operating system's unless replaced.</summary>
public static class FreeSpace
{
    private static IFreeSpaceProbe s_Probe = new DriveFreeSpaceProbe();

    /// <summary>Main thread only.</summary>
    public static IFreeSpaceProbe Probe
    {
        get => s_Probe;
        set => s_Probe = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Uses <paramref name="probe"/> until the result is disposed, then the probe before it again.</summary>
    public static IDisposable Use(IFreeSpaceProbe probe)
    {
        var previous = s_Probe;
        Probe = probe;
        return new Restore(previous);
    }

    private sealed class Restore : IDisposable
    {
        private IFreeSpaceProbe? m_Previous;

        public Restore(IFreeSpaceProbe previous)
        {
            m_Previous = previous;
        }

        public void Dispose()
        {
            if (m_Previous is not null)
            {
                s_Probe = m_Previous;
                m_Previous = null;
            }
        }
    }
}
