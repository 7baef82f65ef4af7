/*
 * Checks the two services that ALoadingPanel<T> exposes as static instances, User and TimeManager:
 * that the game root of a new GameHost hands out those same objects before any initialisation, and
 * how their Initialization task ends. The second test steps the task by hand with MoveNext, so it
 * can see the wait that lies between the service's report and its caller's callback.
 */
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Game.Frame;

[Collection("Engine")]
public sealed class GameServicesTests
{
    [Fact]
    public void The_root_holds_one_instance_per_service_made_at_its_construction_and_not_yet_initialised()
    {
        using var host = new GameHost();

        Assert.Same(ALoadingPanel<User>.Instance, ALoadingPanel<User>.Instance);
        Assert.Same(ALoadingPanel<User>.Instance, host.Game.User);
        Assert.Same(ALoadingPanel<TimeManager>.Instance, host.Game.TimeManager);
        Assert.NotSame((object)ALoadingPanel<User>.Instance, ALoadingPanel<TimeManager>.Instance);
        Assert.Null(host.Game.User.Data);
        Assert.DoesNotContain("User is initialized", host.Log.Lines);
    }

    public static TheoryData<string, string> AtOnce => new()
    {
        { nameof(User), "User is initialized" },
        { nameof(TimeManager), "Time Manager is initialized" },
    };

    [Theory]
    [MemberData(nameof(AtOnce))]
    public void A_service_that_reports_at_once_finishes_its_caller_only_when_the_task_is_resumed(string service, string initialized)
    {
        using var host = new GameHost().Started();
        Action finish = () => host.Log.Info("caller finished");
        var task = service == nameof(User)
            ? host.Game.User.Initialization(finish, null)
            : host.Game.TimeManager.Initialization(finish, null);

        // The first step logs the report and stops at an Until wait whose condition already holds,
        // so the callback runs only at the second MoveNext, which also ends the task.
        Assert.True(task.MoveNext());
        Assert.Equal(initialized, host.Log.Lines[^1]);
        Assert.Equal(WaitKind.Until, task.Current.Kind);
        Assert.True(task.Current.Condition!());

        Assert.False(task.MoveNext());
        Assert.Equal("caller finished", host.Log.Lines[^1]);
    }
}
