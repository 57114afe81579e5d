/*
 * Checks a pet's loading life: asking for its data, waiting, cancelling, unloading and changing
 * its GUID. The pet hands the loader a callback, and the fake loader keeps it until the test calls
 * Arrive, so the pet can be examined before and after its data comes in. Once data has arrived,
 * the pet keeps its name, description, thumbnail, rarity and affixes, and answers from these even
 * after the bundle is unloaded.
 */
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level.Data;

[Collection(LegacyStateCollection.Name)]
public sealed class PetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order of declaration, so the scope is in place before the
    /// singleton localization manager below is created.
    /// </summary>
    private readonly Localization.LocalizationTestScope m_scope = new();
    private readonly LocalizationManager m_localization = new(isSingleton: true);
    private readonly FakePetLoader m_loader;

    public PetTests()
    {
        m_localization.LoadLanguage(LocalizationManager.Lang.English);
        m_loader = new FakePetLoader(new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>());
    }

    public void Dispose() => m_scope.Dispose();

    [Fact]
    public void AnUnloadedPetStillAnswersFromItsCache()
    {
        Pet pet = Pet("wolf");
        Assert.Equal((string.Empty, string.Empty, PetData.PetRarity.Common), (pet.LocalizedName, pet.ThumbnailUrl, pet.Rarity));
        Assert.Null(pet.AssociatedAffix);

        // Passing true asks for the descriptive values only: the bundle is unloaded as soon as
        // they are copied, so IsLoaded ends up false.
        pet.Load(null, true);
        m_loader.Arrive("wolf", Data());

        Assert.False(pet.IsLoaded);
        Assert.True(pet.HasInfosLoaded);
        Assert.Equal(["wolf"], m_loader.Unloaded);
        Assert.Equal(("Wolf", "Howls", "https://cdn/wolf.png", PetData.PetRarity.Epic), (pet.LocalizedName, pet.LocalizedDescription, pet.ThumbnailUrl, pet.Rarity));
        Assert.Equal(["bite"], pet.AssociatedAffix!);
        // These members need the full data and fall back to fixed answers without it, unlike
        // AssociatedAffix, which is cached.
        Assert.Equal(("Pet Data not loaded!", "0|0", CardType.Pet, "PET", false), (pet.AffixGUID, pet.GetAffixRankProgression(), pet.CardType, pet.GetVisualGUID(), pet.HasVisualGUID));
    }

    [Fact]
    public void EveryWaitingCallbackRunsOnceWhenTheDataArrivesAndACancelledLoadLetsItGo()
    {
        Pet pet = Pet("wolf");
        var heard = new List<string>();
        pet.Load(_ => heard.Add("card"), false);
        // The loader holds one callback per bundle, so the pet itself has to remember both
        // listeners.
        pet.Load(_ => heard.Add("menu"), false);

        PetData data = Data();
        m_loader.Arrive("wolf", data);
        // The first arrival removed the pending entry, so this one reaches nobody.
        m_loader.Arrive("wolf", data);

        Assert.Equal(["card", "menu"], heard);
        Assert.Same(data, pet.Data);

        Pet cancelled = Pet("cat");
        cancelled.Load(_ => heard.Add("cat"), false);
        // Cancelling leaves the loader's request pending. When the data arrives, the pet still
        // caches its values, then unloads the bundle and skips the callback.
        cancelled.CancelLoad();
        m_loader.Arrive("cat", Data());

        Assert.Equal(2, heard.Count);
        Assert.False(cancelled.IsLoaded);
        Assert.True(cancelled.HasInfosLoaded);
        Assert.Equal(["cat"], m_loader.Unloaded);
    }

    [Fact]
    public void ChangingTheGuidOfALoadedPetUnloadsItsOldDataFirst()
    {
        Pet pet = Pet("wolf");
        pet.Load(null, false);
        m_loader.Arrive("wolf", Data());
        Assert.True(pet.IsLoaded);

        pet.SetPetDataGuid("cat");

        Assert.False(pet.IsLoaded);
        // The unloaded name is the old GUID, so the bundle must be released before the new GUID
        // replaces it.
        Assert.Equal(["wolf"], m_loader.Unloaded);
        Assert.Equal("cat", pet.DataGuid);

        // Outside the running application nothing loads.
        pet.Load(_ => throw new InvalidOperationException("no global data, no load"));
        Assert.Empty(m_loader.Pending);
    }

    /// <summary>
    /// As a percentage 0.5 is shown as 50, otherwise it is printed as it stands. The percent sign
    /// comes from the template text in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, "Damage +50%")]
    [InlineData(false, 0.5f, "Damage +0.5%")]
    public void ABonusTextFormatsItsNumber(bool percentage, float number, string expected) =>
        Assert.Equal(expected, ValdorGame.Pet.GetPetLocalizationBonus("Damage +{0}%", percentage, number, m_localization));

    /// <summary>
    /// The helper shares its name with the type, which is why the bonus test has to write
    /// ValdorGame.Pet.
    /// </summary>
    private Pet Pet(string guid) => new() { m_dataGuid = guid, m_loader = m_loader };

    private static PetData Data() => new()
    {
        m_name = [new LocalizedText("EN", "Wolf", null)],
        m_description = [new LocalizedText("EN", "Howls", null)],
        ThumbnailUrl = "https://cdn/wolf.png",
        Rarity = PetData.PetRarity.Epic,
        GameplayData = new PetGameplayData { AffixGUID = ["bite"] },
    };

    /// <summary>A pet loader whose bundles arrive when the test says so.</summary>
    private sealed class FakePetLoader(ValdorAssetBundleManager manager)
        : ValdorAssetBundleLoader<PetData>(manager, "pets/", ValdorAssetBundleManager.LogData.PetData, LoadAssetMethod.Async)
    {
        public Dictionary<string, Action<PetData?>?> Pending { get; } = [];

        public List<string> Unloaded { get; } = [];

        public void Arrive(string guid, PetData data)
        {
            // The entry is removed before the callback runs, so the callback already sees the
            // bundle as loaded.
            if (Pending.Remove(guid, out Action<PetData?>? callback))
            {
                callback?.Invoke(data);
            }
        }

        public override bool GetAssetOrLoad(string assetBundleName, Action<PetData?>? onLoaded, string assetName = c_defaultAssetName)
        {
            // Returning false tells the pet that the data is not there yet and will come through
            // the callback. A repeated request replaces the stored one.
            Pending[assetBundleName] = onLoaded;
            return false;
        }

        /// <summary>
        /// Whatever is not pending counts as loaded, even a bundle that was never requested.
        /// </summary>
        public override AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName) =>
            Pending.ContainsKey(assetBundleName) ? AssetBundleLoadState.Loading : AssetBundleLoadState.Loaded;

        public override void UnloadBundle(string assetBundleName, bool keepBundleInMemory) => Unloaded.Add(assetBundleName);
    }
}
