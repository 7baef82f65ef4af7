using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The root of the game scene: the one entry point to every manager and service. Starts the staged loader when
/// it is created, drives the clock every frame, saves a record marked for saving when it is due, and records the
/// time and saves on pause and quit.
/// </summary>
public sealed class GameManager : Component
{
    static GameManager() => ProcessSingletons.Register(typeof(GameManager), ResetInstance);

    private static GameManager? _instance;

    private ConfigManager _configManager = null!;
    private LoadingManager _loadingManager = null!;
    private SoundManager _soundManager = null!;
    private LocationManager _locationManager = null!;
    private PopupManager _popupManager = null!;
    private DialogsManager _dialogsManager = null!;
    private Toast _toast = null!;
    private Label? _gameVersionLabel;
    private FeedbackLayer? _feedback;
    private readonly User _user;
    private readonly PurchasesSniffer _purchasesSniffer;
    private readonly TimeManager _timeManager;
    private Upgrades? _upgrades;
    private ActionRunner? _actions;
    private SpotWork? _work;
    private HelperWork? _helpers;

    public GameManager()
    {
        _user = ALoadingPanel<User>.Instance;
        _purchasesSniffer = ALoadingPanel<PurchasesSniffer>.Instance;
        _timeManager = ALoadingPanel<TimeManager>.Instance;
    }

    public static GameManager Instance => _instance!;

    public ConfigManager Config => _configManager;
    public LoadingManager Loading => _loadingManager;
    public SoundManager Sound => _soundManager;
    public LocationManager Location => _locationManager;
    public PopupManager Popups => _popupManager;
    public DialogsManager Dialogs => _dialogsManager;
    public Toast Toast => _toast;

    /// <summary>Where the game answers the player (flying gains, banners); absent in scenes made without it.</summary>
    public FeedbackLayer? Feedback => _feedback;
    public Backend Backend => ALoadingPanel<Backend>.Instance;
    public User User => _user;
    public PurchasesSniffer PurchasesSniffer => _purchasesSniffer;
    public TimeManager TimeManager => _timeManager;

    /// <summary>What the held upgrades do; read from the player's items each time, so nothing of it is kept.</summary>
    public Upgrades Upgrades => _upgrades ??= new Upgrades(Config.UpgradesConfig, id => User.FindItemData(id)?.Count ?? 0);

    /// <summary>Where every timed action starts.</summary>
    public ActionRunner Actions => _actions ??= new ActionRunner(User, Config, Upgrades, TimeManager);

    /// <summary>Claims and restarts from afar.</summary>
    public SpotWork Work => _work ??= new SpotWork(User, TimeManager, Actions, Config.TimeActionsConfig, Location.FindSpot);

    public HelperWork Helpers => _helpers ??= new HelperWork(User, Config, Actions, Work, TimeManager,
        id => User.FindStageData(id)?.CurrentStage ?? -1);

    /// <summary>"v1.4.2", or "test_v1.4.2" in a test build.</summary>
    public static string VersionText(bool testMode, string version) => (testMode ? "test_" : "") + "v" + version;

    protected override void Awake()
    {
        if (_instance != null && !_instance.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        _gameVersionLabel?.Text = VersionText(Instance.Config.GameConfig.TestMode, Engine.Device.Version);
        _loadingManager.StartLoading();
    }

    /// <summary>
    /// Ticks the clock, and wakes the loop when the next timed action ends, shown or not: its claim marker and
    /// notice come then, while the bars and time texts ask for their own frames. A record marked for saving asks
    /// for the frame that writes it.
    /// </summary>
    protected override void Update()
    {
        var world = SceneObject.World!;
        _user.SaveIfDue(world.GameTime);
        if (_user.SecondsToSave(world.GameTime) is { } save) RequestFrameIn(save);
        // Helpers go on once start-up is over; the time away is caught up before the away report is made.
        if (_loadingManager.LoadingFinish) Helpers.CatchUp(TimeManager.CurrentSystemTime());
        if (_timeManager?.Tick(world.IsChangeDue, world.IsPaced) != true) return;
        var toEnd = _timeManager.MillisecondsToNextEnd;
        RequestWakeIn(toEnd == long.MaxValue ? double.PositiveInfinity : (toEnd + 1) / 1000.0);
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) RecordAndSave();
    }

    protected override void OnApplicationQuit() => RecordAndSave();

    private void RecordAndSave()
    {
        _timeManager.SaveCurrentTime();
        _user.SaveData();
    }

    /// <summary>Forgets the registered root so that a test boot starts from a clean slate.</summary>
    internal static void ResetInstance() => _instance = null;
}
