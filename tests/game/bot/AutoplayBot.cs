using System.Globalization;
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Bot;

/// <summary>
/// Plays the game as a player would, only by tapping and dragging what the screen shows, through the input
/// routing. It reads the screen as a player sees it: which things are shown, their labels, which buttons are
/// greyed out. It tells the kind of a thing (action spot, shop counter, travel sign) by the component that makes
/// it one, and never calls into the game to act or to learn what the screen does not show.
/// One move: tap away the dialogs, claim what is finished, start what it can afford, trade its surplus, claim the
/// missions it can fulfil, take a travel sign, then let time pass.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Holding this many trades' worth (of goods to sell, of money to buy with) is a surplus to trade.</summary>
    private const int SurplusTrades = 3;

    /// <summary>With money for this many trades, it buys up to this many trades' worth.</summary>
    private const int StockTrades = 10;

    /// <summary>How often, in moves, the board is looked at when nothing was gained in between.</summary>
    private const int BoardEvery = 6;

    private static readonly Vector2 Screen = Brambleton.Platform.UI.CanvasFit.DesignSize;

    private GameHost _game;
    private readonly long _startMs;
    private readonly double _frameSeconds;

    /// <summary>Roads learnt by taking them: (location, sign) to the location it led to.</summary>
    private readonly Dictionary<(string Location, string Sign), string> _roads = [];

    /// <summary>The signs each location showed at the last visit.</summary>
    private readonly Dictionary<string, List<string>> _signs = [];

    private readonly Dictionary<string, int> _lastVisit = [];

    /// <summary>Starts per selector spot and the choice taken there.</summary>
    private readonly Dictionary<(string Spot, string Choice), int> _choiceStarts = [];

    /// <summary>
    /// Spots that only goods held back (energy or materials, read from their need tiles), with what they ask: those
    /// goods are kept for them rather than spent on spots started more often, so cheap actions do not starve a dear one
    /// that opens the way on.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, int>> _keptFor = [];

    /// <param name="frameSeconds">Game time per frame while time passes: the fewer frames, the faster the play.</param>
    public AutoplayBot(GameHost game, double frameSeconds = 30)
    {
        _game = game;
        _startMs = game.Clock.NowUnixMs;
        _frameSeconds = frameSeconds;
    }

    public AutoplayReport Report { get; } = new();

    /// <summary>Plays on in the game started again after a time away, with all it has learnt of the world.</summary>
    public void Attach(GameHost game) => _game = game;

    /// <summary>Play time since the bot began: the clock moved on by the moves and the taps.</summary>
    public TimeSpan Elapsed => TimeSpan.FromMilliseconds(_game.Clock.NowUnixMs - _startMs);

    public string Location => CurrentLocation().Name;

    /// <summary>Moves until the given play time has passed, or until <paramref name="done"/> says so after a move.</summary>
    public AutoplayReport Play(TimeSpan playTime, TimeSpan step, Func<AutoplayReport, bool>? done = null)
    {
        while (Elapsed < playTime)
        {
            Move(step);
            if (done?.Invoke(Report) == true) break;
        }
        return Report;
    }

    public void Move(TimeSpan step)
    {
        Report.Moves++;
        DismissDialogs();
        CloseOpenPopups();
        var location = CurrentLocation();
        Arrive(location);
        var gained = TendSpots(location);
        gained |= Trade(location);
        if (gained || Report.Moves % BoardEvery == 0) ClaimMissions();
        if (Report.Moves % BoardEvery == 0) KeepHelpers();
        DismissDialogs();
        Travel(location);
        _game.Seconds(step.TotalSeconds, Math.Min(_frameSeconds, step.TotalSeconds));
    }

    /// <summary>Walks the roads it knows to the named location; false when it knows no way there.</summary>
    public bool TravelTo(string target)
    {
        for (var hop = 0; hop < 64 && Location != target; hop++)
        {
            DismissDialogs();
            CloseOpenPopups();
            var here = CurrentLocation();
            var road = FirstStep(here.Name, to => to == target);
            if (road == null || !TakeSign(here, road)) return false;
        }
        return Location == target;
    }

    // Dialogs and popups -------------------------------------------------------------------------------

    /// <summary>Every dialog box, top first, through its first button (or its close button when it has none).</summary>
    private void DismissDialogs()
    {
        var dialogs = _game.Find(ScenePaths.Dialogs.Path);
        for (var guard = 0; guard < 16 && dialogs.Children.Count > 0; guard++)
        {
            var box = dialogs.Children[^1];
            var button = box.Find("Panel/Buttons")?.Children.FirstOrDefault(b => b.ActiveInHierarchy) ?? box.Find("Panel/Close");
            if (button == null || !TapShown(button)) return;
        }
    }

    /// <summary>
    /// A popup left open (one the bot did not mean to open) is closed by its close button; the report of a time away
    /// first claims all that finished meanwhile, from where the player stands. It does not tap "Again all": started
    /// again at every check-in, every spot runs nearly all day and the world opens in under two weeks (docs/pacing.md).
    /// </summary>
    private void CloseOpenPopups()
    {
        foreach (var popup in _game.Find(ScenePaths.Popups.Path).Children.Reverse())
        {
            if (!popup.ActiveInHierarchy) continue;
            if (popup.Find("Panel/ClaimAll") is { ActiveInHierarchy: true } claimAll && TapShown(claimAll)) Report.ClaimAlls++;
            if ((popup.Find("Panel/Close") ?? popup.Find("Panel/Ok")) is { } close) TapShown(close);
        }
    }

    // Action spots -------------------------------------------------------------------------------------

    /// <summary>Claims every finished spot, then starts every idle one it can, the least used first.</summary>
    private bool TendSpots(SceneObject location)
    {
        var gained = false;
        foreach (var spot in Shown<TimeActionActivatorBehaviour>(location))
        {
            Report.StartsBySpot.TryAdd(Key(location, spot), 0);
            if (!Shows(spot, "Claim") || !TapShown(spot)) continue;
            if (Shows(spot, "Claim")) continue;
            Report.Claims++;
            gained = true;
        }
        // Claims can open gates and move stages on, so the spots are looked at again.
        var idle = Shown<TimeActionActivatorBehaviour>(location).Where(s => !Shows(s, "Claim") && !Shows(s, "Badge/Progress")).ToList();
        foreach (var spot in idle.OrderBy(s => Starts(Key(location, s))))
        {
            var key = Key(location, spot);
            Report.StartsBySpot.TryAdd(key, 0);
            if (!Start(spot, key)) continue;
            Report.Starts++;
            Report.StartsBySpot[key]++;
        }
        return gained;
    }

    private int Starts(string spot) => Report.StartsBySpot.GetValueOrDefault(spot);

    /// <summary>
    /// Opens the spot and starts the first duration it can afford; through a selector, of the action it has started
    /// there least often that has one, so every choice a selector offers gets its turn.
    /// </summary>
    private bool Start(SceneObject spot, string key)
    {
        if (!TapShown(spot)) return false;
        var selector = _game.Find(ScenePaths.Popups.Selector.Path);
        if (!selector.ActiveInHierarchy) return StartFirstAffordable(key, mayHire: true);
        var choices = selector.Find("Panel/Slots")!.Children.Select(c => c.Name).ToList();
        foreach (var choice in choices.OrderBy(c => _choiceStarts.GetValueOrDefault((key, c))))
        {
            if (!selector.ActiveInHierarchy && !TapShown(spot)) return false;
            if (!selector.ActiveInHierarchy || selector.Find("Panel/Slots/" + choice) is not { } slot || !TapShown(slot)) break;
            // A helper at a bench would hold it for one product: the bot keeps the benches for itself.
            if (!StartFirstAffordable(key, mayHire: false)) continue;
            _choiceStarts[(key, choice)] = _choiceStarts.GetValueOrDefault((key, choice)) + 1;
            return true;
        }
        if (selector.ActiveInHierarchy) TapShown(selector.Find("Panel/Close")!);
        return false;
    }

    /// <summary>
    /// In the open time action popup: the first duration whose start button is not greyed out, unless that would
    /// spend goods kept for a spot started less often; else close. A spot whose first duration lacks only goods
    /// (no tool, no skill) becomes the one goods are kept for, when it is started less often than the present one.
    /// </summary>
    private bool StartFirstAffordable(string spot, bool mayHire)
    {
        var popup = _game.Find(ScenePaths.Popups.TimeAction.Path);
        if (!popup.ActiveInHierarchy) return false;
        var start = popup.Find("Panel/Start")!;
        var durations = popup.Find("Panel/Wrapper/TimeButtons")!.Children;
        if (mayHire && Hire(popup, durations)) return true;
        for (var i = 0; i < durations.Count; i++)
        {
            if (!TapShown(durations[i])) continue;
            var needs = Needs(popup);
            if (!start.GetComponent<Button>()!.Interactable)
            {
                if (i == 0 && needs.TrueForAll(n => !n.Short || n.Spent)) KeepFor(spot, needs);
                continue;
            }
            if (WouldSpendKept(spot, needs)) break;
            if (!TapShown(start) || popup.ActiveInHierarchy) return false;
            _keptFor.Remove(spot);
            return true;
        }
        TapShown(popup.Find("Panel/Close")!);
        return false;
    }

    /// <summary>A villager free to hire here takes on the longest duration, when the hire button is not greyed out for it.</summary>
    private bool Hire(SceneObject popup, IReadOnlyList<SceneObject> durations)
    {
        var hire = popup.Find("Panel/Hire");
        if (hire is not { ActiveInHierarchy: true } || !TapShown(durations[^1])) return false;
        if (hire.GetComponent<Button>() is not { Interactable: true } || !TapShown(hire) || popup.ActiveInHierarchy) return false;
        Report.Hires++;
        return true;
    }

    /// <summary>
    /// The chosen duration's need tiles as they read: the item's picture, the amount, what the player has, whether it is
    /// short (crossed) and whether it is spent (a "-" amount in units; a tool's uses end in "d", a skill has no sign).
    /// </summary>
    private static List<(string Icon, int Amount, int Have, bool Short, bool Spent)> Needs(SceneObject popup)
    {
        var needs = new List<(string, int, int, bool, bool)>();
        foreach (var tile in popup.Find("Panel/Wrapper/Needs")!.Children)
        {
            var icon = tile.Find("Card/Icon")!.GetComponent<Image>()!.Texture?.Path ?? "";
            var amount = tile.Find("Amount/Text")!.GetComponent<Label>()!.Text;
            var crossed = tile.Find("Have/Row/Mark")!.GetComponent<Image>()!.Texture?.Path.EndsWith("cross.png", StringComparison.Ordinal) == true;
            var spent = amount.StartsWith('-') && !amount.EndsWith('d');
            needs.Add((icon, Math.Abs(int.Parse(amount.TrimEnd('d'), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)),
                Number(tile, "Have/Row/Count"), crossed, spent));
        }
        return needs;
    }

    private bool WouldSpendKept(string spot, List<(string Icon, int Amount, int Have, bool Short, bool Spent)> needs)
    {
        foreach (var (other, kept) in _keptFor)
        {
            if (other == spot || Starts(other) >= Starts(spot)) continue;
            if (needs.Exists(n => n.Spent && kept.TryGetValue(n.Icon, out var keep) && n.Have - n.Amount < keep)) return true;
        }
        return false;
    }

    private void KeepFor(string spot, List<(string Icon, int Amount, int Have, bool Short, bool Spent)> needs)
    {
        // More energy than the store can ever hold would be kept for ever.
        var max = int.Parse(_game.LabelText(ScenePaths.TopBar.Energy.Max).Split(' ')[^1], CultureInfo.InvariantCulture);
        var energyIcon = _game.Find(ScenePaths.TopBar.Energy.Path + "/Icon").GetComponent<Image>()!.Texture?.Path;
        if (needs.Exists(n => n.Icon == energyIcon && n.Amount > max)) return;
        var kept = new Dictionary<string, int>();
        foreach (var need in needs)
            if (need.Spent) kept[need.Icon] = need.Amount;
        _keptFor[spot] = kept;
    }

    // Shop counters ------------------------------------------------------------------------------------

    /// <summary>
    /// Buys what it holds less than one trade's worth of while it can pay, or more while it has money to spare;
    /// sells while it holds <see cref="SurplusTrades"/> trades' worth. All read from the counter's labels and the
    /// money in the top bar.
    /// </summary>
    private bool Trade(SceneObject location)
    {
        var traded = false;
        // Money from a sale further along can pay for a counter already passed, so it goes round again.
        for (var round = 0; round < 4; round++)
        {
            var any = false;
            foreach (var counter in Shown<ShopBehaviour>(location))
                for (var guard = 0; guard < 20 && TradeOnce(counter); guard++) any = true;
            if (!any) break;
            traded = true;
        }
        return traded;
    }

    private static int BulkLots(SceneObject bulk) =>
        int.Parse(bulk.Find("Text")!.GetComponent<Label>()!.Text.TrimStart('×'), System.Globalization.CultureInfo.InvariantCulture);

    private bool TradeOnce(SceneObject counter)
    {
        var amount = Number(counter, "Item/Amount");
        var price = Math.Abs(Number(counter, "Price/Amount"));
        var have = Number(counter, "Have/Count");
        var coins = Number(_game.Find(ScenePaths.TopBar.Coins.Count));
        var buys = amount > 0;
        // With money to spare it stocks up: three trades' worth, ten when it could pay for ten.
        var stock = coins >= StockTrades * price ? StockTrades : SurplusTrades;
        var wanted = buys
            ? coins >= price && (have < amount || coins >= stock * price && have < stock * amount)
            : have >= SurplusTrades * -amount;
        if (!wanted) return false;
        // A surplus goes in one tap of the bulk button, which keeps back what the largest use asks for.
        if (!buys && counter.Find("Bulk") is { ActiveInHierarchy: true } bulk)
        {
            var lots = BulkLots(bulk);
            if (lots < SurplusTrades || !TapShown(bulk) || Number(counter, "Have/Count") == have) return false;
            Report.Sells += lots;
            Report.CoinsTaken += lots * price;
            return true;
        }
        if (!TapShown(counter.Find("Action")!)) return false;
        // A purchase of more than a quarter of the money asks first, and the bot means it: the first button buys.
        DismissDialogs();
        if (Number(counter, "Have/Count") == have) return false;
        if (buys)
        {
            Report.Buys++;
            Report.CoinsSpent += price;
        }
        else
        {
            Report.Sells++;
            Report.CoinsTaken += price;
        }
        return true;
    }

    // Helpers ------------------------------------------------------------------------------------------

    /// <summary>
    /// On the activity board, keeps every helper on whose wage or keep it can well afford: a wage in coins it holds twenty
    /// times over, a keep for good three times over; goods it just tries (the keep says no when they are short).
    /// </summary>
    private void KeepHelpers()
    {
        var button = _game.Find(ScenePaths.TopBar.Activity);
        if (!button.ActiveInHierarchy || !TapShown(button)) return;
        var board = _game.Find(ScenePaths.Popups.Activity.Path);
        var coins = Number(_game.Find(ScenePaths.TopBar.Coins.Count));
        foreach (var row in board.Find("Panel/Well/List/Rows")!.Children.ToList())
        {
            if (row.Find("Keep") is not { ActiveInHierarchy: true } keep) continue;
            var caption = keep.Find("Caption")!.GetComponent<Label>()!.Text;
            var price = System.Text.RegularExpressions.Regex.Match(caption, @"(\d+) Coins");
            var times = caption.Contains(" a day", StringComparison.Ordinal) ? 20 : 3;
            if (price.Success && int.Parse(price.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) * times > coins) continue;
            if (TapShown(keep)) Report.Keeps++;
            coins = Number(_game.Find(ScenePaths.TopBar.Coins.Count));
        }
        if (board.ActiveInHierarchy) TapShown(board.Find("Panel/Close")!);
    }

    // Missions -----------------------------------------------------------------------------------------

    /// <summary>Opens the board (once its toolbar button shows) and claims every card whose claim button is not greyed out.</summary>
    private void ClaimMissions()
    {
        var button = _game.Find(ScenePaths.Toolbar.Missions);
        if (!button.ActiveInHierarchy || !TapShown(button)) return;
        var board = _game.Find(ScenePaths.Popups.Missions.Path);
        for (var guard = 0; guard < 32 && board.ActiveInHierarchy; guard++)
        {
            var card = board.Find("Panel/Board/Scroll/Row")!.Children
                .FirstOrDefault(c => c.Find("Buttons/Claim")?.GetComponent<Button>() is { Interactable: true });
            if (card == null || !TapShown(card.Find("Buttons/Claim")!) || !card.IsDestroyed) break;
            Report.Missions++;
            Report.MissionsById[card.Name] = Report.MissionsById.GetValueOrDefault(card.Name) + 1;
        }
        if (board.ActiveInHierarchy) TapShown(board.Find("Panel/Close")!);
    }

    // Travel -------------------------------------------------------------------------------------------

    private void Arrive(SceneObject location)
    {
        if (!_lastVisit.ContainsKey(location.Name)) Report.Reached.Add((location.Name, Elapsed, Number(_game.Find(ScenePaths.TopBar.Coins.Count))));
        _lastVisit[location.Name] = Report.Moves;
    }

    /// <summary>
    /// A sign it has never taken first; else the way to the nearest place with such a sign; else the sign to the
    /// place it has not seen for longest, so it goes round everything it has found.
    /// </summary>
    private void Travel(SceneObject location)
    {
        var signs = Signs(location).Select(s => Relative(location, s)).ToList();
        _signs[location.Name] = signs;
        var sign = signs.FirstOrDefault(s => !_roads.ContainsKey((location.Name, s)))
                   ?? FirstStep(location.Name, HasUntakenSign)
                   ?? signs.OrderBy(s => _lastVisit.GetValueOrDefault(_roads[(location.Name, s)], -1)).FirstOrDefault();
        if (sign != null) TakeSign(location, sign);
    }

    private bool HasUntakenSign(string location) =>
        _signs.TryGetValue(location, out var signs) && signs.Any(s => !_roads.ContainsKey((location, s)));

    /// <summary>The first sign on the shortest known way from a location to one that passes the test.</summary>
    private string? FirstStep(string from, Func<string, bool> isGoal)
    {
        var firstSign = new Dictionary<string, string?> { [from] = null };
        var queue = new Queue<string>([from]);
        while (queue.TryDequeue(out var at))
        {
            if (!_signs.TryGetValue(at, out var signs)) continue;
            foreach (var sign in signs)
            {
                if (!_roads.TryGetValue((at, sign), out var to) || firstSign.ContainsKey(to)) continue;
                var first = firstSign[at] ?? sign;
                if (isGoal(to)) return first;
                firstSign[to] = first;
                queue.Enqueue(to);
            }
        }
        return null;
    }

    private bool TakeSign(SceneObject location, string sign)
    {
        if (location.Find(sign) is not { } target || !TapShown(target)) return false;
        var now = CurrentLocation();
        if (now == location) return false;
        _roads[(location.Name, sign)] = now.Name;
        Report.Travels++;
        Arrive(now);
        return true;
    }

    private static IEnumerable<SceneObject> Signs(SceneObject location) =>
        Shown<ChangeLocationButton>(location).Where(s => s.GetComponent<Button>() is { Interactable: true });

    // Reading the screen -------------------------------------------------------------------------------

    private SceneObject CurrentLocation() => _game.Find(ScenePaths.World.Path).Children.Single(c => c.ActiveInHierarchy);

    /// <summary>The shown objects that carry a component of the type, in drawing order.</summary>
    private static List<SceneObject> Shown<T>(SceneObject root) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found.Select(c => c.SceneObject).ToList();
    }

    private static bool Shows(SceneObject o, string child) => o.Find(child) is { ActiveInHierarchy: true };

    private static string Relative(SceneObject location, SceneObject o) => o.Path[(location.Path.Length + 1)..];

    private static string Key(SceneObject location, SceneObject o) => location.Name + "/" + Relative(location, o);

    private static int Number(SceneObject o, string label) => Number(o.Find(label)!);

    private static int Number(SceneObject o) =>
        int.Parse(o.GetComponent<Label>()!.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    // Tapping ------------------------------------------------------------------------------------------

    /// <summary>
    /// Taps the object where the screen shows it and nothing lies on top; moves the view (a location that pans, a
    /// row that scrolls) when it is off screen or covered. False when no place on it could be tapped.
    /// </summary>
    private bool TapShown(SceneObject target)
    {
        if (!target.ActiveInHierarchy) return false;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (TapPoint(target) is { } point)
            {
                _game.TapAt(point);
                return true;
            }
            if (!BringToMiddle(target)) break;
        }
        Report.Covered.Add(target.Path);
        return false;
    }

    /// <summary>A point of the object, on the screen, where a press reaches the object itself.</summary>
    private Vector2? TapPoint(SceneObject target)
    {
        var rect = target.WorldRect;
        var screen = new Rect(0, 0, Screen.X, Screen.Y);
        foreach (var (fx, fy) in Grid)
        {
            var point = new Vector2(rect.X + fx * rect.Width, rect.Y + fy * rect.Height);
            if (screen.Contains(point) && _game.World.Input.HitTest(point) == target) return point;
        }
        return null;
    }

    private static readonly (float X, float Y)[] Grid =
        [(0.5f, 0.5f), (0.5f, 0.25f), (0.5f, 0.75f), (0.25f, 0.5f), (0.75f, 0.5f), (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f)];

    /// <summary>Drags the nearest view that can be dragged (a panning location, a scrolling row) to bring the object to its middle.</summary>
    private bool BringToMiddle(SceneObject target)
    {
        for (var holder = target.Parent; holder != null; holder = holder.Parent)
        {
            if (holder.Components.FirstOrDefault(c => c is IDragHandler && c.IsActive) is not { } handler) continue;
            var viewport = handler is PanView ? holder.Parent!.WorldRect : holder.WorldRect;
            var shift = viewport.Center - target.WorldRect.Center;
            if (shift.Length() <= InputRouter.DragThreshold * 2) return false;
            if (GrabPoint(viewport, holder) is not { } from) return false;
            var to = Vector2.Clamp(from + shift, Vector2.Zero, Screen);
            _game.Drag(_game.World.CanvasToWindow(from), _game.World.CanvasToWindow(to));
            return true;
        }
        return false;
    }

    /// <summary>A point of the viewport where a press drags the view (it lands on the view or something inside it).</summary>
    private Vector2? GrabPoint(Rect viewport, SceneObject view)
    {
        foreach (var (fx, fy) in Grid)
        {
            var point = new Vector2(viewport.X + fx * viewport.Width, viewport.Y + fy * viewport.Height);
            if (_game.World.Input.HitTest(point) is { } hit && (hit == view || hit.IsDescendantOf(view))) return point;
        }
        return null;
    }
}
