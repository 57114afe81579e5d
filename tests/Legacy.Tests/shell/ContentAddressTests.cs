/*
 * Pins down the addresses that content is fetched from: the CDN addresses of bundles and images,
 * the local and streaming bundle paths, and the mapping between UNC shares and local folders. A
 * CDN address is built as host, environment, versions, platform, kind and then the item's path.
 * CDN_Wrapper fixes its bases at the first use and keeps them, so it is reset before and after
 * each test; the registered shares and the application paths are static too and are cleared in
 * Dispose.
 */
using Engine.IO;
using ValdorGame;
using static ValdorGame.CDN_Wrapper;
using static ValdorGame.LoadingParamUtils;

namespace Legacy.Tests.Profile.Shell;

[Collection(LegacyStateCollection.Name)]
public sealed class ContentAddressTests : IDisposable
{
    /// <summary>
    /// The versions segment expected in the addresses below, engine version first.
    /// </summary>
    private static readonly string Versions = CDN_Wrapper.EngineVersion + "_" + ValdorVersion.GameVersion;

    public ContentAddressTests() => CDN_Wrapper.Reset();

    public void Dispose()
    {
        CDN_Wrapper.Reset();
        SharedFolder.m_SharedFolders.Clear();
        AppPaths.Reset();
    }

    /// <summary>
    /// The raw value 7 shows the name given to a platform that is neither of the other two.
    /// </summary>
    [Theory]
    [InlineData(PlatformType.ANDROID, "Android")]
    [InlineData(PlatformType.IOS, "iOS")]
    [InlineData((PlatformType)7, "Windows")]
    public void PlatformsAreNamed(PlatformType platform, string name) => Assert.Equal(name, LoadingParamUtils.GetPlatformName(platform));

    [Fact]
    public void AnOverrideCountsOnlyWhenSetBeforeTheFirstUse()
    {
        CDN_Wrapper.OverrideDefaultCDN("https://mirror.test");
        // This first use fixes the host. The relative address leaves the host out, and the full
        // one is the host, a slash and the relative part.
        CDN_Wrapper.GetAssetBundleUrl("abc/stuff/sword", out string? relative, out string? full);
        Assert.Equal("prod/" + Versions + "/Android/assetbundles/abc/stuff/sword", relative);
        Assert.Equal("https://mirror.test/" + relative, full);

        // Too late for the calls without a mode, which keep mirror.test. The overload that takes a
        // mode works its base out again and so picks up later.test; its false argument selects
        // "dev" instead of "prod".
        CDN_Wrapper.OverrideDefaultCDN("https://later.test");
        CDN_Wrapper.GetImageUrl("hero/icon.png", out _, out string? image);
        Assert.Equal("https://mirror.test/prod/" + Versions + "/Android/images/hero/icon.png", image);
        CDN_Wrapper.GetImageUrl(CDN_Mode.CDN, false, PlatformType.IOS, OperationMode.LOAD, "x.png", out _, out string? explicitImage);
        Assert.Equal("https://later.test/dev/" + Versions + "/iOS/images/x.png", explicitImage);

        // An empty path gives null for both addresses, not the bare base.
        CDN_Wrapper.GetImageUrl("", out string? none, out string? noneFull);
        Assert.Null(none);
        Assert.Null(noneFull);
    }

