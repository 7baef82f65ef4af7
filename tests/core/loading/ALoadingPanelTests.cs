/*
 * Checks the contract between a loading service and the task that runs it. Initialization returns
 * an enumerator; its first step calls Initialize and yields a wait whose condition turns true once
 * the service has reported, and the next step runs the caller's finish action. The tests step the
 * enumerator by hand in place of the frame loop, with a nested service that records its calls and
 * lets the test choose when to report.
 */
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Core.Loading;

public sealed class ALoadingPanelTests
{
    [Fact]
    public void Instance_is_one_object_per_service_type_and_is_not_initialised_by_creation()
    {
        // The instance is static, so one left by earlier use is dropped first.
        Service.ResetInstance();
        var first = ALoadingPanel<Service>.Instance;

        Assert.Same(first, Service.Instance);
        Assert.NotSame(first, (object)OtherService.Instance);
        Assert.Equal(0, first.Initializations);

        Service.ResetInstance();
        Assert.NotSame(first, Service.Instance);
    }

    [Fact]
    public void A_service_that_reports_inside_Initialize_finishes_only_when_the_task_is_resumed()
    {
        var service = new Service { ReportsAtOnce = true };
        var finished = 0;
        var task = service.Initialization(() => finished++, "parameter");
        // An enumerator's body does not run until the first MoveNext.
        Assert.Equal(0, service.Initializations); // the caller starts the task

        Assert.True(task.MoveNext());
        Assert.Equal(1, service.Initializations);
        Assert.Equal("parameter", service.Parameter);
        Assert.Equal(0, finished);
        Assert.Equal(WaitKind.Until, task.Current.Kind);
        // The report has already arrived, yet finished is still 0: reporting opens the condition
        // and leaves the finish action to the next step.
        Assert.True(task.Current.Condition!());

        Assert.False(task.MoveNext());
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_callback_from_another_thread_finishes_on_the_thread_that_resumes_the_task()
    {
        var service = new Service();
        // No managed thread has this identifier, so it marks that the action has not run.
        var finishThread = -1;
        var task = service.Initialization(() => finishThread = Environment.CurrentManagedThreadId, null);
        Assert.True(task.MoveNext());
        Assert.False(task.Current.Condition!());

        var sdk = new Thread(() => service.Report!());
        sdk.Start();
        // Joining makes sure the report is in before the condition is read.
        sdk.Join();
        Assert.Equal(-1, finishThread); // nothing runs until the frame loop resumes the task

        Assert.True(task.Current.Condition!());
        Assert.False(task.MoveNext());
        Assert.Equal(Environment.CurrentManagedThreadId, finishThread);
    }

    [Fact]
    public void A_service_that_never_reports_keeps_the_task_waiting()
    {
        var finished = false;
        var task = new Service().Initialization(() => finished = true, null);
        Assert.True(task.MoveNext());

        Assert.Equal(WaitKind.Until, task.Current.Kind);
        Assert.False(task.Current.Condition!());
        Assert.False(finished);
    }

    [Fact]
    public void Reporting_twice_finishes_once_and_each_task_initialises_again()
    {
        var service = new Service();
        var finished = 0;
        for (var run = 1; run <= 2; run++)
        {
            var task = service.Initialization(() => finished++, null);
            Assert.True(task.MoveNext());
            service.Report!();
            // The second report must change nothing: after run 1 both counters are 1, after run 2
            // both are 2.
            service.Report!();
            Assert.True(task.Current.Condition!());
            Assert.False(task.MoveNext());
            Assert.Equal(run, service.Initializations);
            Assert.Equal(run, finished);
        }
    }

    private sealed class Service : ALoadingPanel<Service>
    {
        public bool ReportsAtOnce { get; init; }
        public int Initializations { get; private set; }
        public object? Parameter { get; private set; }
        /// <summary>
        /// Keeps the callback handed to Initialize, so a test can report later, more than once or
        /// from another thread. It is null until the task's first step.
        /// </summary>
        public Action? Report { get; private set; }

        public override void Initialize(Action finish, object? parameter)
        {
            Initializations++;
            Parameter = parameter;
            Report = finish;
            if (ReportsAtOnce)
            {
                finish();
            }
        }
    }

    private sealed class OtherService : ALoadingPanel<OtherService>
    {
        public override void Initialize(Action finish, object? parameter)
        {
        }
    }
}
