namespace Platform.Framework.States;

/// <summary>A finite state machine over a fixed set of states, one per type.</summary>
public sealed class StateMachine<T> : IStateMachine<T> where T : class
{
    private readonly Dictionary<Type, MachineState<T>> m_States = new();
    private readonly List<MachineState<T>> m_Order = new();

    private StateMachine(string name, T owner)
    {
        Name = name;
        Owner = owner;
    }

    public string Name { get; }

    public T Owner { get; }

    public MachineState<T>? ActiveState { get; private set; }

    public float ActiveStateTime { get; private set; }

    public bool IsRunning => ActiveState is not null;

    public bool IsShutDown { get; private set; }

    /// <summary>Makes the machine and runs every state's init step, in the given order.</summary>
    public static StateMachine<T> Create(string name, T owner, params MachineState<T>[] states)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (states is null || states.Length < 1)
        {
            throw new FrameworkException("FSM states is invalid.");
        }

        var fsm = new StateMachine<T>(name, owner);
        foreach (var state in states)
        {
            if (state is null)
            {
                throw new FrameworkException("FSM states is invalid.");
            }

            if (!fsm.m_States.TryAdd(state.GetType(), state))
            {
                throw new FrameworkException($"FSM '{name}' state '{state.GetType().FullName}' is already exist.");
            }

            fsm.m_Order.Add(state);
        }

        foreach (var state in fsm.m_Order)
        {
            state.OnInit(fsm);
        }

        return fsm;
    }

    /// <summary>
    /// Adds a state to the running machine and runs its init step, for states of code loaded after the machine was
    /// made (the game logic's own procedures).
    /// </summary>
    /// <exception cref="FrameworkException">The machine is destroyed, or holds a state of that type already.</exception>
    public void AddState(MachineState<T> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (IsShutDown)
        {
            throw new FrameworkException($"FSM '{Name}' is destroyed, can not add state '{state.GetType().FullName}'.");
        }

        if (!m_States.TryAdd(state.GetType(), state))
        {
            throw new FrameworkException($"FSM '{Name}' state '{state.GetType().FullName}' is already exist.");
        }

        m_Order.Add(state);
        state.OnInit(this);
    }

    public bool IncludesState(Type stateType) => m_States.ContainsKey(stateType);

    public MachineState<T>? FindState(Type stateType) => m_States.GetValueOrDefault(stateType);

    public MachineState<T>[] ListStates() => m_Order.ToArray();

    public void Start(Type stateType)
    {
        if (IsRunning)
        {
            throw new FrameworkException("FSM is running, can not start again.");
        }

        var state = FindState(stateType) ?? throw new FrameworkException($"FSM '{Name}' can not start state '{stateType.FullName}' which is not exist.");
        ActiveStateTime = 0f;
        ActiveState = state;
        state.OnEnter(this);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (ActiveState is null)
        {
            return;
        }

        ActiveStateTime += elapseSeconds;
        ActiveState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        ActiveState?.OnLeave(this, true);
        foreach (var state in m_Order)
        {
            state.OnRemoved(this);
        }

        ActiveState = null;
        ActiveStateTime = 0f;
        IsShutDown = true;
    }

    internal void ChangeState(Type stateType)
    {
        if (ActiveState is null)
        {
            throw new FrameworkException("Current state is invalid.");
        }

        var state = FindState(stateType) ?? throw new FrameworkException($"FSM '{Name}' can not change state to '{stateType.FullName}' which is not exist.");
        ActiveState.OnLeave(this, false);
        ActiveStateTime = 0f;
        ActiveState = state;
        state.OnEnter(this);
    }
}