    [Fact]
    public void TheInstanceLogsItsTwoBasesOnceAndLocalBuildsLieBesideTheApplication()
    {
        var log = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(log);
        try
        {
            // One call of each kind, yet the two base lines may appear only once each, bundles
            // before images.
            CDN_Wrapper.GetAssetBundleUrl("a", out _, out _);
            CDN_Wrapper.GetImageUrl("b.png", out _, out _);
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveSink(log);
        }

        Assert.Equal(
            [
                ">> [CDN] Base url AssetBundle : '" + CDN_Wrapper.CdnHost + "/0100/prod/" + Versions + "/Android/assetbundles'",
                ">> [CDN] Base url Images : '" + CDN_Wrapper.CdnHost + "/0100/prod/" + Versions + "/Android/images'",
            ],
            log.Messages(Engine.Diagnostics.LogLevel.Info).Where(m => m.StartsWith(">> [CDN]", StringComparison.Ordinal)));

        // Trimming avoids a double slash, and the ".." is expected to stay in the text because the
        // path is joined, not resolved.
        string local = AppContext.BaseDirectory.TrimEnd('/', '\\') + "/../AssetBundles/Local";
        Assert.Equal(local, AssetbundleUtils.BaseUrlLocalAssetBundle);
        Assert.Equal("file:///" + local, AssetbundleUtils.BaseUrlOpenLocalAssetBundle);
        AssetbundleUtils.GetBaseBundleLocal_URL(false, out string relative, out string full);
        Assert.Equal("Android", relative);
        Assert.Equal(local + "/Android", full);
    }

    [Fact]
    public void TheDefaultBaseIsTheHostAndContainer()
    {
        CDN_Wrapper.GetAssetBundleBaseUrl(CDN_Mode.CDN, true, PlatformType.ANDROID, OperationMode.LOAD, out _, out string full);
        // Without an override a container segment stands between host and environment; an
        // overridden host is followed by the environment directly.
        Assert.StartsWith(CDN_Wrapper.CdnHost + "/0100/prod/", full);
    }

    [Fact]
    public void TheSimulationImageBaseDropsTheVersionedPart()
    {
        // In simulation mode the image base shrinks to "images" on its own host, while the bundle
        // base keeps environment, versions and platform. The bundle call uses UPLOAD, for which
        // the expected root is the simulation server path.
        CDN_Wrapper.GetImageBaseUrl(CDN_Mode.SIMU, true, PlatformType.ANDROID, OperationMode.LOAD, out string imageRelative, out string imageFull);
        CDN_Wrapper.GetAssetBundleBaseUrl(CDN_Mode.SIMU, true, PlatformType.ANDROID, OperationMode.UPLOAD, out string bundleRelative, out string bundleFull);

        Assert.Equal("images", imageRelative);
        Assert.Equal(RETRIEVE_IMAGE_URL_SIMU + "/images", imageFull);
        Assert.Equal("prod/" + Versions + "/Android/assetbundles", bundleRelative);
        Assert.Equal(AssetbundleUtils.simulationServerPath + "/" + bundleRelative, bundleFull);
    }

    /// <summary>
    /// The prefix goes on the file name, not on the path, and backslashes become slashes first:
    /// hero\icons\sword.png splits into hero/icons/ and sword.png and gives
    /// hero/icons/SD_sword.png. A name without a folder gets the prefix alone.
    /// </summary>
    [Theory]
    [InlineData("hero/icons/sword.png", "hero/icons/SD_sword.png")]
    [InlineData(@"hero\icons\sword.png", "hero/icons/SD_sword.png")]
    [InlineData("a.png", "SD_a.png")]
    public void LowQualityImagesArePrefixed(string path, string expected)
    {
        Assert.Equal(expected, CDN_Wrapper.GetRelativePathForLowQualityImg(path));
        CDN_Wrapper.GetImageUrl(path, out string? relative, out _, lowQuality: true);
        Assert.EndsWith("/images/" + expected, relative);
    }

