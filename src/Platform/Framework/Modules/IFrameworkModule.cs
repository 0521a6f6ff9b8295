namespace Platform.Framework;

/// <summary>A framework module: updated each frame by the base component, in order of <see cref="Priority"/> (higher first).</summary>
public interface IFrameworkModule
{
    int Priority { get; }

    void Update(float elapseSeconds, float realElapseSeconds);

    void Shutdown();
}
