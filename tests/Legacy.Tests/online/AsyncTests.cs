/*
 * Pins down, update by update, when Async tasks run their callbacks and leave the AsyncManager,
 * and how AsyncCounter and the connection callbacks build on them. Most tests attach callbacks,
 * emit a success or failure, then call Frame(), which is one manager update, and check what has
 * run so far. The number and order of those calls is therefore part of each expectation. The
 * manager is static state, so it is reset before and after each test.
 */
using Engine.Diagnostics;
using Skarn;

namespace Legacy.Tests.Profile.Online;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the
/// manager and the log sinks are shared by the whole process.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AsyncTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the sink starts empty. The reset comes first;
    /// tests that expect ids 1 and 2 depend on it.
    /// </summary>
    public AsyncTests()
    {
        AsyncManager.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        AsyncManager.Reset();
    }

    /// <summary>
    /// Updates happen only when this is called, unless a test starts a host of its own.
    /// </summary>
    private static void Frame() => AsyncManager.Instance.Update();

    [Fact]
    public void ASuccessEmittedAtCreationStillRunsLateThenAtTheSecondUpdateThenFinallyAndRetires()
    {
        var task = new Async();
        task.EmitThen(true);
        var calls = new List<string>();
        task.Then += () => calls.Add("then");
        task.Finally += () => calls.Add("finally");

        Frame();
        Assert.Empty(calls);
        Assert.True(AsyncManager.Instance.IsRegistered(task));

        // Attaching callbacks after a final success only queues them: the first update stays
        // quiet, the second runs Then before Finally and drops the task. The third frame further
        // down proves that nothing repeats.
        Frame();
        Assert.Equal(new[] { "then", "finally" }, calls);
        Assert.False(AsyncManager.Instance.IsRegistered(task));
        Assert.False(AsyncManager.Instance.IsReferenced(task));

        Frame();
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// EmitThen(false) runs the first callback and leaves the task open, so first is 1.
    /// EmitThen(true) runs just the callback added since, so second is 1. The last emission must do
    /// nothing; if it ran the late callback, second would be 11.
    /// </summary>
    [Fact]
    public void NonFinalSuccessLetsALaterEmissionCallOnlyNewCallbacksAndAFinalOneCannotRepeat()
    {
        var task = new Async();
        int first = 0;
        int second = 0;
        task.Then += () => first++;
        task.EmitThen(false);
        Assert.False(task.Triggered);
        task.Then += () => second++;
        task.EmitThen(true);
        task.Then += () => second += 10;
        task.EmitThen(true);

        Assert.Equal((1, 1), (first, second));
        Assert.True(task.Triggered);
    }

    /// <summary>
    /// Assigning FailedValue is itself the emission: Except runs during the first assignment and
    /// the second one is ignored. IsValid is true here too, so it means settled, not succeeded.
    /// </summary>
    [Fact]
    public void TheFirstFailureValueWinsAndExceptRunsOnce()
    {
        var task = new Async();
        int excepts = 0;
        task.Except += () => excepts++;
        task.FailedValue = "first";
        task.FailedValue = "second";

        Assert.Equal(("first", 1), (task.FailedValue, excepts));
        Assert.True(task.IsFailed && task.IsValid && task.Triggered);
    }

    [Fact]
    public void AFailureCallbackAttachedAfterTheFailureRunsOnceAtTheNextUpdateBeforeFinally()
    {
        var task = new Async();
        var calls = new List<string>();
        task.Except += () => calls.Add("early");
        task.FailedValue = "down";
        task.Except += () => calls.Add("late");
        task.Then += () => calls.Add("then");
        task.Finally += () => calls.Add("finally");

        Frame();
        Assert.Equal(["early"], calls);

        // The late callback waits for the second update, just like a late Then, and precedes
        // Finally. Then stays silent because the task failed. The extra frame shows that neither
        // handler runs again.
        Frame();
        Frame();
        Assert.Equal(["early", "late", "finally"], calls);
        Assert.False(AsyncManager.Instance.IsRegistered(task));
    }

    [Fact]
    public void SuicideRetiresWithoutAnyCallback()
    {
        var task = new Async();
        bool called = false;
        task.Then += () => called = true;
        task.Finally += () => called = true;
        task.Sucide();

        // Two frames, because Finally can take until the second update; a single one would not
        // prove its absence.
        Frame();
        Frame();

        Assert.False(called);
        Assert.False(AsyncManager.Instance.IsRegistered(task));
    }

    [Fact]
    public void UpdatedRunsEachFrameUntilTriggeredAndTerminateRunsFinally()
    {
        var task = new Async();
        int updates = 0;
        bool finished = false;
        task.Updated += () => updates++;
        task.Finally += () => finished = true;
        Frame();
        Frame();
        // Updated has run twice by now. The next frame must run Finally instead of a third
        // Updated, which gives (2, true).
        task.Terminate();
        Frame();

        Assert.Equal((2, true), (updates, finished));
        Assert.False(AsyncManager.Instance.IsRegistered(task));
    }

    [Fact]
    public void TheUpdaterComponentsDriveTheManagerAndEachRegisteredTargetEveryFrame()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // The property is read for its side effect alone, once the host exists and before any
        // frame runs. From then on the host's frames drive the manager and Frame() is not needed.
        _ = AsyncManager.Script;
        var task = new Async();
        int updates = 0;
        task.Updated += () => updates++;
        var target = new CountingUpdateable();
        AsyncManager.Instance.RegisterUpdateable(target);

        host.RunFrames(3);

        Assert.Equal((3, 3), (updates, target.Updates));
    }

    [Fact]
    public void AThrowingThenIsLoggedAndRethrownAndItsCallbacksAreDetached()
    {
        var task = new Async { DebugName = "save" };
        task.Then += () => throw new InvalidOperationException("broken");

        // The exception reaches whoever emits, yet the task still counts as triggered. The warning
        // asserted below carries the task's prefix, its DebugName and the exception's message,
        // word for word.
        Assert.Throws<InvalidOperationException>(() => task.EmitThen(true));

        Assert.True(task.Triggered);
        Assert.Contains(m_log.Messages(LogLevel.Warning), m => m.StartsWith(task.LogPrefix + " Exception was throw in Async 'Then' delegate. while 'save'. broken", StringComparison.Ordinal));
    }

    [Fact]
    public void AThrowingFinallyStillRetiresTheAsyncBeforeTheManagerSeesIt()
    {
        var task = new Async();
        task.Finally += () => throw new InvalidOperationException("late");
        task.EmitThen(true);
        Frame();

        // The first update passes quietly; the second runs Finally, and its exception escapes from
        // the manager's Update. The task must be gone even so, or each later update would throw
        // again.
        Assert.Throws<InvalidOperationException>(Frame);
        Assert.False(AsyncManager.Instance.IsRegistered(task));
    }

    [Fact]
    public void CancelledDestructionRunsFinallyEachFrameWithoutRetiringUntilInit()
    {
        var task = new Async();
        int finals = 0;
        task.Finally += () => finals++;
        task.CancelDestruction();
        task.FailedValue = "retry";
        Frame();
        Frame();
        Frame();

        // Three updates give two Finally calls, since the first update after the failure does not
        // run it. With destruction cancelled the task stays registered, and Init clears its
        // outcome so that it can be used again.
        Assert.Equal(2, finals);
        Assert.True(AsyncManager.Instance.IsRegistered(task));
        task.Init();
        Assert.False(task.Triggered || task.IsValid || task.IsFailed);
    }

    [Fact]
    public void ATaskCreatedDuringTheUpdateWaitsForTheNextFrame()
    {
        var outer = new Async();
        Async? inner = null;
        int innerUpdates = 0;
        outer.Updated += () =>
        {
            // The null check keeps the outer task, which is updated in both frames, from creating
            // a second inner task and muddling the count.
            if (inner is null)
            {
                inner = new Async();
                inner.Updated += () => innerUpdates++;
            }
        };

        Frame();
        Assert.Equal(0, innerUpdates);
        Frame();
        Assert.Equal(1, innerUpdates);
    }

    [Fact]
    public void IdsCountUpAndClearQueueDropsEveryTaskWithoutCallbacks()
    {
        var a = new Async();
        var b = new Async();
        bool called = false;
        b.Finally += () => called = true;
        b.Terminate();

        Assert.Equal((1, 2), (a.Id, b.Id));
        Assert.Equal("Async[2] ", b.LogPrefix);
        Assert.Equal("Async[2]  (0)", b.ToString());
        // The terminated task would run Finally at a coming update; clearing the queue first must
        // discard that pending call as well.
        AsyncManager.Instance.ClearQueue();
        Frame();
        Frame();

        Assert.False(called);
        Assert.Equal(0, AsyncManager.Instance.TaskCount);
    }

    [Fact]
    public void TasksInProgressListsAtMost101TasksThenCountsTheRest()
    {
        for (int i = 0; i < 150; i++)
        {
            _ = new Async();
        }

        string[] lines = AsyncManager.Instance.TasksInProgress.Split('\n');

        Assert.Equal("Async.Count = 150", lines[0]);
        Assert.Equal("Async[1]  Async[1]  (0)", lines[1]);
        // One header, 101 tasks and one closing line make 103 lines; 150 - 101 leaves the 49
        // reported as more.
        Assert.Equal(103, lines.Length);
        Assert.Equal("49 More", lines[^1]);
    }

    [Fact]
    public void TasksInProgressListsTheLiveTasksByAscendingId()
    {
        // The freed slot of the first task takes the fourth, so the table walks 4, 2, 3.
        var first = new Async();
        _ = new Async();
        _ = new Async();
        first.Dispose();
        _ = new Async();

        string[] lines = AsyncManager.Instance.TasksInProgress.Split('\n');

        Assert.Equal("Async.Count = 3", lines[0]);
        Assert.Equal(["Async[2]", "Async[3]", "Async[4]"], lines[1..4].Select(static l => l[..l.IndexOf(' ', StringComparison.Ordinal)]));
    }

    /// <summary>
    /// An empty list is valid at once. Of the four entries below, the null and the settled task are
    /// not counted, leaving 2. The counter follows each emission directly, with no update in
    /// between.
    /// </summary>
    [Fact]
    public void CounterWaitsForEveryPendingFutureAndIgnoresSettledOnes()
    {
        Assert.True(new AsyncCounter().WaitAll(Array.Empty<Async>()).IsValid);

        var a = new Async();
        var b = new Async();
        var settled = new Async();
        settled.EmitThen(true);
        AsyncCounter counter = new AsyncCounter().WaitAll(new Async?[] { a, null, settled, b });
        Assert.Equal(2, counter.EmitValue);

        a.EmitThen(true);
        Assert.False(counter.IsValid);
        b.EmitThen(true);
        Assert.True(counter.IsValid && !counter.IsFailed);
    }

    [Fact]
    public void CounterFailsWithTheFirstFailedFuturesValue()
    {
        var a = new Async();
        var b = new Async();
        AsyncCounter counter = new AsyncCounter().WaitAll(new[] { a, b });

        // The second task in the list fails first, so the result shows that time decides, not
        // position.
        b.FailedValue = "b broke";
        a.FailedValue = "a broke";

        Assert.True(counter.IsFailed);
        Assert.Equal("b broke", counter.FailedValue);
    }

    [Theory]
    [InlineData(true, "Connection error.")]
    [InlineData(false, "Internet not reachable")]
    public void ErrorMessageOfANoAnswerErrorTellsWhetherTheNetworkIsThere(bool reachable, string expected)
    {
        AsyncManager.IsInternetReachable = () => reachable;
        // Code 0 stands for a request that got no answer, so the text depends on the reachability
        // delegate and not on the error's own message.
        var task = new Async { FailedValue = new HttpError(0, "x") };

        Assert.Equal(expected, task.ErrorMessage);
    }

    /// <summary>
    /// The expected texts are compared literally, spelling included. A task without a failure and
    /// one failed with an unsupported type (42) share a text, a ticket error shows the message from
    /// the JSON behind its bracketed prefix, and a code on the error's own ignore list gives an
    /// empty text that should not be displayed.
    /// </summary>
    [Fact]
    public void ErrorMessageCoversTextsTicketsIgnoredCodesAndOtherFailures()
    {
        Assert.Equal("Unknown errror.", new Async().ErrorMessage);
        Assert.Equal("plain", new Async { FailedValue = "plain" }.ErrorMessage);
        Assert.Equal("Unknown logical error.", new Async { FailedValue = new InvalidOperationException("x") }.ErrorMessage);
        Assert.Equal("Unknown errror.", new Async { FailedValue = 42 }.ErrorMessage);

        var ticket = new HttpError(401, "[HTTP_PLAYER_TICKET_REJECTED]{\"message\":\"expired\"}");
        Assert.Equal("expired", new Async { FailedValue = ticket }.ErrorMessage);

        var ignored = new HttpError(404, "missing") { IgnoreErrorCodes = new List<long> { 404 } };
        var task = new Async { FailedValue = ignored };
        Assert.Equal(string.Empty, task.ErrorMessage);
        Assert.False(task.ShouldDisplayErrorMessage);
    }

    /// <summary>
    /// Both cases are a 502, so the body alone decides: the gateway page becomes the localization
    /// key, other text is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("<html><title>502 Bad Gateway</title></html>", "Online_ErrorMessage_ServerUnreachable")]
    [InlineData("upstream timed out", "upstream timed out")]
    public void ABadGatewayReadsAsTheServerUnreachableOnlyWhenItsTextSaysSo(string body, string expected)
    {
        // No language table is loaded, so a localized text reads as its key.
        _ = new LocalizationManager(isSingleton: true);

        Assert.Equal(expected, new Async { FailedValue = new HttpError(502, body) }.ErrorMessage);
    }

    [Fact]
    public void ConnectionCallbacksReportStepsAndTheProfileNameAnswer()
    {
        var connection = new ConnectionCb();
        var steps = new List<string>();
        int asked = 0;
        int set = 0;
        connection.StepChanged += steps.Add;
        connection.ProfileNameAsked += () => asked++;
        connection.ProfileNameSet += () => set++;
        var answer = new AsyncValue<string>();

        connection.EmitStepChanged("login");
        // The connection holds on to this answer object, and SetProfileName later settles it with
        // the name; asking therefore has to come first.
        connection.AskProfileName(answer);
        connection.SetProfileName("Ada");

        Assert.Equal(("ConnectinoCb", 1, "login"), (connection.DebugName, connection.StepCount, connection.step));
        Assert.Equal(new[] { "login" }, steps);
        Assert.Equal((1, 1, "Ada"), (asked, set, answer.Value));
        Assert.True(answer.IsValid);
    }

    private sealed class CountingUpdateable : IUpdateable
    {
        public int Updates { get; private set; }

        public void Update() => Updates++;
    }
}
