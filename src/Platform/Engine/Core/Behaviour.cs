using System.Collections;

namespace Platform.Engine;

/// <summary>
/// A component that receives the engine's callbacks, in this order: <see cref="Awake"/> when its object first
/// becomes active in the hierarchy, <see cref="OnEnable"/>, <see cref="Start"/> before its first frame update,
/// <see cref="Update"/>, <see cref="LateUpdate"/>, <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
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
    public bool IsActiveAndEnabled => m_Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Its destruction has been carried out.</summary>
    internal bool Finished { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnabledCalled { get; set; }

    /// <summary>Starts a frame-stepped routine; it runs up to its first wait before this call returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => RoutineRunner.Start(this, routine);

    /// <summary>Stops a routine of this behaviour; a finished or null handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle) => RoutineRunner.Stop(handle);

    public void StopAllRoutines() => RoutineRunner.StopAll(this);

    /// <summary>The creation hook: once, when the scene object first becomes active in the hierarchy.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first <see cref="Update"/>.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();
}
