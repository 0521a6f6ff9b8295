using Platform.Engine;

namespace Engine.Tests.Routines;

/// <summary>A behaviour that runs what a test gives it in its frame callbacks.</summary>
public sealed class RoutineOwner : Behaviour
{
    public Action? OnUpdate { get; set; }

    public Action? AfterUpdateAction { get; set; }

    protected override void Update() => OnUpdate?.Invoke();

    protected override void OnAfterUpdate() => AfterUpdateAction?.Invoke();
}
