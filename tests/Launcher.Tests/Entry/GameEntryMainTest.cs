/*
 * Checks the static component accessors of GameEntryMain, both one at a time on bare objects and
 * all together in the shipped launcher scene. The Accessors table drives both: each row pairs a
 * property name with the component type it must return, and Read fetches the property by
 * reflection. The tests also pin how long a found component is cached: beyond its own destruction,
 * but not beyond an engine reset.
 */
using System.Reflection;
using Launcher.Tests.Core.Support;
using Platform.Engine;
using Platform.Framework;
using TestSupport;

namespace Launcher.Tests.Entry;

public sealed class GameEntryMainTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    /// <summary>
    /// An accessor is covered only if it has a row here, so a new property on GameEntryMain needs
    /// one too.
    /// </summary>
    public static TheoryData<string, Type> Accessors => new()
    {
        { "Base", typeof(BaseComponent) },
        { "DataNode", typeof(DataNodeComponent) },
        { "Debugger", typeof(DebuggerComponent) },
        { "Download", typeof(DownloadComponent) },
        { "Entity", typeof(EntityComponent) },
        { "Event", typeof(EventComponent) },
        { "FileSystem", typeof(FileSystemComponent) },
        { "Fsm", typeof(FsmComponent) },
        { "Localization", typeof(LocalizationComponent) },
        { "Network", typeof(NetworkComponent) },
        { "ObjectPool", typeof(ObjectPoolComponent) },
        { "Procedure", typeof(ProcedureComponent) },
        { "Resource", typeof(ResourceComponent) },
        { "Scene", typeof(SceneComponent) },
        { "Setting", typeof(SettingComponent) },
        { "Sound", typeof(SoundComponent) },
        { "UI", typeof(UIComponent) },
        { "WebRequest", typeof(WebRequestComponent) },
        { "Messenger", typeof(MessengerComponent) },
    };

    [Theory]
    [MemberData(nameof(Accessors))]
    public void Accessor_GivesNoneBeforeRegistration_ThenTheComponent_CachedEvenAfterItIsDestroyed(string accessor, Type type)
    {
        // These two components get an event component beside them. It cannot be added for every
        // row, because the "Event" row expects its accessor to give null before registration.
        if (type == typeof(DownloadComponent) || type == typeof(ResourceComponent))
        {
            new SceneObject("Event").AddComponent<EventComponent>();
        }

        Assert.Null(Read(accessor));

        var component = new SceneObject(accessor).AddComponent(type);
        Assert.Same(component, Read(accessor));

        // Once found, a component is never looked up again: a destroyed one is still what the accessor gives.
        EngineObject.Destroy(component.SceneObject);
        // Ends the frame so that the destroyed object is really removed before the replacement is
        // added. The old component can then come only from the cache.
        m_Scope.Host.StepFrames(1);
        var replacement = new SceneObject(accessor + " again").AddComponent(type);
        Assert.Same(component, Read(accessor));
        Assert.NotSame(replacement, Read(accessor));
        Assert.False(EngineObject.IsAlive((EngineObject)Read(accessor)!));
    }

    [Fact]
    public void Accessor_LooksUpTheExactType_AndANewEngineRunGetsItsOwnComponents()
    {
        var first = new SceneObject("Base").AddComponent<BaseComponent>();
        Assert.Same(first, GameEntryMain.Base);

        // The reset must clear the cached component as well. Otherwise the accessor would return
        // the one from the previous run instead of null, and would never find the second.
        GameHost.ResetEngine();
        Assert.Null(Read("Base"));
        var second = new SceneObject("Base").AddComponent<BaseComponent>();

        Assert.Same(second, GameEntryMain.Base);
    }

    [Fact]
    public void FirstScene_GivesEveryAccessorItsComponent_AndTheEntryInstance()
    {
        var scene = SceneDocument.Load(RepositoryFolder.Combine("src", "App", "Packaged", "Resources", "Scenes", "Launcher.json"));
        // Set before the scene loads, so that whatever its objects read while being created comes
        // from the shipped resources.
        Application.ResourcesPath = RepositoryFolder.Combine("src", "App", "Packaged", "Resources");
        SceneManager.LoadScene(scene);

        foreach (var row in Accessors)
        {
            var (accessor, type) = ((string)row[0], (Type)row[1]);
            // IsType fails on null and on a derived type, so each accessor must give exactly the
            // listed class.
            Assert.IsType(type, Read(accessor));
        }

        Assert.Same(EngineObject.FindFirstByType<GameEntryMain>(), GameEntryMain.Instance);
    }

    /// <summary>
    /// The name must match a public static property. A misspelled one makes GetProperty return null
    /// and the call fail with a NullReferenceException.
    /// </summary>
    private static object? Read(string accessor)
        => typeof(GameEntryMain).GetProperty(accessor, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);
}
