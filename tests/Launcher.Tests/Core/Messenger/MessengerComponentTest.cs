/*
 * Checks that MessengerComponent adds itself to FrameworkRegistry and passes event calls to its
 * bus, and that both depend on its creation hook. An EngineScope around each test supplies the
 * engine that runs the hook.
 */
using Launcher.Tests.Core.Support;
using Platform.Engine;
using Platform.Framework;

namespace Launcher.Tests.Core.Messenger;

public sealed class MessengerComponentTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    [Fact]
    public void Created_RegistersItself_AndPassesCallsToItsBus()
    {
        // On an active object the hook runs within AddComponent, so the component can be used at
        // once.
        var component = new SceneObject("Messenger").AddComponent<MessengerComponent>();
        RegistFunction handler = s => "got " + s;

        component.RegisterEvent(1, handler);
        var first = component.SendEvent(1, "x");
        component.UnRegisterEvent(1, handler);

        Assert.Same(component, FrameworkRegistry.FindComponent<MessengerComponent>());
        Assert.Equal("got x", first);
        Assert.Null(component.SendEvent(1, "x"));
    }

    [Fact]
    public void BeforeItsCreationHook_CallsFailWithAMessage()
    {
        var inactive = new SceneObject("Messenger");
        // Must come before AddComponent, or the hook would already have run and SendEvent would
        // not fail.
        inactive.SetActive(false);
        var component = inactive.AddComponent<MessengerComponent>();

        var error = Assert.Throws<InvalidOperationException>(() => component.SendEvent(1, null));
        Assert.Contains("not been created", error.Message, StringComparison.Ordinal);
    }
}
