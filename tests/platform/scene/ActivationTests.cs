/*
 * Pins down the order in which scene objects call their components' hooks when they are attached,
 * switched on or off, destroyed, updated or paused. HookRecorder components write into one shared
 * _journal, so entries from different objects form a single sequence to compare. Most tests build
 * a detached tree, attach it to the world's root to start the walk, and clear the journal between
 * steps where only the later hooks matter.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Scene;

[Collection("Engine")]
public sealed class ActivationTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// All recorders get the same list, and the tag tells their entries apart.
    /// </summary>
    private HookRecorder Rec(SceneObject o, string tag) =>
        (HookRecorder)o.AddComponent(new HookRecorder { Journal = _journal, Tag = tag });

    /// <summary>A (a1, a2) with the children B (b1) and C (c1), not yet in the world.</summary>
    private SceneObject BuildDetachedTree()
    {
        var a = new SceneObject("A");
        Rec(a, "a1");
        Rec(a, "a2");
        var b = new SceneObject("B");
        Rec(b, "b1");
        b.SetParent(a);
        var c = new SceneObject("C");
        Rec(c, "c1");
        c.SetParent(a);
        return a;
    }

    [Fact]
    public void Attaching_walks_depth_first_parent_first_components_in_order_and_awakes_once()
    {
        var a = BuildDetachedTree();
        Assert.Empty(_journal); // detached trees are not live

        // Attaching to a live, active parent is what starts the hooks: each component gets Awake
        // and OnEnable before the next one gets either.
        a.SetParent(_world.Root);
        Assert.Equal(["a1.Awake", "a1.OnEnable", "a2.Awake", "a2.OnEnable", "b1.Awake", "b1.OnEnable", "c1.Awake", "c1.OnEnable"], _journal);

        _journal.Clear();
        a.SetActive(false);
        // Disabling walks in the same order as enabling, not in reverse.
        Assert.Equal(["a1.OnDisable", "a2.OnDisable", "b1.OnDisable", "c1.OnDisable"], _journal);

        _journal.Clear();
        a.SetActive(true);
        // No Awake here: it ran when the tree was attached and is not repeated.
        Assert.Equal(["a1.OnEnable", "a2.OnEnable", "b1.OnEnable", "c1.OnEnable"], _journal);
    }

    [Fact]
    public void Inactive_child_stays_out_of_the_walk_and_keeps_its_own_flag()
    {
        var a = BuildDetachedTree();
        var b = a.Find("B")!;
        // Switched off before the tree goes live, so B misses Awake as well as OnEnable.
        b.SetActive(false);
        a.SetParent(_world.Root);
        Assert.DoesNotContain("b1.Awake", _journal);
        Assert.False(b.ActiveInHierarchy);

        a.SetActive(false);
        a.SetActive(true);
        // Turning the parent off and on leaves the child's own flag alone, so B does not come back
        // with A.
        Assert.False(b.ActiveSelf);
        Assert.DoesNotContain("b1.OnEnable", _journal);

        b.SetActive(true);
        // The late Awake comes with B's first activation; the range takes the last two entries.
        Assert.Equal(["b1.Awake", "b1.OnEnable"], _journal[^2..]);
    }

    [Fact]
    public void A_hook_that_deactivates_its_own_object_mid_walk_stops_the_walk_cleanly()
    {
        var a = BuildDetachedTree();
        // GetComponent gives the first recorder, a1, so the hook fires while a2, B and C are still
        // to come.
        a.GetComponent<HookRecorder>()!.OnEnableDo = () => a.SetActive(false);
        a.SetParent(_world.Root);

        // a1 enabled, then its hook turned A off: a1 is disabled again, a2 and the children never start.
        Assert.Equal(["a1.Awake", "a1.OnEnable", "a1.OnDisable"], _journal);
        Assert.False(a.ActiveInHierarchy);
        Assert.All(a.Children, c => Assert.False(c.ActiveInHierarchy));
    }

    [Fact]
    public void A_hook_that_deactivates_a_later_sibling_mid_walk_skips_that_sibling()
    {
        var a = BuildDetachedTree();
        var c = a.Find("C")!;
        // B comes before C in the walk, so C is switched off just before its turn.
        a.Find("B")!.GetComponent<HookRecorder>()!.OnEnableDo = () => c.SetActive(false);
        a.SetParent(_world.Root);

        Assert.DoesNotContain("c1.OnEnable", _journal);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(a.Find("B")!.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_detaches_at_once_disables_then_destroys_depth_first()
    {
        var a = BuildDetachedTree();
        a.SetParent(_world.Root);
        _journal.Clear();

        a.Destroy();
        // Two full passes: the whole tree is disabled before the first OnDestroy, so no object is
        // destroyed while another is still enabled.
        Assert.Equal(["a1.OnDisable", "a2.OnDisable", "b1.OnDisable", "c1.OnDisable", "a1.OnDestroy", "a2.OnDestroy", "b1.OnDestroy", "c1.OnDestroy"], _journal);
        Assert.DoesNotContain(a, _world.Root.Children);
        Assert.True(a.IsDestroyed && a.Find("B")!.IsDestroyed);

        a.SetActive(false); // unusable, but harmless
        a.SetParent(_world.Root);
        Assert.DoesNotContain(a, _world.Root.Children);
    }

    [Fact]
    public void Update_runs_only_while_active_and_pause_and_quit_reach_active_components_only()
    {
        var on = _world.Add("On");
        var off = _world.Add("Off");
        var onRec = (UpdatingRecorder)on.AddComponent(new UpdatingRecorder { Journal = _journal, Tag = "on" });
        var offRec = (UpdatingRecorder)off.AddComponent(new UpdatingRecorder { Journal = _journal, Tag = "off" });
        // Off was live before this, so the journal may hold its early hooks; the last check
        // therefore looks only for its pause and quit entries.
        off.SetActive(false);

        _world.Frames(3);
        _world.World.Pause(true);
        _world.World.Pause(false);
        _world.World.Quit();

        // One Update for each of the three frames; pausing and quitting add none.
        Assert.Equal(3, onRec.Updates);
        Assert.Equal(0, offRec.Updates);
        Assert.Contains("on.Pause(True)", _journal);
        Assert.Contains("on.Pause(False)", _journal);
        Assert.Contains("on.Quit", _journal);
        Assert.DoesNotContain(_journal, l => l.StartsWith("off.P", StringComparison.Ordinal) || l == "off.Quit");
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_walk_goes_on()
    {
        var a = BuildDetachedTree();
        a.GetComponent<HookRecorder>()!.OnEnableDo = () => throw new InvalidOperationException("boom");
        a.SetParent(_world.Root);

        // c1 is the last component in the walk, so its entry shows that the exception from a1
        // stopped nothing after it.
        Assert.Contains("c1.OnEnable", _journal);
        Assert.Contains(_world.Log.Warnings, w => w.Contains("boom"));
    }
}
