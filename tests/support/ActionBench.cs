using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Support;

/// <summary>
/// The game bench with actions and selectors of its own in the catalogues, the real time action and selector
/// popups of the root scene, and action spots made from the real spot template, placed where no popup button lies.
/// </summary>
public sealed class ActionBench : IDisposable
{
    public const string TestPath = ScenePaths.Popups.TimeAction.Panel + "/Test";

    public ActionBench()
    {
        Bench = new GameBench();
        Host.Dismissed();
    }

    public GameBench Bench { get; }

    public GameHost Host => Bench.Host;

    public User User => Bench.User;

    public TimeActionPopup Popup => Host.Find(ScenePaths.Popups.TimeAction.Path).GetComponent<TimeActionPopup>()!;

    public SceneObject Selector => Host.Find(ScenePaths.Popups.Selector.Path);

    public static TimeActionTimeSlotConfig Slot(long time, (string Item, int Count)[] needs, (string Item, int Count)[] yields) => new()
    {
        Time = time,
        NeedItems = needs.Select(n => new TimeActionItemConfig { ItemId = n.Item, Count = n.Count }).ToList(),
        ReceivedItems = yields.Select(y => new TimeActionItemConfig { ItemId = y.Item, Count = y.Count }).ToList(),
    };

    /// <summary>An action in the catalogue, its picture named after it so views can be told apart.</summary>
    public TimeActionConfig AddAction(string actionId, params TimeActionTimeSlotConfig[] slots)
    {
        var action = new TimeActionConfig { ActionId = actionId, Icon = Picture(actionId), TimeSlots = [.. slots] };
        GameManager.Instance.Config.TimeActionsConfig.Actions.Add(action);
        return action;
    }

    public SelectorConfig AddSelector(string selectorId, params string[] actionIds)
    {
        var selector = new SelectorConfig { SelectorId = selectorId, Icon = Picture(selectorId), ActionsId = [.. actionIds] };
        GameManager.Instance.Config.SelectorsConfig.Selectors.Add(selector);
        return selector;
    }

    /// <summary>A picture handle whose path names what it stands for; nothing draws it headless.</summary>
    public static ITexture Picture(string name) => Engine.Assets!.Texture("bench/" + name + ".png");

    /// <summary>Shows the time action popup as a spot would, and lets one frame lay it out.</summary>
    public void ShowPopup(string spotId, string actionId)
    {
        GameManager.Instance.Popups.ShowPopup(PopupType.TimeAction, new[] { spotId, actionId });
        Host.Frames();
    }

    /// <summary>An action spot from the real template, high on the screen; the fields are the spot component's, as JSON.</summary>
    public TimeActionActivatorBehaviour Spot(string name, string fields, string extra = "")
    {
        var root = Bench.Load($$"""
            { "name": "Scene", "rect": { "stretch": true },
              "children": [
                { "template": "scenes/templates/action_spot.json", "name": "{{name}}",
                  "rect": { "size": [300, 440], "anchor": [0, 0], "pos": [-300, -600] },
                  "set": { "TimeActionActivatorBehaviour": {{fields}} } }
                {{extra}} ] }
            """);
        return root.Find(name)!.GetComponent<TimeActionActivatorBehaviour>()!;
    }

    /// <summary>The time buttons of the open popup, in order.</summary>
    public List<TimeActionPopupTimeButton> TimeButtons() =>
        Host.Find(ScenePaths.Popups.TimeAction.TimeButtons).Children.Select(c => c.GetComponent<TimeActionPopupTimeButton>()!).ToList();

    public static string Label(SceneObject o) => o.GetComponent<Label>()!.Text;

    /// <summary>Lets the clock tick once, the given time later.</summary>
    public void Tick(long ms) => Bench.Tick(ms);

    public void Dispose() => Bench.Dispose();
}
