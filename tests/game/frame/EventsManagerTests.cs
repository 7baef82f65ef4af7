/*
 * Checks how the game's static events behave: handler order, removal, changes made during a raise,
 * raising with no handlers, reset and allocation. The events outlive a test, so the constructor
 * and Dispose both clear the four holders through ResetAll. Small handlers write their name and
 * payload to one list, which a test compares with the exact sequence it expects. The Raises table
 * feeds both the test without handlers and the reset test.
 */
using TallowCore;

namespace Brambleton.Tests.Game.Frame;

/// <summary>
/// The events are shared by the whole process; xUnit runs the classes of one collection one after
/// another, so they can't disturb each other's handlers.
/// </summary>
[Collection("Engine")]
public sealed class EventsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts empty without being
    /// cleared.
    /// </summary>
    private readonly List<string> _calls = [];

    public EventsManagerTests() => ResetAll();

    public void Dispose() => ResetAll();

    private static void ResetAll()
    {
        EventsManager.Reset();
        PurchasesEvent.Reset();
        TranslationsEvent.Reset();
        LoadingPanelEvents.Reset();
    }

    private void First(string key) => _calls.Add("first " + key);

    private void Second(string key) => _calls.Add("second " + key);

    private void Third(string key) => _calls.Add("third " + key);

    [Fact]
    public void Handlers_run_in_the_order_they_were_added_with_the_payload()
    {
        // Second goes in first, so an order by name or by declaration would fail.
        EventsManager.UnlockMission += Second;
        EventsManager.UnlockMission += First;
        EventsManager.UnlockMission += Third;

        EventsManager.RaiseUnlockMission("mission_berries");

        Assert.Equal(["second mission_berries", "first mission_berries", "third mission_berries"], _calls);
    }

    [Fact]
    public void Removing_takes_out_the_last_occurrence_and_ignores_absent_handlers()
    {
        EventsManager.UnlockMission += First;
        EventsManager.UnlockMission += Second;
        EventsManager.UnlockMission += First;

        // Of first, second, first the later first goes, which leaves first, second; taking the
        // earlier one would leave second, first.
        EventsManager.UnlockMission -= First;
        EventsManager.UnlockMission -= Third;
        EventsManager.RaiseUnlockMission("k");

        Assert.Equal(["first k", "second k"], _calls);
    }

    [Fact]
    public void Changes_made_during_a_raise_apply_from_the_next_raise()
    {
        void Changer(string key)
        {
            _calls.Add("changer " + key);
            EventsManager.UnlockMission -= Second;
            EventsManager.UnlockMission += Third;
        }
        EventsManager.UnlockMission += Changer;
        EventsManager.UnlockMission += Second;

        // This raise still reaches Second, which Changer has just removed, and not Third, which it
        // has just added. With Changer gone as well, "b" finds Third alone.
        EventsManager.RaiseUnlockMission("a");
        EventsManager.UnlockMission -= Changer;
        EventsManager.RaiseUnlockMission("b");

        Assert.Equal(["changer a", "second a", "third b"], _calls);
    }

    /// <summary>
    /// An event is covered only if it has a row here, and the reset test also needs a handler on
    /// it: without one, its raise would prove nothing.
    /// </summary>
    public static TheoryData<string, Action> Raises => new()
    {
        { nameof(EventsManager.OnGameStarted), EventsManager.RaiseOnGameStarted },
        { nameof(EventsManager.TimeActionRemove), () => EventsManager.RaiseTimeActionRemove("spot") },
        { nameof(EventsManager.SelectorChooseTimeAction), () => EventsManager.RaiseSelectorChooseTimeAction(new TimeActionConfig()) },
        { nameof(EventsManager.UnlockMission), () => EventsManager.RaiseUnlockMission("key") },
        { nameof(PurchasesEvent.OnPurchaseSuccess), () => PurchasesEvent.RaiseOnPurchaseSuccess(new ProductData(), "offer") },
        { nameof(PurchasesEvent.OnPurchaseFailed), () => PurchasesEvent.RaiseOnPurchaseFailed(new ProductData(), "offer") },
        { nameof(TranslationsEvent.TranslationsUpdateText), TranslationsEvent.RaiseTranslationsUpdateText },
        { nameof(LoadingPanelEvents.LoadingPanelFinished), LoadingPanelEvents.RaiseLoadingPanelFinished },
    };

    [Theory]
    [MemberData(nameof(Raises))]
    public void Raising_without_handlers_does_nothing(string name, Action raise)
    {
        var error = Record.Exception(raise);

        Assert.True(error == null, name);
    }

    [Fact]
    public void Reset_drops_the_handlers_of_every_event()
    {
        EventsManager.OnGameStarted += () => _calls.Add("started");
        EventsManager.TimeActionRemove += First;
        EventsManager.SelectorChooseTimeAction += action => _calls.Add(action.ActionId);
        EventsManager.UnlockMission += Second;
        PurchasesEvent.OnPurchaseSuccess += (_, offer) => _calls.Add(offer);
        PurchasesEvent.OnPurchaseFailed += (_, offer) => _calls.Add(offer);
        TranslationsEvent.TranslationsUpdateText += () => _calls.Add("texts");
        LoadingPanelEvents.LoadingPanelFinished += () => _calls.Add("loaded");

        ResetAll();
        foreach (var raise in Raises.Select(row => (Action)row[1])) raise();

        Assert.Empty(_calls);
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        var action = new TimeActionConfig { ActionId = "chop_wood" };
        var count = 0;
        Action<TimeActionConfig> handler = _ => count++;
        EventsManager.SelectorChooseTimeAction += handler;
        EventsManager.SelectorChooseTimeAction += handler;
        EventsManager.RaiseSelectorChooseTimeAction(action);

        // The raise above has already paid the costs of a first call, and this counter covers the
        // current thread only, so work on other threads doesn't show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) EventsManager.RaiseSelectorChooseTimeAction(action);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The same delegate was added twice: 2 calls from the warm-up and 1000 × 2 from the loop,
        // which proves the measured raises did reach it.
        Assert.Equal(2002, count);
    }
}
