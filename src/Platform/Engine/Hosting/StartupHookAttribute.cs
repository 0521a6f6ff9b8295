namespace Platform.Engine;

/// <summary>Marks a static method without arguments that the engine runs once per start, before or after the first scene load.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute : Attribute
{
    public StartupHookAttribute(StartupStage stage)
    {
        Stage = stage;
    }

    public StartupStage Stage { get; }
}
