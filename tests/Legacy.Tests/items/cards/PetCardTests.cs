/*
 * Checks how a pet card draws its lock cover, rarity background and thumbnail, both for a pet
 * whose data is present and for one still loading. Card builds a scene object by hand and wires
 * the fields the card draws into, while LoadedPet supplies a pet that needs no load. For the
 * loading case, the nested PetLoader stores the callback it is given and runs it only when a test
 * calls Arrive. The loader and the two materials are shared by the cards of one test, and Dispose
 * tears down the rig.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Items;

[Collection(LegacyStateCollection.Name)]
public sealed class PetCardTests : IDisposable
{
    private static readonly Color Locked = new(1f, 0f, 0f, 1f);
    private static readonly Color ForSale = new(0f, 1f, 0f, 1f);
    private readonly CardTestRig m_rig = new();
    private readonly PetLoader m_loader = new(new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>());
    private readonly Material[] m_materials = [new Material(), new Material()];

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Passing an inactive parent yields a card that is hidden from the start. The single rarity
    /// effect is a default that the rarity tests replace before they refresh the card.
    /// </summary>
    private PetCard Card(SceneObject? parent = null)
    {
        var root = new SceneObject("PetCard");
        if (parent is not null)
        {
            root.Transform.SetParent(parent.Transform, false);
        }

        PetCard card = root.AddComponent<PetCard>();
        card.m_backgroundImage = Child(root, "Background").AddComponent<Image>();
        card.m_frameImage = Child(root, "Frame").AddComponent<Image>();
        SceneObject thumbnail = Child(root, "Thumbnail");
        // The loader and the raw image it fills sit on the same object, and the image must be
        // assigned before a refresh can ask for a thumbnail.
        card.m_thumbnailLoader = thumbnail.AddComponent<WebTextureLoader>();
        card.m_thumbnailLoader.FinalRawImageContainer = thumbnail.AddComponent<RawImage>();
        card.m_LockImage = Child(root, "Padlock").AddComponent<RawImage>();
        SceneObject cover = Child(root, "Cover");
        card.m_LockOverlayRoot = cover.AddComponent<CanvasGroup>();
        card.m_LockOverlayImage = cover.AddComponent<RawImage>();
        card.m_lockOverlayColor_locked = Locked;
        card.m_lockOverlayColor_purchasable = ForSale;
        card.m_rarityEffects = [new PetCard.PetRarityEffect(m_materials[0])];
        return card;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// InfoData is set up front, so the card can draw in full within Refresh, without waiting for
    /// an arrival from m_loader.
    /// </summary>
    private Pet LoadedPet(PetData.PetRarity rarity) =>
        new() { m_dataGuid = "wolf", m_loader = m_loader, InfoData = new PetData.InfoData(Data(rarity)) };

    private static PetData Data(PetData.PetRarity rarity) => new() { ThumbnailUrl = "https://cdn/wolf.png", Rarity = rarity };

    /// <summary>
    /// Locked alone shows the padlock over a red cover. Adding Purchasable removes the padlock and
    /// turns the cover green, and with no flag the cover has alpha 0 and its image is disabled.
    /// </summary>
    [Theory]
    [InlineData(ValdorCard.AdditionalFlag.Locked, true, 1f, true)]
    [InlineData(ValdorCard.AdditionalFlag.Locked | ValdorCard.AdditionalFlag.Purchasable, false, 1f, true)]
    [InlineData(ValdorCard.AdditionalFlag.None, false, 0f, false)]
    public void TheCoverTellsALockedPetFromOneForSale(ValdorCard.AdditionalFlag flags, bool padlock, float coverAlpha, bool coverShown)
    {
        PetCard card = Card();

        card.Refresh(LoadedPet(PetData.PetRarity.Common), flags);

        Assert.Equal(padlock, card.m_LockImage!.Enabled);
        Assert.Equal(coverAlpha, card.m_LockOverlayRoot!.Alpha);
        Assert.Equal(coverShown, card.m_LockOverlayImage!.Enabled);
        if (coverShown)
        {
            Assert.Equal(flags.HasFlag(ValdorCard.AdditionalFlag.Purchasable) ? ForSale : Locked, card.m_LockOverlayImage.Color);
        }
    }

    /// <summary>
    /// Epic takes index 1 when two effects exist, but with a single effect it falls back to index
    /// 0, the last one there is, instead of running past the end.
    /// </summary>
    [Theory]
    [InlineData(PetData.PetRarity.Common, 1, 0)]
    [InlineData(PetData.PetRarity.Epic, 2, 1)]
    [InlineData(PetData.PetRarity.Epic, 1, 0)]
    public void TheBackgroundTakesTheMaterialOfTheRarityClampedToTheEffects(PetData.PetRarity rarity, int effects, int expected)
    {
        PetCard card = Card();
        card.m_rarityEffects = [.. m_materials.Take(effects).Select(material => new PetCard.PetRarityEffect(material))];

        card.Refresh(LoadedPet(rarity), ValdorCard.AdditionalFlag.Default);

        Assert.Same(m_materials[expected], card.m_backgroundImage!.Material);
    }

    [Fact]
    public void AHiddenCardGetsItsLookButItsThumbnailOnlyWhenAsked()
    {
        var hidden = new SceneObject("Hidden list");
        hidden.SetActive(false);
        PetCard card = Card(hidden);

        card.Refresh((ICard)LoadedPet(PetData.PetRarity.Common), ValdorCard.AdditionalFlag.Locked);
        Assert.True(card.m_LockImage!.Enabled);
        Assert.Equal(string.Empty, card.m_thumbnailLoader!.WebImageURL);

        // Activating the parent is followed by an explicit LoadThumbnail, since the refresh made
        // while hidden left the address unset.
        hidden.SetActive(true);
        card.LoadThumbnail();
        Assert.Equal("https://cdn/wolf.png", card.m_thumbnailLoader.WebImageURL);
    }

    [Fact]
    public void APetStillLoadingFillsTheCardOnArrivalUnlessTheCardWentBackToItsPool()
    {
        PetCard card = Card();
        card.m_rarityEffects = [new PetCard.PetRarityEffect(m_materials[0]), new PetCard.PetRarityEffect(m_materials[1])];
        var pet = new Pet { m_dataGuid = "wolf", m_loader = m_loader };

        // The pet has no InfoData yet, so the card starts with the first material and keeps the
        // pet and the flags until the data arrives. Epic data then moves it to the second
        // material.
        card.Refresh(pet, ValdorCard.AdditionalFlag.Locked);
        Assert.Same(pet, card.Pet);
        Assert.Same(m_materials[0], card.m_backgroundImage!.Material);
        m_loader.Arrive("wolf", Data(PetData.PetRarity.Epic));
        Assert.Same(m_materials[1], card.m_backgroundImage.Material);
        Assert.True(card.m_LockImage!.Enabled);
        Assert.Equal("https://cdn/wolf.png", card.m_thumbnailLoader!.WebImageURL);

        PetCard reused = Card();
        var late = new Pet { m_dataGuid = "cat", m_loader = m_loader };
        reused.Refresh(late, ValdorCard.AdditionalFlag.Locked);
        // Going back to the pool drops the pet while its load is still pending, so the arrival
        // below must not give this card a thumbnail address.
        reused.OnReturnToPool(false);
        Assert.Null(reused.Pet);
        m_loader.Arrive("cat", Data(PetData.PetRarity.Epic));
        Assert.Same(m_materials[0], reused.m_backgroundImage!.Material);
        Assert.Equal(string.Empty, reused.m_thumbnailLoader!.WebImageURL);
    }

    /// <summary>A pet loader whose bundles arrive when the test says so.</summary>
    private sealed class PetLoader(ValdorAssetBundleManager manager)
        : ValdorAssetBundleLoader<PetData>(manager, "pets/", ValdorAssetBundleManager.LogData.PetData, LoadAssetMethod.Async)
    {
        private readonly Dictionary<string, Action<PetData?>?> m_pending = [];

        public void Arrive(string guid, PetData data)
        {
            // The entry is removed before the callback runs, so a state query made from inside the
            // callback already answers Loaded. A guid that nobody asked for is ignored.
            if (m_pending.Remove(guid, out Action<PetData?>? callback))
            {
                callback?.Invoke(data);
            }
        }

        public override bool GetAssetOrLoad(string assetBundleName, Action<PetData?>? onLoaded, string assetName = c_defaultAssetName)
        {
            // A second request for the same name replaces the earlier callback, so only the latest
            // requester hears of the arrival.
            m_pending[assetBundleName] = onLoaded;
            return false;
        }

        public override AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName) =>
            m_pending.ContainsKey(assetBundleName) ? AssetBundleLoadState.Loading : AssetBundleLoadState.Loaded;

        /// <summary>
        /// Unloading leaves the pending callback in place, so Arrive can still deliver it late.
        /// </summary>
        public override void UnloadBundle(string assetBundleName, bool keepBundleInMemory)
        {
        }
    }
}
