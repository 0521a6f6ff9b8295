using Platform.Engine;

namespace Platform.Framework;

/// <summary>Base of the framework's scene components: registers itself in the registry when created.</summary>
public abstract class FrameworkComponent : Behaviour
{
    protected override void OnCreated()
    {
        FrameworkRegistry.Register(this);
    }
}
