/*
 * Checks how the asset bundle loader answers when bundles are disabled, how it works out progress
 * and how it gives up on an asset that cannot be read. The constructor sets up a manager whose
 * logger writes to a memory sink, so the tests can compare exact messages as well as states. Where
 * loading itself is tested, a bundle is put straight into the loader's LoadedBundleData and the
 * load routine is run by stepping the host.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using Loader = ValdorGame.ValdorAssetBundleLoader<ValdorGame.SoundData>;

namespace Legacy.Tests.Loading;

/// <summary>
/// The log and its sinks are shared by the process, so these tests join the collection that keeps
/// them from running beside other tests of static state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AssetBundleLoaderTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();
    private readonly ValdorAssetBundleManager m_manager;

    public AssetBundleLoaderTests()
    {
        Log.AddSink(m_log);
        var bundles = new SceneObject("Bundles");
        // The object is inactive while the manager is added, so the log configuration is in place
        // before the manager becomes active.
        bundles.SetActive(false);
        m_manager = bundles.AddComponent<ValdorAssetBundleManager>();
        m_manager.Logger.m_logDefinition.Add(EveryStepButFatal());
        bundles.SetActive(true);
    }

    /// <summary>A release log configuration that writes every step except the fatal ones, which would raise.</summary>
    internal static ValdorAssetBundleLogger.LogConfiguration EveryStepButFatal()
    {
        var configuration = new ValdorAssetBundleLogger.LogConfiguration { Target = ValdorAssetBundleLogger.LogTarget.RELEASE };
        foreach (ValdorAssetBundleManager.LogAction action in Enum.GetValues<ValdorAssetBundleManager.LogAction>())
        {
            // The filter is held per action, so each action needs its own entry; one left out
            // would have no states listed for it here.
            configuration.Logs.Add(new ValdorAssetBundleLogger.LogStateByAction
            {
                Action = action,
                StateFilter = [ValdorAssetBundleManager.LogState.SUCCESS, ValdorAssetBundleManager.LogState.WARNING, ValdorAssetBundleManager.LogState.ERROR, ValdorAssetBundleManager.LogState.INFO],
            });
        }

        return configuration;
    }

    public void Dispose()
    {
        // The sink was added to a static log and would go on collecting other tests' messages if
        // it stayed.
        Log.RemoveSink(m_log);
        m_host.Dispose();
    }

    [Fact]
    public void WithBundlesDisabledEveryRequestEndsAtOnceWithoutAnAsset()
    {
        Loader loader = m_manager.SoundsDataLoader!;
        bool called = false;

        Assert.False(loader.LoadBundle("music"));
        Assert.False(loader.LoadAsset("music", "theme"));
        Assert.False(loader.GetAssetOrLoad("music", _ => called = true, "theme"));
        Assert.Null(loader.GetAssetForGameplay("music", "theme"));
        // The frames give a late callback or routine the chance to show itself before the test
        // states that there was none.
        m_host.RunFrames(3);

        Assert.False(called);
        Assert.Equal(0, m_manager.RunningRoutineCount);
        Assert.Equal(
            new[]
            {
                "Asset bundle loading but asset bundle are not enabled : You shouldn't be here...",
                "[Assetbundle Log 306][WARNING] Load SoundData from memory (music/theme) (Get asset for gameplay but the asset wasn't loaded in memory !)",
            },
            m_log.Messages(LogLevel.Warning));
        // With bundles disabled the loader reports Loaded and full progress although it has no
        // asset, so code that waits on either does not wait forever. Loaded is therefore no proof
        // that an asset exists.
        Assert.Equal((AssetBundleLoadState.Loaded, 1f, false), (loader.GetAssetLoadState("music", "theme"), loader.Progress, loader.IsLoading));
    }

    [Fact]
    public void ProgressIsTheMeanOfWhatIsLoading()
    {
        Loader loader = m_manager.SoundsDataLoader!;
        var bundle = new BundleData<SoundData> { state = AssetBundleLoadState.Loaded };
        bundle.assets["a"] = new AssetData<SoundData> { state = AssetBundleLoadState.Loading, progress = 0.2f };
        bundle.assets["b"] = new AssetData<SoundData> { state = AssetBundleLoadState.Loading, progress = 0.6f };
        bundle.assets["c"] = new AssetData<SoundData> { state = AssetBundleLoadState.Loaded, progress = 1f };
        loader.LoadedBundleData["music"] = bundle;

        // Only the assets in state Loading count: (0.2 + 0.6) / 2 = 0.4. Counting the loaded one
        // as well would give 1.8 / 3 = 0.6.
        Assert.Equal(0.4f, loader.Progress, 5);
    }

    [Theory]
    [InlineData(Loader.LoadAssetMethod.Direct)]
    [InlineData(Loader.LoadAssetMethod.Async)]
    public void AnAssetThatNeverReadsAsTheTypeIsTriedThreeTimesThenFails(Loader.LoadAssetMethod method)
    {
        // A loader of its own lets each case choose the read method; the manager is still needed
        // to run the routine and to log.
        var loader = new Loader(m_manager, "stuff/", ValdorAssetBundleManager.LogData.SoundData, method);
        var bundle = new BundleData<SoundData> { state = AssetBundleLoadState.Loaded, bundle = new WrongTypeBundle() };
        // The listener throws, so a call to it on failure cannot pass as a normal load.
        bundle.assets["theme"] = new AssetData<SoundData> { state = AssetBundleLoadState.MarkedForLoading, onLoaded = _ => throw new InvalidOperationException("no listener call on failure") };
        loader.LoadedBundleData["music"] = bundle;

        m_manager.StartRoutine(loader.LoadAsset(bundle, "theme"));
        m_host.RunFrames(5);

        // The warnings are compared as a whole list in order, so a fourth attempt or a missing one
        // fails the test. The final failure is logged separately, as an error.
        Assert.Equal(
            new[] { "1/3", "2/3", "3/3" }.Select(n => "[Assetbundle Log 300][WARNING] Load SoundData asset at music/theme (Failed to get asset from bundle. Attempt " + n + ")"),
            m_log.Entries().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        Assert.Contains("[Assetbundle Log 401][ERROR] Load SoundData asset at music/theme (Failed to load asset from bundle.)", m_log.Messages(LogLevel.Error));
        Assert.Equal(AssetBundleLoadState.LoadFailed, bundle.assets["theme"].state);

        // The failed entry stays in the bundle until this call, which removes it so that the asset
        // is no longer held as failed.
        loader.CleanErrorBundles();
        Assert.Empty(bundle.assets);
    }

    /// <summary>
    /// Every read succeeds but yields a string or a number, never a SoundData, so the loader meets
    /// a wrong type and not a missing asset.
    /// </summary>
    private sealed class WrongTypeBundle : IAssetBundle
    {
        public string Name => "music";

        public IReadOnlyList<object> LoadAllAssets(Type type) => new object[] { "not a sound" };

        public IReadOnlyList<object> LoadAssetWithSubAssets(string name, Type type) => new object[] { "not a sound" };

        /// <summary>
        /// The request is done from the start, so the async path has nothing to wait for and five
        /// frames are enough for its three attempts.
        /// </summary>
        public AssetBundleReadRequest LoadAllAssetsAsync(Type type) => new() { IsDone = true, AllAssets = new object[] { 42 } };

        public AssetBundleReadRequest LoadAssetAsync(string name, Type type) => new() { IsDone = true, Asset = 42 };
    }
}
