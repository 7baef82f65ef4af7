using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Brings the game up behind the loading screen in four steps; the tasks of a step start together and the next
/// step begins when all of them have reported. Then the screen is hidden, saving is allowed and the game starts.
/// </summary>
public sealed class LoadingManager : Component
{
    private LocationManager _locationManager = null!;
    private SceneObject _objectsContainer = null!;
    private PopupManager _popupManager = null!;
    private SceneObject? _loadingSplash;
    private Label? _progressLabel;
    private List<LocationsToLoad> _locationsToLoad = [];
    private List<Template> _objectsToLoad = [];
    private List<PopupsToLoad> _popupsToLoad = [];
    private BuildSettings _buildSettings = new();
    private readonly List<SceneObject> _objectsList = [];
    private bool _loadingFinish;

    /// <summary>False until start-up has finished; saving waits for it.</summary>
    public bool LoadingFinish => _loadingFinish;

    /// <summary>
    /// Called once the templates are cloned and again just before start-up ends: the host gives back what building
    /// the scene left behind (on the desktop, a full collection and the C heap's free pages). Nothing by default.
    /// </summary>
    public Action? ReleaseMemory { get; set; }

    /// <summary>The second start-up waits before its steps is over (what start-up takes beyond it is the steps').</summary>
    public bool StartWaitOver { get; private set; }

    public void StartLoading()
    {
        Engine.Log.Info("Start Loading Resources");
        StartTask(StartLoad());
    }

    private IEnumerator<Wait> StartLoad()
    {
        int firstStepCounter = 0, secondStepCounter = 0, thirdStepCounter = 0, lastStepCounter = 0, maxSteps = 0;
        void Report(ref int counter)
        {
            counter++;
            UpdateProgress(firstStepCounter + secondStepCounter + thirdStepCounter + lastStepCounter, maxSteps);
        }
        var firstStep = FirstStep(() => Report(ref firstStepCounter));
        var secondStep = SecondSteps(() => Report(ref secondStepCounter));
        var thirdStep = ThirdSteps(() => Report(ref thirdStepCounter));
        var lastStep = LastSteps(() => Report(ref lastStepCounter));
        maxSteps = firstStep.Count + secondStep.Count + thirdStep.Count + lastStep.Count;

        var waitFinish = false;
        StartTask(WaitAfterStart(1.0, () => waitFinish = true));
        yield return Wait.Until(() => waitFinish);

        StartWaitOver = true;
        Engine.Log.Info("Wait after start finish");
        foreach (var wait in RunStep(firstStep, () => firstStepCounter)) yield return wait;
        Engine.Log.Info("Finish first step");
        ReleaseMemory?.Invoke();
        foreach (var wait in RunStep(secondStep, () => secondStepCounter)) yield return wait;
        Engine.Log.Info("Finish second step");
        foreach (var wait in RunStep(thirdStep, () => thirdStepCounter)) yield return wait;
        Engine.Log.Info("Finish third step");
        foreach (var wait in RunStep(lastStep, () => lastStepCounter)) yield return wait;
        Engine.Log.Info("Finish last step");

        ReleaseMemory?.Invoke();
        _loadingSplash?.SetActive(false);
        _loadingFinish = true;
        EventsManager.RaiseOnGameStarted();
    }

    /// <summary>Starts a step's tasks in order and waits until all have reported; a step already done passes at once.</summary>
    private IEnumerable<Wait> RunStep(List<IEnumerator<Wait>> step, Func<int> reported)
    {
        foreach (var task in step) StartTask(task);
        if (reported() < step.Count) yield return Wait.Until(() => reported() >= step.Count);
    }

    private void UpdateProgress(int current, int max) => _progressLabel?.Text = ProgressText(current, max);

    /// <summary>"Progress: N%", worked out in 32-bit floats and truncated, as the bar has always shown it.</summary>
    internal static string ProgressText(int current, int max)
    {
        float share = (float)current / max;
        float percent = share * 100f;
        return "Progress: " + (int)percent + "%";
    }

