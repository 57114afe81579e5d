/*
 * Checks FetchLocalizationAndLoadLanguage, which asks for a language's core package, then its menu
 * package, and switches only when both have arrived. A fake synchronizer takes the place of the
 * shared configuration manager, records the package names and answers at once, so the tests need
 * no waiting. The outcome is read from the current language, the stored preference and the number
 * of error callbacks.
 */
using Engine.Prefs;
using Engine.SceneGraph;
using Skarn;
using static Skarn.LocalizationManager;

namespace Legacy.Tests.Localization;

[Collection(LegacyStateCollection.Name)]
public sealed class LocalizationFetchTests : IDisposable
{
    private readonly LocalizationTestScope m_scope = new();
    private readonly LocalizationManager m_manager = new(isSingleton: true);

    public void Dispose() => m_scope.Dispose();

    /// <summary>
    /// The packages are asked for one after the other: if core_loca_fr fails, menu_loca_fr is not
    /// requested, and if the menu package fails, both were. Either way there is one error and the
    /// language does not change.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "core_loca_fr", "menu_loca_fr" }, true)]
    [InlineData("core_loca_fr", new[] { "core_loca_fr" }, false)]
    [InlineData("menu_loca_fr", new[] { "core_loca_fr", "menu_loca_fr" }, false)]
    public void BothPackagesMustArriveBeforeTheLanguageIsStoredAndLoaded(string? failing, string[] asked, bool loaded)
    {
        // English is loaded first, so a failed fetch can be seen to leave the earlier language in
        // place.
        m_manager.LoadLanguage(Lang.English);
        var synchronizer = new SceneObject("Configurations").AddComponent<FakeSynchronizer>();
        synchronizer.Failing = failing;
        SynchronizedConfigurationManager.Instance = synchronizer;
        int errors = 0;

        m_manager.FetchLocalizationAndLoadLanguage(Lang.French, () => errors++);

        Assert.Equal(asked, synchronizer.Asked);
        Assert.Equal(loaded ? 0 : 1, errors);
        Assert.Equal(loaded ? Lang.French : Lang.English, m_manager.CurrentLang);
        Assert.Equal(loaded, PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.LocalizationLangue, c_locaKeyPlayerPref, out int stored));
        // After a failure nothing is stored, and the out value is then 0.
        Assert.Equal(loaded ? (int)Lang.French : 0, stored);
    }

    [Fact]
    public void AFailureWithoutAnErrorCallbackChangesNothing()
    {
        var synchronizer = new SceneObject("Configurations").AddComponent<FakeSynchronizer>();
        synchronizer.Failing = "core_loca_de";
        SynchronizedConfigurationManager.Instance = synchronizer;

        // The error callback is optional; without one the failure must pass without an exception.
        m_manager.FetchLocalizationAndLoadLanguage(Lang.German, null);

        Assert.Equal(Lang.NONE, m_manager.CurrentLang);
        Assert.False(Preferences.HasKey("LocalizationLangue_" + c_locaKeyPlayerPref));
    }

    [Fact]
    public void WithoutStoredPackagesTheSynchronizerAnswersNothing()
    {
        // The real manager has no such package here and calls neither success nor error, so the
        // fetch just stays unfinished: no error is counted and no language is loaded.
        SynchronizedConfigurationManager.Instance = new SceneObject("Configurations").AddComponent<SynchronizedConfigurationManager>();
        int errors = 0;

        m_manager.FetchLocalizationAndLoadLanguage(Lang.French, () => errors++);

        Assert.Equal(0, errors);
        Assert.Equal(Lang.NONE, m_manager.CurrentLang);
    }

    private sealed class FakeSynchronizer : SynchronizedConfigurationManager
    {
        public string? Failing { get; set; }

        public List<string> Asked { get; } = new();

        /// <summary>
        /// Answers before returning, so the whole chain of requests completes inside the fetch
        /// call. The assertions pin the arguments the localization code passes.
        /// </summary>
        public override void Init(string packageName, Action<List<NameAndType>>? onSuccess, Action<Exception>? onError, string serverCas, bool standalone, bool ignore404)
        {
            Assert.Equal("unknown", serverCas);
            Assert.False(standalone);
            Assert.False(ignore404);
            Asked.Add(packageName);
            if (packageName == Failing)
            {
                onError?.Invoke(new IOException("package " + packageName + " failed"));
            }
            else
            {
                onSuccess?.Invoke(new List<NameAndType>());
            }
        }
    }
}