    [Fact]
    public void ACustomImageUrlJoinsTheChosenSteps()
    {
        // stepsToInclude is a set of bits, and the chosen steps are joined with slashes in address
        // order: 2 is the environment, 4 the versions, 8 the platform and 16 the images folder. So
        // 2 | 8 gives prod/Android.
        Assert.Equal("prod/Android", CDN_Wrapper.GetCustomImageUrl(CDN_Mode.CDN, true, PlatformType.ANDROID, OperationMode.LOAD, stepsToInclude: 2 | 8));
        // The version argument replaces the game version only; the engine version in front of it
        // stays.
        Assert.Equal(CDN_Wrapper.EngineVersion + "_9.9/images",
            CDN_Wrapper.GetCustomImageUrl(CDN_Mode.CDN, true, PlatformType.ANDROID, OperationMode.LOAD, "9.9", 4 | 16));
        // No step chosen is an error, not an empty address.
        Assert.Throws<ArgumentException>(() => CDN_Wrapper.GetCustomImageUrl(CDN_Mode.CDN, true, PlatformType.ANDROID, OperationMode.LOAD, stepsToInclude: 0));
    }

    [Fact]
    public void BundleAddressesComeFromTheDatabaseAndLocalFolders()
    {
        var database = new ValdorAssetBundleDatabase();
        database.AddBundleInfo("stuff/sword", "h1", 7, 100);

        // The hash comes from the database entry and becomes the folder in front of the bundle
        // name, so an address cannot be built for a bundle that has no entry.
        string? url = AssetbundleUtils.GetAssetBundleURL(database, "stuff/sword", out string hash);
        Assert.Equal("h1", hash);
        Assert.EndsWith("/Android/assetbundles/h1/stuff/sword", url);
        Assert.Throws<KeyNotFoundException>(() => AssetbundleUtils.GetAssetBundleURL(database, "stuff/axe", out _));

        AppPaths.StreamingData = "/data/streaming";
        AssetbundleUtils.MakeBundleLocal_URL("h1", "pets/cat", true, out string relative, out string full);
        Assert.Equal("Android/h1/pets/cat", relative);
        Assert.Equal("/data/streaming/Android/h1/pets/cat", full);
        // Built-in bundles lie under an extra AssetBundles folder and have no hash in their path,
        // unlike the hashed one above.
        Assert.Equal("/data/streaming/AssetBundles/Android/shared/ui", AssetbundleUtils.GetStreamingAssetsBundlePath("shared/ui"));
    }

    [Fact]
    public void SharesMapBothWaysAndOnlyNewUncPathsAreRegistered()
    {
        // True does not mean that something was added. The second path lies inside the share
        // already registered and the third is not a UNC path, so one volume remains after three
        // calls.
        Assert.True(SharedFolder.AddSharedFolder(@"\\server\share"));
        Assert.True(SharedFolder.AddSharedFolder(@"\\server\share\sub"));
        Assert.True(SharedFolder.AddSharedFolder("/local/path"));
        SharedFolder.SMBVolume volume = Assert.Single(SharedFolder.m_SharedFolders);
        // Set by hand in place of a real mount, since both conversions need a local path to swap
        // with the share.
        volume.LocalPath = "/mnt/share";

        Assert.Equal("/mnt/share/a/b", SharedFolder.ConvertUNCPathToLocalPath(@"\\server\share/a/b"));
        Assert.Equal(@"\\server\share/a", SharedFolder.ConvertLocalPathToUNCPath("/mnt/share/a"));
        // A path outside the registered shares comes back unchanged.
        Assert.Equal("/elsewhere", SharedFolder.ConvertUNCPathToLocalPath("/elsewhere"));
        Assert.Equal("p%40ss%2Fw%3Frd", SharedFolder.EncodePassword("p@ss/w?rd"));
    }

    [Fact]
    public void OnlyKnownToolsStartAndAPlainPathIsNoShare()
    {
        Assert.Throws<ArgumentException>(() => SharedFolder.StartCommand("sh", ["-c", "echo hi"]));
        // The command name has to match as a whole: a tool's name followed by more text is refused
        // as well.
        Assert.Throws<ArgumentException>(() => SharedFolder.StartCommand("mount; rm -rf /", []));
        // A path that is no share gives false and an empty local path, not null.
        Assert.False(SharedFolder.GetExistingShareFolder("user", "/not/unc", out string local));
        Assert.Equal(string.Empty, local);
    }
}
