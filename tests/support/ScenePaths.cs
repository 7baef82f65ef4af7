namespace Brambleton.Tests.Support;

/// <summary>
/// Where the shipped scene keeps what the tests tap and read, as <see cref="GameHost.Find"/> and
/// <see cref="GameHost.Tap"/> take it: one place to mend when a scene moves a node, instead of a path written out in
/// every test that touches it. Each group holds its own node (<c>Path</c>) and the children the tests use; a place
/// of the world is a <see cref="Location"/>, its view plus a spot's name.
/// </summary>
public static class ScenePaths
{
    private const string Game = "Game";

    /// <summary>A location's scene under the world: its hints beside its view, its spots, exits and locks on the view.</summary>
    public sealed record Location(string Name)
    {
        public string Path => $"{World.Path}/{Name}";

        public string View => $"{Path}/View";

        /// <summary>Anything the view shows by name: a spot, an exit, a lock, a staged object's part.</summary>
        public string Spot(string name) => $"{View}/{name}";

        /// <summary>The hint the location shows beside its view (what to do next there).</summary>
        public string Hint(string name) => $"{Path}/Hint/{name}";

        public override string ToString() => Path;
    }

    public static class World
    {
        public const string Path = Game + "/World";

        public static readonly Location ForestCamp = new("ForestCamp");
        public static readonly Location Forest = new("Forest");
        public static readonly Location Crossroad = new("Crossroad");
        public static readonly Location Shop = new("Shop");
        public static readonly Location Lake = new("Lake");
        public static readonly Location River = new("River");
        public static readonly Location Junkyard = new("Junkyard");
        public static readonly Location JunkyardTinGarage = new("JunkyardTinGarage");
        public static readonly Location Junkyard2 = new("Junkyard2");
        public static readonly Location OwnField = new("OwnField");
        public static readonly Location HousePlace = new("HousePlace");

        /// <summary>The scene of a location the tests visit, by the type the game opens it with.</summary>
        public static Location Of(LocationType location) => location switch
        {
            LocationType.ForestCamp => ForestCamp,
            LocationType.Forest1 => Forest,
            LocationType.Crossroad => Crossroad,
            LocationType.Shop1 => Shop,
            LocationType.Lake => Lake,
            LocationType.River => River,
            LocationType.Junkyard => Junkyard,
            LocationType.JunkyardTinGarage => JunkyardTinGarage,
            LocationType.Junkyard2 => Junkyard2,
            LocationType.OwnField1 => OwnField,
            LocationType.HousePlace => HousePlace,
            _ => throw new ArgumentOutOfRangeException(nameof(location), location, "no scene path kept for this location"),
        };
    }

    /// <summary>The layer of popups, each popup under it by its name.</summary>
    public static class Popups
    {
        public const string Path = Game + "/Popups";

        /// <summary>A popup by the name the scene gives it (a fixture's own popups too).</summary>
        public static string Named(string name) => $"{Path}/{name}";

        public static class TimeAction
        {
            public const string Path = Popups.Path + "/TimeActionPopup";
            public const string Panel = Path + "/Panel";
            public const string Start = Panel + "/Start";
            public const string TimeButtons = Panel + "/Wrapper/TimeButtons";

            /// <summary>A duration's button by its name ("Time1" is the first).</summary>
            public static string TimeButton(string name) => $"{TimeButtons}/{name}";

            /// <summary>The duration's button counted from one, as the popup names them.</summary>
            public static string TimeButton(int number) => TimeButton($"Time{number}");
        }

        public static class Selector
        {
            public const string Path = Popups.Path + "/SelectorPopup";
            public const string Slots = Path + "/Panel/Slots";
        }

        public static class Missions
        {
            public const string Path = Popups.Path + "/Missions";
            public const string Rows = Path + "/Panel/Board/Scroll/Row";

            /// <summary>A mission's card on the board, by the mission's id.</summary>
            public static string Card(string mission) => $"{Rows}/{mission}";
        }

        public static class Activity
        {
            public const string Path = Popups.Path + "/Activity";
            public const string Close = Path + "/Panel/Close";
            public const string ClaimAll = Path + "/Panel/ClaimAll";
            public const string AgainAll = Path + "/Panel/AgainAll";
            public const string Report = Path + "/Panel/Report";
            public const string Empty = Path + "/Panel/Well/Empty";
            public const string Rows = Path + "/Panel/Well/List/Rows";

            /// <summary>A running spot's row, by the spot's name.</summary>
            public static string Row(string spot) => $"{Rows}/{spot}";
        }

        public static class ItemsView
        {
            public const string Path = Popups.Path + "/ItemsView";
            public const string Close = Path + "/Panel/Close";
            public const string List = Path + "/Panel/Well/List";
            public const string Grid = List + "/Grid";
        }

        public static class StartGame
        {
            public const string Path = Popups.Path + "/StartGame";
            public const string Panel = Path + "/Panel";
            public const string Close = Panel + "/Close";
            public const string MenuContinue = Panel + "/Menu/Continue";
            public const string MenuSettings = Panel + "/Menu/Settings";
        }

