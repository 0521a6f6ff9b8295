using Platform.Engine;
using Platform.Framework;

/// <summary>
/// The launcher's entry component: the one instance through which the launcher and the game logic reach the
/// framework's components (looked up once, then cached) and the config-table updater.
/// </summary>
public partial class GameEntryMain : SingletonComponent<GameEntryMain>
{
    private static BaseComponent? _base;
    private static DataNodeComponent? _dataNode;
    private static DebuggerComponent? _debugger;
    private static DownloadComponent? _download;
    private static EntityComponent? _entity;
    private static EventComponent? _event;
    private static FileSystemComponent? _fileSystem;
    private static FsmComponent? _fsm;
    private static LocalizationComponent? _localization;
    private static NetworkComponent? _network;
    private static ObjectPoolComponent? _objectPool;
    private static ProcedureComponent? _procedure;
    private static ResourceComponent? _resource;
    private static SceneComponent? _scene;
    private static SettingComponent? _setting;
    private static SoundComponent? _sound;
    private static UIComponent? _ui;
    private static WebRequestComponent? _webRequest;
    private static MessengerComponent? _messenger;

    // A fresh engine run must not reach the old run's components through the caches.
    static GameEntryMain()
    {
        GameHost.EngineReset += () =>
        {
            _base = null;
            _dataNode = null;
            _debugger = null;
            _download = null;
            _entity = null;
            _event = null;
            _fileSystem = null;
            _fsm = null;
            _localization = null;
            _network = null;
            _objectPool = null;
            _procedure = null;
            _resource = null;
            _scene = null;
            _setting = null;
            _sound = null;
            _ui = null;
            _webRequest = null;
            _messenger = null;
        };
    }

    public static BaseComponent Base => _base ??= FrameworkRegistry.FindComponent<BaseComponent>()!;

    public static DataNodeComponent DataNode => _dataNode ??= FrameworkRegistry.FindComponent<DataNodeComponent>()!;

    public static DebuggerComponent Debugger => _debugger ??= FrameworkRegistry.FindComponent<DebuggerComponent>()!;

    public static DownloadComponent Download => _download ??= FrameworkRegistry.FindComponent<DownloadComponent>()!;

    public static EntityComponent Entity => _entity ??= FrameworkRegistry.FindComponent<EntityComponent>()!;

    public static EventComponent Event => _event ??= FrameworkRegistry.FindComponent<EventComponent>()!;

    public static FileSystemComponent FileSystem => _fileSystem ??= FrameworkRegistry.FindComponent<FileSystemComponent>()!;

    public static FsmComponent Fsm => _fsm ??= FrameworkRegistry.FindComponent<FsmComponent>()!;

    public static LocalizationComponent Localization => _localization ??= FrameworkRegistry.FindComponent<LocalizationComponent>()!;

    public static NetworkComponent Network => _network ??= FrameworkRegistry.FindComponent<NetworkComponent>()!;

    public static ObjectPoolComponent ObjectPool => _objectPool ??= FrameworkRegistry.FindComponent<ObjectPoolComponent>()!;

    public static ProcedureComponent Procedure => _procedure ??= FrameworkRegistry.FindComponent<ProcedureComponent>()!;

    public static ResourceComponent Resource => _resource ??= FrameworkRegistry.FindComponent<ResourceComponent>()!;

    public static SceneComponent Scene => _scene ??= FrameworkRegistry.FindComponent<SceneComponent>()!;

    public static SettingComponent Setting => _setting ??= FrameworkRegistry.FindComponent<SettingComponent>()!;

    public static SoundComponent Sound => _sound ??= FrameworkRegistry.FindComponent<SoundComponent>()!;

    public static UIComponent UI => _ui ??= FrameworkRegistry.FindComponent<UIComponent>()!;

    public static WebRequestComponent WebRequest => _webRequest ??= FrameworkRegistry.FindComponent<WebRequestComponent>()!;

    public static MessengerComponent Messenger => _messenger ??= FrameworkRegistry.FindComponent<MessengerComponent>()!;
}
