/*
 * Runs ValdorAssetBundleManager against in-memory bundles and checks its start-up, its log
 * messages, database patching and the wait for running bundle coroutines. Create builds the
 * manager on an inactive object, fills in the shared bundle names and the log configuration, and
 * then activates it, so that the start-up sees both. Bundles come from the static
 * SharedBundleFileLoader, which some tests replace before calling Create. Most assertions read the
 * messages gathered by the memory sink, which is attached before the manager exists.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Loading;
using ValdorGame;
using static ValdorGame.ValdorAssetBundleManager;

namespace Legacy.Tests.Profile.Shell;

[Collection(LegacyStateCollection.Name)]
public sealed class AssetBundleManagerTests : IDisposable
{
    /// <summary>
    /// Made by a field initializer, so the host exists before the constructor body attaches the
    /// sink.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();

    public AssetBundleManagerTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        // The loader is static and would outlive the test; one that returns null leaves later
        // tests with no bundle that opens.
        ValdorAssetBundleManager.SharedBundleFileLoader = static _ => null;
        Log.RemoveSink(m_log);
        m_host.Dispose();
    }

    [Fact]
    public void ABuiltInBundleThatOpensAtTheSecondAttemptLogsOneRetry()
    {
        int attempts = 0;
        var bundle = new NamedBundle("shared/ui");
        // The counter rises before it is compared: call 1 gives null, call 2 gives the bundle, and
        // a third call would give null again.
        ValdorAssetBundleManager.SharedBundleFileLoader = _ => ++attempts == 2 ? bundle : null;

        ValdorAssetBundleManager manager = Create(["shared/ui"], AssetBundleLoaderTests.EveryStepButFatal());

        Assert.True(manager.BuiltInAssetBundlesLoaded);
        Assert.Same(bundle, manager.GetSharedBundle("shared/ui"));
        // The order matters: the failed first attempt logs 400 with the full streaming path, the
        // second logs 200 with the bare name, and 201 follows once the whole set is in.
        Assert.Equal(
            [
                "[Assetbundle Log 400][ERROR] Load SharedBundle from build at " + AssetbundleUtils.GetStreamingAssetsBundlePath("shared/ui") + " (no info)",
                "[Assetbundle Log 200][SUCCESS] Load SharedBundle from build at shared/ui (no info)",
                "[Assetbundle Log 201][SUCCESS] Load SharedBundle from build at (no path) (All built-in bundle as been loaded.)",
            ],
            m_log.Messages(LogLevel.Info).Where(m => m.StartsWith("[Assetbundle", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABuiltInBundleThatNeverOpensIsNotLoggedAsLoadedNorIsTheSetAsComplete()
    {
        var ui = new NamedBundle("shared/ui");
        // Matching on the end of the path keeps the test independent of the folder in front of the
        // bundle name.
        ValdorAssetBundleManager.SharedBundleFileLoader = path => path.EndsWith("shared/ui", StringComparison.Ordinal) ? ui : null;

        ValdorAssetBundleManager manager = Create(["shared/broken", "shared/ui"], AssetBundleLoaderTests.EveryStepButFatal());

        // The flag means that each built-in bundle was handled, not that it opened: shared/broken
        // never does, and the flag is still true.
        Assert.True(manager.BuiltInAssetBundlesLoaded);
        // The prefix "20" catches both 200, one bundle loaded, and 201, the set complete, so the
        // single expected entry also shows that 201 was not logged.
        List<string> steps = m_log.Messages(LogLevel.Info).Where(m => m.StartsWith("[Assetbundle Log 20", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[Assetbundle Log 200][SUCCESS] Load SharedBundle from build at shared/ui (no info)"], steps);
    }

    [Fact]
    public void OnlyTheEnabledStatesAreLoggedAndAFailedBundleStillCountsAsHandled()
    {
        var onlyErrors = new ValdorAssetBundleLogger.LogConfiguration { Target = ValdorAssetBundleLogger.LogTarget.RELEASE };

        // A later entry for the same action replaces the earlier one, which would have stopped the start.
        onlyErrors.Logs.Add(new ValdorAssetBundleLogger.LogStateByAction { Action = LogAction.LOAD_SHARED_BUNDLE, StateFilter = [LogState.FATAL] });
        onlyErrors.Logs.Add(new ValdorAssetBundleLogger.LogStateByAction { Action = LogAction.LOAD_SHARED_BUNDLE, StateFilter = [LogState.ERROR] });

        ValdorAssetBundleManager manager = Create(["shared/a"], onlyErrors);

        Assert.True(manager.BuiltInAssetBundlesLoaded);
        Assert.Null(manager.GetSharedBundle("shared/a"));
        // One bundle gives two messages because it is tried twice and each failed attempt is
        // logged.
        Assert.Equal(2, m_log.Messages(LogLevel.Debug).Count(m => m.StartsWith("[Assetbundle Log 400][ERROR]", StringComparison.Ordinal)));
        Assert.DoesNotContain(m_log.Messages(LogLevel.Debug), m => m.StartsWith("[Assetbundle Log 2", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEnabledFatalStepStopsTheStart()
    {
        var fatal = new ValdorAssetBundleLogger.LogConfiguration { Target = ValdorAssetBundleLogger.LogTarget.RELEASE };
        // Only FATAL is enabled, so the failed attempts themselves stay silent and the first
        // message to pass the filter is the one that ends the start.
        fatal.Logs.Add(new ValdorAssetBundleLogger.LogStateByAction { Action = LogAction.LOAD_SHARED_BUNDLE, StateFilter = [LogState.FATAL] });

        // The engine reports what a component's creation raises; the manager's start stops there.
        ValdorAssetBundleManager manager = Create(["shared/a"], fatal);
        Assert.False(manager.BuiltInAssetBundlesLoaded);
        // Searched for inside the logged error, so the test holds even if the engine puts more
        // text around the message.
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("[Assetbundle Log 500][FATAL] Load SharedBundle from build at shared/a (Built-in asset bundle have failed to load. The game has to close.)", StringComparison.Ordinal));
    }

    [Fact]
    public void NoBuiltInBundlesNeverMarksThemLoaded()
    {
        ValdorAssetBundleManager manager = Create([], AssetBundleLoaderTests.EveryStepButFatal());
        // With an empty list the flag stays false, so it cannot be read as "start-up is over"; the
        // loaders below exist all the same.
        Assert.False(manager.BuiltInAssetBundlesLoaded);
        Assert.NotNull(manager.PresetVariationLoader);
        Assert.Equal("stuff/", manager.StuffVisualsLoader!.BundlePrefix);
        Assert.Equal("enemy/", manager.EnemyMeshDataLoader!.BundlePrefix);
    }

    [Fact]
    public void PatchingReplacesKnownEntriesAndAddsSharedNamesOnce()
    {
        ValdorAssetBundleManager manager = Create(["shared/a"], AssetBundleLoaderTests.EveryStepButFatal());
        // Known entries for the patch to overwrite: the bundle goes from ("old", 1, 10) to ("new",
        // 2, 20), and g1 moves from Sword in stuff/sword to Sword2 in stuff/sword2.
        manager.assetBundleDB.AddBundleInfo("stuff/sword", "old", 1, 10);
        manager.assetBundleDB.AddInfo("g1", "Sword", "stuff/sword");
        var patch = new ValdorAssetBundleDatabase();
        patch.AddBundleInfo("stuff/sword", "new", 2, 20);
        patch.AddInfo("g1", "Sword2", "stuff/sword2");
        patch.AddSharedAssetBundle("shared/a");
        patch.AddSharedAssetBundle("shared/b");

        manager.PatchDB(patch);
        // The second pass shows that patching can be repeated: shared/a was there from Create and
        // shared/b since the first pass, yet each is listed once.
        manager.PatchDB(patch);

        manager.assetBundleDB.GetAssetBundleInfo("stuff/sword", out string hash, out uint crc, out uint size);
        Assert.Equal(("new", 2u, 20u), (hash, crc, size));
        Assert.True(manager.GetAssetInfos("g1", out string? bundleName, out string? assetName));
        Assert.Equal(("stuff/sword2", "Sword2"), (bundleName, assetName));
        Assert.Equal(["shared/a", "shared/b"], manager.assetBundleDB.SharedAssetBundles);
        Assert.True(manager.HasOnlineConfigurationReady);
        Assert.False(manager.assetBundleDB.GetAssetInfo("missing", out string? none, out _));
        Assert.Null(none);
        Assert.True(manager.assetBundleDB.GetAssetGUIDFromBundleName("stuff/sword2", out string? guid));
        Assert.Equal("g1", guid);
        // The two lookups fail differently: an unknown GUID gives false and a null name, while an
        // unknown bundle name throws.
        Assert.Throws<KeyNotFoundException>(() => manager.assetBundleDB.GetAssetBundleInfo("stuff/axe", out _, out _, out _));
    }

    [Fact]
    public void WaitingForBundlesCallsBackAtOnceWhenNothingRunsElseWhenTheLastEnds()
    {
        ValdorAssetBundleManager manager = Create([], AssetBundleLoaderTests.EveryStepButFatal());
        int calls = 0;
        manager.WaitUntilBundlesLoaded(() => calls++);
        // Called inside WaitUntilBundlesLoaded itself, since no frame has run yet.
        Assert.Equal(1, calls);

        // This coroutine never finishes by itself, so only the explicit end call below can release
        // the second waiter.
        manager.ExecuteBundleCoroutine("a", Forever());
        manager.WaitUntilBundlesLoaded(() => calls++);
        m_host.RunFrames(2);
        Assert.Equal(1, calls);

        // The name must be the one given to ExecuteBundleCoroutine, as the running work is
        // reported ended by name.
        manager.OnBundleCoroutineEnd("a");
        m_host.RunFrames(2);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// A null path is worded in three ways: as "null" for DOWNLOAD and LOAD_FROM_SA, as nothing,
    /// which leaves two spaces, for LOAD_SHARED_BUNDLE and LOAD_BUNDLE_ASSET, and as "(no data)"
    /// for LOAD_FROM_MEMORY. The code 7 and the info "i" pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(LogAction.DOWNLOAD, null, "[Assetbundle Log 7][INFO] Download PetData at null (i)")]
    [InlineData(LogAction.RELOAD, "p", "[Assetbundle Log 7][INFO] Reload PetData at p (i)")]
    [InlineData(LogAction.LOAD_INIT, "p", "[Assetbundle Log 7][INFO] Initialize loading of PetData at p (i)")]
    [InlineData(LogAction.LOAD_FROM_SA, null, "[Assetbundle Log 7][INFO] Load PetData from streaming asset at null (i)")]
    [InlineData(LogAction.LOAD_FROM_CACHE, "p", "[Assetbundle Log 7][INFO] Load PetData from cache at p (i)")]
    [InlineData(LogAction.LOAD_SHARED_BUNDLE, null, "[Assetbundle Log 7][INFO] Load PetData from build at  (i)")]
    [InlineData(LogAction.LOAD_FROM_MEMORY, null, "[Assetbundle Log 7][INFO] Load PetData from memory (no data) (i)")]
    [InlineData(LogAction.LOAD_BUNDLE_ASSET, null, "[Assetbundle Log 7][INFO] Load PetData asset at  (i)")]
    [InlineData(LogAction.CLEAR, "p", "[Assetbundle Log 7][INFO] Delete PetData file at p (i)")]
    public void EachStepIsWordedByItsAction(LogAction action, string? path, string expected)
    {
        ValdorAssetBundleManager manager = Create([], AssetBundleLoaderTests.EveryStepButFatal());
        // Drops whatever the start-up logged, so that the one expected message comes from the call
        // below.
        m_log.Clear();

        manager.LogAssetBundleStep(7, LogState.INFO, action, LogData.PetData, path, "i");

        Assert.Equal([expected], m_log.Messages(LogLevel.Info).Where(m => m.StartsWith("[Assetbundle", StringComparison.Ordinal)));
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Returns a manager whose start-up has already run, with the given shared bundles and log
    /// configuration. Callers that need a special bundle loader must set it first, because the
    /// bundles are opened in here.
    /// </summary>
    private static ValdorAssetBundleManager Create(string[] shared, ValdorAssetBundleLogger.LogConfiguration configuration)
    {
        var sceneObject = new SceneObject("Bundles");
        // An inactive object holds the component's start-up back; names or a configuration added
        // after activation would come too late for it.
        sceneObject.SetActive(false);
        ValdorAssetBundleManager manager = sceneObject.AddComponent<ValdorAssetBundleManager>();
        foreach (string name in shared)
        {
            manager.assetBundleDB.AddSharedAssetBundle(name);
        }

        manager.Logger.m_logDefinition.Add(configuration);
        // Start-up runs within this call, which is why the tests can check the result without
        // running a frame.
        sceneObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// An empty bundle used for its identity and name only. Its asynchronous requests are done from
    /// the start, so nothing has to wait for a frame.
    /// </summary>
    private sealed class NamedBundle(string name) : IAssetBundle
    {
        public string Name => name;

        public IReadOnlyList<object> LoadAllAssets(Type type) => [];

        public IReadOnlyList<object> LoadAssetWithSubAssets(string name, Type type) => [];

        public AssetBundleReadRequest LoadAllAssetsAsync(Type type) => new() { IsDone = true };

        public AssetBundleReadRequest LoadAssetAsync(string name, Type type) => new() { IsDone = true };
    }
}