        public static class Settings
        {
            public const string Path = Popups.Path + "/Settings";
            public const string Title = Path + "/Panel/Title";
            public const string Notifications = Path + "/Panel/Notifications";
            public const string Display = Path + "/Panel/Display";
            public const string CloudOpen = Path + "/Panel/Cloud/Open";
        }

        public static class SpecialOffers
        {
            public const string Path = Popups.Path + "/SpecialOffers";
            public const string Close = Path + "/Panel/Close";
            public const string Shelf = Path + "/Panel/Shelf/Scroll";
            public const string Row = Shelf + "/Row";
        }

        /// <summary>The report of what happened while the game was closed.</summary>
        public static class AwayReport
        {
            public const string Path = Popups.Path + "/AwayReport";
            public const string Panel = Path + "/Panel";
            public const string Ok = Panel + "/Ok";
            public const string ClaimAll = Panel + "/ClaimAll";
            public const string AgainAll = Panel + "/AgainAll";
            public const string TimeAway = Panel + "/TimeAway";
            public const string Gained = Panel + "/Content/Gained";
            public const string Finished = Panel + "/Content/Finished";
            public const string Rows = Finished + "/Well/List/Rows";

            /// <summary>A finished spot's row, by the spot's name.</summary>
            public static string Row(string spot) => $"{Rows}/{spot}";
        }

        public const string SoundSettings = Path + "/SoundSettings";
        public const string ItemDetail = Path + "/ItemDetail";
        public const string CloudSavePanel = Path + "/CloudSave/Panel";
        public const string CloudConflictPanel = Path + "/CloudConflict/Panel";
    }

    /// <summary>The layer of dialog boxes; the top box is laid out as every box is.</summary>
    public static class Dialogs
    {
        public const string Path = Game + "/Dialogs";
        public const string Panel = Path + "/DialogBox/Panel";
        public const string Title = Panel + "/Title";
        public const string Message = Panel + "/Message";
        public const string Close = Panel + "/Close";
        public const string Buttons = Panel + "/Buttons";

        /// <summary>The box's first button (OK, Buy, Load...).</summary>
        public const string FirstButton = Buttons + "/DialogButton";
    }

    /// <summary>The objects above the world: the bars, the goal card, the refills.</summary>
    public static class Objects
    {
        public const string Path = Game + "/Objects";
        public const string Lamp = Path + "/Lamp";
        public const string Demo = Path + "/Demo";

        /// <summary>A refill of a regenerating item, by its name.</summary>
        public static string Refill(string name) => $"{Path}/Refill/{name}";
    }

    /// <summary>The card of the goal the player works towards.</summary>
    public static class GoalCard
    {
        public const string Path = Objects.Path + "/GoalCard";
        public const string Title = Path + "/Title";
        public const string Beat = Path + "/Beat";
        public const string Progress = Path + "/Progress";
        public const string Portrait = Path + "/Portrait";
    }

    public static class TopBar
    {
        public const string Path = Objects.Path + "/TopBar";
        public const string Activity = Path + "/Activity";

        public static class Coins
        {
            public const string Path = TopBar.Path + "/Coins";
            public const string Count = Path + "/Count";
        }

        public static class Energy
        {
            public const string Path = TopBar.Path + "/Energy";
            public const string Count = Path + "/Count";
            public const string Max = Path + "/Max";
        }

        public static class Sound
        {
            public const string Path = TopBar.Path + "/Sound";
            public const string On = Path + "/On";
            public const string Off = Path + "/Off";
        }
    }

    public static class Toolbar
    {
        public const string Path = Objects.Path + "/Toolbar";
        public const string Buttons = Path + "/Buttons";
        public const string Backpack = Buttons + "/Backpack";
        public const string Skills = Buttons + "/Skills";
        public const string Missions = Buttons + "/Missions";
        public const string Shop = Buttons + "/Shop";
        public const string Options = Buttons + "/Options";

        /// <summary>A toolbar button by its name.</summary>
        public static string Button(string name) => $"{Buttons}/{name}";
    }

    public static class Overlays
    {
        public const string Path = Game + "/Overlays";
        public const string AdCard = Path + "/AdCard";
        public const string AdCardClose = AdCard + "/Close";
        public const string StoreSheet = Path + "/StoreSheet";
    }

    public static class Loading
    {
        public const string Path = Game + "/Loading";
        public const string Progress = Path + "/Progress";
    }

    public static class Hud
    {
        public const string Path = Game + "/Hud";
        public const string Version = Path + "/Version";
    }

    public static class Guide
    {
        public const string Path = Game + "/Guide";
        public const string Hand = Path + "/Hand";
        public const string RightArrow = Path + "/Right";
    }

    public static class Feedback
    {
        public const string Path = Game + "/Feedback";
        public const string Banner = Path + "/Banner";
    }

    /// <summary>What keeps the places the world's activity runs at.</summary>
    public const string Activity = Game + "/Activity";

    public const string Focus = Game + "/Focus";

    public const string ToastPanel = Game + "/Toast/Panel";

    public const string TooltipPanel = Game + "/Tooltip/Panel";
}
