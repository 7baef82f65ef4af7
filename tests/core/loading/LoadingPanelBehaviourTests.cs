/*
 * Loads a loading panel from JSON, gives it tasks and follows the order of events in one shared
 * list, to which the tasks and the finished event both add. The world drives the frames and the
 * time of the waiting tasks, while the CloudScope serves the cloud check that the panel runs as
 * well. LoadingPanelEvents is static, so disposal resets it and no handler reaches the next test.
 */
using Brambleton.Platform;
using Brambleton.Tests.Core.Cloud;
using Brambleton.Tests.Platform.Data;
using TallowCore;

namespace Brambleton.Tests.Core.Loading;

[Collection("Engine")]
public sealed class LoadingPanelBehaviourTests : IDisposable
{
    private readonly CloudScope _scope = new();
    private readonly TestWorld _world = new();
    private readonly ContentFolder _content = new();
    private readonly List<string> _seen = [];

    public LoadingPanelBehaviourTests() => LoadingPanelEvents.LoadingPanelFinished += () => _seen.Add("finished");

    public void Dispose()
    {
        _world.Dispose();
        _content.Dispose();
        _scope.Dispose();
        LoadingPanelEvents.Reset();
    }

    private LoadingPanelBehaviour Panel(bool initializeOnEnable, bool active)
    {
        var scene = _content.Write("panel.json",
            $$"""{ "name": "Loader", "active": {{(active ? "true" : "false")}}, "components": [ { "type": "LoadingPanelBehaviour", "_initializeOnEnable": {{(initializeOnEnable ? "true" : "false")}} } ] }""");
        return _content.Loader.Load(scene, _world.Root).GetComponent<LoadingPanelBehaviour>()!;
    }

    private IEnumerator<Wait> WaitingTask(string name)
    {
        // Runs at the task's first step, so the frame number shows when the panel started it.
        _seen.Add($"{name} started in frame {_world.World.FrameIndex}");
        yield return Wait.ForSeconds(1);
        _seen.Add(name + " done");
    }

    [Fact]
    public void Every_task_starts_in_the_same_frame_and_the_end_is_reported_before_any_has_finished()
    {
        var panel = Panel(initializeOnEnable: false, active: true);
        panel.AddActionToLoadList(WaitingTask("A"));
        panel.AddActionToLoadList(WaitingTask("B"));
        _world.Frames();
        var frame = _world.World.FrameIndex;

        panel.StartLoading();

        // The finished entry comes third, ahead of both done entries: the panel starts its tasks
        // without waiting for them.
        Assert.Equal([$"A started in frame {frame}", $"B started in frame {frame}", "finished"], _seen);
        // Lets the cloud check write its line. The sort below then moves that line to the end, and
        // as OrderBy is stable the others keep their order.
        _scope.Settle();
        // The cloud check is always on the list; it reports from its own thread, whenever it is done.
        Assert.Equal(["Start Loading Resources", "Fix json", "Finish Loading Resources", "Firebase check dependencies success"],
            _world.Log.Lines.OrderBy(l => l.StartsWith("Firebase", StringComparison.Ordinal)));
        // Goes just past the 1 second wait of both tasks.
        _world.Seconds(1.1);
        // Skips the two start entries and the finished one.
        Assert.Equal(["A done", "B done"], _seen.Skip(3));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void It_starts_by_itself_on_activation_only_when_set_to(bool initializeOnEnable, int starts)
    {
        // Loaded inactive, so that the activation below is what triggers the start.
        var panel = Panel(initializeOnEnable, active: false);

        panel.SceneObject.SetActive(true);

        Assert.Equal(starts, _world.Log.Lines.Count(l => l == "Start Loading Resources"));
        Assert.Equal(starts, _seen.Count);
    }
}
