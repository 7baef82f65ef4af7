namespace Brambleton;

/// <summary>The keys of the game's popups in the popup registry.</summary>
public enum PopupType
{
    StartGame = 0,
    Settings = 1,
    TimeAction = 2,
    ActionSelector = 3,
    ItemsView = 4,
    Missions = 5,
    SpecialOffers = 6,
    Activity = 7,
    AwayReport = 8,
    SoundSettings = 9,
    ItemDetail = 10,

    // The cloud save's popups, numbered apart so other popups can be added below them.
    CloudSave = 20,
    CloudConflict = 21,
}