    private static IEnumerator<Wait> WaitAfterStart(double duration, Action finish)
    {
        yield return Wait.ForSeconds(duration);
        finish();
    }

    private List<IEnumerator<Wait>> FirstStep(Action finish) =>
    [
        .. PrepareLocationsFromPrefab(_locationsToLoad, finish),
        .. PrepareObjectsFromPrefab(_objectsToLoad, finish),
        .. PreparePopupsFromPrefab(_popupsToLoad, finish),
    ];

    private List<IEnumerator<Wait>> SecondSteps(Action finish) =>
    [
        InitializeTranslations(finish),
        ALoadingPanel<User>.Instance.Initialization(finish, null),
        ALoadingPanel<PurchasesSniffer>.Instance.Initialization(finish, null),
        ALoadingPanel<PurchasesManager>.Instance.Initialization(finish, new List<string> { "special_offer_1", "special_offer_2", "special_offer_3" }),
        ALoadingPanel<FirebaseManager>.Instance.Initialization(finish, new FirebaseSdkConfig { FirestoreEnable = false, AuthEnable = false }),
        ALoadingPanel<MaxAds>.Instance.Initialization(finish,
            new MaxSdkConfig { SdkKey = _buildSettings.AdsSdkKey, AdUnitId = _buildSettings.RewardedAdUnitId }),
    ];

    private static List<IEnumerator<Wait>> ThirdSteps(Action finish) =>
    [
        ALoadingPanel<TimeManager>.Instance.Initialization(finish, null),
    ];

    private List<IEnumerator<Wait>> LastSteps(Action finish) => [InitializeLocations(finish), ShowObjects(finish)];

    private List<IEnumerator<Wait>> PrepareLocationsFromPrefab(List<LocationsToLoad> list, Action finish) =>
        list.Select(entry => CloneScenePrefab(entry, finish)).ToList();

    private IEnumerator<Wait> CloneScenePrefab(LocationsToLoad scene, Action finish)
    {
        _locationManager.AddGameLocation(scene.Type, scene.Scene!);
        yield return Wait.NextFrame;
        finish();
    }

    private static IEnumerator<Wait> InitializeLocations(Action finish)
    {
        GameManager.Instance.Location.Initialize();
        Engine.Log.Info("Locations is initialized");
        yield return Wait.NextFrame;
        finish();
    }

    private List<IEnumerator<Wait>> PrepareObjectsFromPrefab(List<Template> list, Action finish) =>
        list.Select(template => CloneObjectPrefab(template, finish)).ToList();

    private List<IEnumerator<Wait>> PreparePopupsFromPrefab(List<PopupsToLoad> list, Action finish) =>
        list.Select(entry => ClonePopupPrefab(entry, finish)).ToList();

    private IEnumerator<Wait> CloneObjectPrefab(Template gObject, Action finish)
    {
        ViewContainer.ReportActiveTemplate(gObject.IsActive, "Warning, game object is enabled: " + gObject.Root.Name);
        _objectsList.Add(ViewContainer.CloneInto(gObject.Root, _objectsContainer));
        yield return Wait.NextFrame;
        finish();
    }

    private IEnumerator<Wait> ClonePopupPrefab(PopupsToLoad popup, Action finish)
    {
        _popupManager.AddPopup(popup.Type, popup.Popup);
        yield return Wait.NextFrame;
        finish();
    }

    private static IEnumerator<Wait> InitializeTranslations(Action finish)
    {
        Translations.Instance?.Initialize();
        yield return Wait.NextFrame;
        Engine.Log.Info("Translations is initialized");
        finish();
    }

    private IEnumerator<Wait> ShowObjects(Action finish)
    {
        foreach (var o in _objectsList) o.SetActive(true);
        yield return Wait.NextFrame;
        finish();
    }
}
