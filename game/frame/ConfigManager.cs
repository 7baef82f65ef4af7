/*
 * Keeps one catalogue object per field and hands it out through a getter-only property, so other
 * code reaches the catalogues through GameManager.Config.
 */
using Brambleton.Platform;

namespace Brambleton;

/// <summary>The registry of the designers' catalogues, set in the root scene and never changed by code.</summary>
public sealed class ConfigManager : Component
{
    /// <summary>
    /// Starts as a default object, as do the catalogues below, so one the scene leaves unset reads
    /// as defaults and not as null.
    /// </summary>
    private GameConfig _gameConfig = new();
    private ItemsConfig _itemsConfig = new();
    private ShopsConfig _shopsConfig = new();
    private TimeActionsConfig _timeActionsConfig = new();
    private SelectorsConfig _selectorsConfig = new();
    private GrowActionsConfig _growActionsConfig = new();
    private MissionsConfig _missionsConfig = new();
    private SpecialOffersConfig _specialOffersConfig = new();
    private VillagersConfig _villagersConfig = new();
    private GoalsConfig _goalsConfig = new();

    /// <summary>
    /// Returns the held object itself, not a copy, so a change made through it would show to all
    /// its readers; GameManager.Awake reads TestMode here for the version label.
    /// </summary>
    public GameConfig GameConfig => _gameConfig;
    public ItemsConfig ItemsConfig => _itemsConfig;
    public ShopsConfig ShopsConfig => _shopsConfig;
    public TimeActionsConfig TimeActionsConfig => _timeActionsConfig;
    public SelectorsConfig SelectorsConfig => _selectorsConfig;
    public GrowActionsConfig GrowActionsConfig => _growActionsConfig;
    public MissionsConfig MissionsConfig => _missionsConfig;
    public SpecialOffersConfig SpecialOffersConfig => _specialOffersConfig;
    public VillagersConfig VillagersConfig => _villagersConfig;
    public GoalsConfig GoalsConfig => _goalsConfig;
}
