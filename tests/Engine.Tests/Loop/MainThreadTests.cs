/*
 * Checks the queue that carries actions to the main thread: Post stores an action, and a later
 * Host.Step runs it in the MainThreadQueue phase. The tests cover posting from a worker, posting
 * from inside a queued action, an action that throws, and a change of host.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Loop;
using Engine.Tests.Hosting;

namespace Engine.Tests.Loop;

[Collection(EngineStateCollection.Name)]
public sealed class MainThreadTests : HeadlessTest
{
    [Fact]
    public void ActionPostedFromAWorkerRunsOnTheMainThreadInTheNextFrame()
    {
        // Starts at the opposite of the expected value, so the test cannot pass if the worker's
        // code did not run.
        bool workerIsMain = true;
        bool ran = false;
        bool ranOnMain = false;
        LoopPhase? ranIn = null;
        var worker = new Thread(() =>
        {
            workerIsMain = MainThread.IsCurrent;
            MainThread.Post(() =>
            {
                ran = true;
                ranOnMain = MainThread.IsCurrent;
                ranIn = Host.Loop.CurrentPhase;
            });
        });

        worker.Start();
        // Once the join succeeds the action has been posted, so the check below shows that posting
        // does not run it.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        Assert.False(ran);

        Host.Step();

        Assert.False(workerIsMain);
        Assert.True(ran);
        Assert.True(ranOnMain);
        Assert.Equal(LoopPhase.MainThreadQueue, ranIn);
    }

    [Fact]
    public void ActionPostedWhileDrainingWaitsForTheNextFrame()
    {
        var frames = new List<int>();
        MainThread.Post(() =>
        {
            frames.Add(Engine.Timing.FrameClock.FrameCount);
            // Posted while the queue is being drained, so it runs in frame 2 and not again in
            // frame 1.
            MainThread.Post(() => frames.Add(Engine.Timing.FrameClock.FrameCount));
        });

        Host.Step();
        Host.Step();

        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void AFailingActionIsLoggedAndTheRestRun()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            bool after = false;
            MainThread.Post(() => throw new InvalidOperationException("boom"));
            MainThread.Post(() => after = true);

            Host.Step();

            Assert.True(after);
            Assert.Contains(sink.Entries(), e => e.Exception is InvalidOperationException { Message: "boom" });
        }
        finally
        {
            // The log is static, so the sink is removed even when an assertion fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void ANewHostDropsQueuedActions()
    {
        bool ran = false;
        MainThread.Post(() => ran = true);

        // Creating the host is what empties the queue; stepping it then shows that nothing was
        // carried over.
        using var next = new HeadlessHost();
        next.Step();

        Assert.False(ran);
    }
}
