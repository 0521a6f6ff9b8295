using System.Collections;

namespace Platform.Engine;

/// <summary>
/// A component that receives the engine's callbacks, in this order: <see cref="OnCreated"/> when its object first
/// becomes active in the hierarchy, <see cref="OnActivated"/>, <see cref="OnFirstFrame"/> before its first frame update,
/// <see cref="Update"/>, <see cref="OnAfterUpdate"/>, <see cref="OnDeactivated"/>, <see cref="OnRemoved"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_Enabled = true;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }

            m_Enabled = value;
            Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its scene object active in the hierarchy.</summary>
    public bool ReceivesUpdates => m_Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool CreationHookRan { get; set; }

    internal bool Started { get; set; }

    /// <summary>Its destruction has been carried out.</summary>
    internal bool Finished { get; set; }

    /// <summary>OnActivated has run and OnDeactivated has not run since.</summary>
    internal bool EnabledCalled { get; set; }

    /// <summary>Starts a frame-stepped routine; it runs up to its first wait before this call returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => RoutineRunner.Start(this, routine);

    /// <summary>Stops a routine of this behaviour; a finished or null handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle) => RoutineRunner.Stop(handle);

    public void StopAllRoutines() => RoutineRunner.StopAll(this);

    /// <summary>The creation hook: once, when the scene object first becomes active in the hierarchy.</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnActivated()
    {
    }

    /// <summary>Once, before the first <see cref="Update"/>.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnAfterUpdate()
    {
    }

    protected virtual void OnDeactivated()
    {
    }

    protected virtual void OnRemoved()
    {
    }

    internal void InvokeOnCreated() => OnCreated();

    internal void InvokeOnActivated() => OnActivated();

    internal void InvokeOnFirstFrame() => OnFirstFrame();

    internal void InvokeUpdate() => Update();

    internal void InvokeOnAfterUpdate() => OnAfterUpdate();

    internal void InvokeOnDeactivated() => OnDeactivated();

    internal void InvokeOnRemoved() => OnRemoved();
}
