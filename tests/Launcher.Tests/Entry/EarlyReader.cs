using Platform.Engine;

namespace Launcher.Tests.Entry;

/// <summary>Reads <see cref="SingletonProbe.Instance"/> in its creation hook, before later objects of its scene were created.</summary>
public sealed class EarlyReader : Behaviour
{
    protected override void OnCreated() => SingletonProbe.SeenByEarlierHook = SingletonProbe.Instance;
}
