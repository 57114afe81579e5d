/*
 * Checks how a background load passes its result on: Join waits for the loader and hands the
 * result over once, or rethrows the loader's exception. Dispose releases a result that was not
 * taken, through the callback given to Start. Events and not sleeps control the timing where a
 * test needs the loader to be still running.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class BackgroundLoadTests
{
    /// <summary>
    /// A limit for a run that has gone wrong; a passing test is signalled long before it.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void JoinHandsOverWhatASlowLoaderBuiltOnItsOwnThread()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int loaderThread = 0;
        using BackgroundLoad<List<int>> load = BackgroundLoad<List<int>>.Start(
            () =>
            {
                loaderThread = Environment.CurrentManagedThreadId;
                started.Set();
                // Holds the loader until the test has seen IsCompleted false, so that check does
                // not depend on which thread is faster.
                Assert.True(release.Wait(s_timeout));
                var items = new List<int>();
                for (int i = 0; i < 10_000; i++)
                {
                    items.Add(i);
                }

                return items;
            },
            "test loader");

        Assert.True(started.Wait(s_timeout));
        Assert.False(load.IsCompleted);
        release.Set();

        // The join waits for the held loader: the list arrives whole, built on the other thread.
        List<int> result = load.Join();
        Assert.True(load.IsCompleted);
        Assert.Equal(10_000, result.Count);
        Assert.Equal(9_999, result[^1]);
        Assert.NotEqual(Environment.CurrentManagedThreadId, loaderThread);
    }

    [Fact]
    public void ALoadersExceptionIsRethrownByTheJoinWithItsOwnStack()
    {
        using BackgroundLoad<string> load = BackgroundLoad<string>.Start(ReadBrokenFile, "failing loader");

        InvalidDataException thrown = Assert.Throws<InvalidDataException>(() => load.Join());
        Assert.Equal("catalog.json: not valid JSON", thrown.Message);
        // The loader method is still in the trace, so the join must keep the original stack when
        // it rethrows on the calling thread.
        Assert.Contains(nameof(ReadBrokenFile), thrown.StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void TheResultIsHandedOverOnce()
    {
        using BackgroundLoad<string> load = BackgroundLoad<string>.Start(() => "glyphs", "loader");

        Assert.Equal("glyphs", load.Join());
        Assert.Throws<InvalidOperationException>(() => load.Join());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void DisposeFreesAResultOnlyWhenNobodyTookIt(bool join, int expectedReleases)
    {
        int releases = 0;
        var load = BackgroundLoad<string>.Start(() => "atlas", "loader", _ => releases++);
        if (join)
        {
            load.Join();
        }

        load.Dispose();
        // The second call must do nothing: without a join the count stays at 1, not 2.
        load.Dispose();

        // Read with no further wait, so Dispose must have finished with the loader and its result
        // by the time it returns.
        Assert.Equal(expectedReleases, releases);
        Assert.Throws<ObjectDisposedException>(() => load.Join());
    }

    [Fact]
    public void AFailedLoadHasNothingToFree()
    {
        int releases = 0;
        var load = BackgroundLoad<string>.Start(ReadBrokenFile, "failing loader", _ => releases++);

        // The loader's exception does not come out of Dispose, and the release callback is not
        // run, as there is no result to give it.
        load.Dispose();

        Assert.Equal(0, releases);
    }

    private static string ReadBrokenFile() => throw new InvalidDataException("catalog.json: not valid JSON");
}
