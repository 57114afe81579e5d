/*
 * Covers the static side of StuffVisual: loading looks by GUID, the registry of which call origin
 * holds which look, unloading of bundles, and placing of hand objects by overrides. Most cases
 * create a bundle manager first, then load and release looks and read the registry back. Where
 * load timing or assets matter, RecordingLoader is installed through s_loaderOverride. The
 * registry and the override are static, so Dispose has to empty them between tests.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;
using static ValdorGame.StuffVisual;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class StuffVisualTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private SceneObject? m_bundles;

    /// <summary>
    /// The registry outlives a test instance, so every origin used here is emptied by name; a test
    /// that registers looks under another origin must add it to this list. The bundle object exists
    /// only if CreateManager ran, and it is destroyed while the host is still alive.
    /// </summary>
    public void Dispose()
    {
        if (m_bundles is not null)
        {
            World.DestroyImmediate(m_bundles);
        }

        s_loaderOverride = null;
        RemoveAllGUIDLoaded(CallOrigin.Thumbnail);
        RemoveAllGUIDLoaded(CallOrigin.Equipped);
        RemoveAllGUIDLoaded(CallOrigin.DarkPlayer);
        RemoveAllGUIDLoaded(CallOrigin.Gear3DShow);
        m_host.Dispose();
    }

    /// <summary>
    /// The rows cover a GUID that is refused although a manager exists, a plain GUID with no
    /// manager, and a null GUID.
    /// </summary>
    [Theory]
    [InlineData("FUSION_BOOSTER", true)]
    [InlineData("some-look", false)]
    [InlineData(null, true)]
    public void ALoadThatCannotStartStillCallsBackWithNone(string? guid, bool withManager)
    {
        if (withManager)
        {
            CreateManager();
        }

        int calls = 0;
        // Starts as a real object, so the null check below proves that the callback delivered null
        // and not merely that nothing was assigned.
        StuffVisual? received = new();
        GetOrLoadStuffVisual(guid, CallOrigin.Equipped, look =>
        {
            calls++;
            received = look;
        }, GearType.Chest);

        Assert.Equal(1, calls);
        Assert.Null(received);
        Assert.Empty(GetAllGUID(CallOrigin.Equipped));
    }

    [Fact]
    public void ALookHeldByTwoOriginsStaysRegisteredForTheOtherWhenOneReleasesIt()
    {
        CreateManager();
        GetOrLoadStuffVisual("look", CallOrigin.Thumbnail, null, GearType.Chest);
        // The second origin registers the same GUID with GearType.Max, yet the lookup still
        // reports Chest from the first.
        GetOrLoadStuffVisual("look", CallOrigin.Gear3DShow, null, GearType.Max);
        Assert.Equal(GearType.Chest, GetLoadedGUIDGearType("look"));

        ReleaseStuffVisual("look", CallOrigin.Thumbnail, null, false);

        Assert.True(IsGUIDLoaded("look"));
        Assert.Equal(["look"], GetAllGUID(CallOrigin.Gear3DShow));
        Assert.Empty(GetAllGUID(CallOrigin.Thumbnail));

        // This drops the last holder, so the GUID leaves the registry and its type lookup falls
        // back to GearType.Max.
        ReleaseStuffVisuals(false, [CallOrigin.Gear3DShow]);
        Assert.False(IsGUIDLoaded("look"));
        Assert.Equal(GearType.Max, GetLoadedGUIDGearType("look"));
    }

    [Fact]
    public void StashedLooksLoadTheirBundlesWithoutHoldingTheLookForAnyOrigin()
    {
        CreateManager();
        Legacy.Tests.Profile.TestGlobalData.Create().PlayerProfile.Stash.StashedGear.Add(new ValdorGear { VisualGUID = "stashed-look" });
        System.Collections.IEnumerator routine = LoadStashedVisuals();
        // Steps the coroutine by hand to its end, ignoring what it yields, as no frame loop runs
        // it here.
        while (routine.MoveNext())
        {
        }

        Assert.False(IsGUIDLoaded("stashed-look"));
        Assert.Empty(GetAllGUID(CallOrigin.Equipped));
    }

    [Fact]
    public void ABundleIsUnloadedOnlyOnceNoOriginHoldsItAndAfterAPendingLoad()
    {
        CreateManager();
        // The loader needs the live manager instance, so CreateManager has to come first.
        var loader = new RecordingLoader(ValdorAssetBundleManager.Instance!);
        s_loaderOverride = loader;
        GetOrLoadStuffVisual("look", CallOrigin.Thumbnail, null, GearType.Max);
        GetOrLoadStuffVisual("look", CallOrigin.Gear3DShow, null, GearType.Max);

        ReleaseStuffVisual("look", CallOrigin.Thumbnail, null, false);
        // Gear3DShow still holds the look, so the first release must not unload the bundle.
        Assert.Empty(loader.Unloaded);

        // From here the loader reports the bundle as still loading, so the last release has to
        // wait: it queues a callback with the loader, and the unload follows when FinishLoads runs
        // it.
        loader.Loading = true;
        ReleaseStuffVisual("look", CallOrigin.Gear3DShow, null, false);
        Assert.Empty(loader.Unloaded);

        loader.FinishLoads();
        Assert.Equal(["look"], loader.Unloaded);
    }

    [Fact]
    public void OneLooksOverridesPlaceTheOtherHandsObject()
    {
        CreateManager();
        var loader = new RecordingLoader(ValdorAssetBundleManager.Instance!);
        s_loaderOverride = loader;
        var shield = new ValdorGear { EquipmentType = GearType.Shield, VisualGUID = "shield-look" };
        var sword = new ValdorGear { EquipmentType = GearType.OneHandSword, VisualGUID = "sword-look" };
        var shieldLook = new StuffVisual();
        // Both entries target the weapon although they belong to the shield's look. The later one
        // decides: the weapon ends at (1, 2, 3), not (9, 9, 9).
        shieldLook.m_transformOverrides =
        [
            new AttachTransformOverride { OverridenAttach = AttachType.Weapon, Position = new Vector3(9f, 9f, 9f) },
            new AttachTransformOverride { OverridenAttach = AttachType.Weapon, Position = new Vector3(1f, 2f, 3f), Rotation = new Vector3(0f, 90f, 0f) },
        ];
        loader.Assets["shield-look"] = shieldLook;
        loader.Assets["sword-look"] = new StuffVisual();
        var weapon = new SceneObject("Weapon");
        var offHand = new SceneObject("OffHand");

        ApplyAttachTransformOverrides([shield, sword], new() { [GearSlot.MainHand] = (weapon, true), [GearSlot.OffHand] = (offHand, true) });

        Assert.Equal(new Vector3(1f, 2f, 3f), weapon.Transform.LocalPosition);
        // The angle is read back from a quaternion, so it is compared to three decimals only.
        Assert.Equal(90f, Engine.Mathematics.QuaternionX.EulerAngles(weapon.Transform.LocalRotation).Y, 3);
        // The sword's look carries no overrides, so the off-hand object stays where it was.
        Assert.Equal(Vector3.Zero, offHand.Transform.LocalPosition);
    }

    [Fact]
    public void RegistryTypesChangeOnlyForRegisteredLooks()
    {
        AddGUIDLoaded(CallOrigin.DarkPlayer, "a", GearType.Max, null);
        ChangeTypeGUIDLoaded("a", GearType.Shield);
        // "b" was never added, and changing its type must not register it as a side effect.
        ChangeTypeGUIDLoaded("b", GearType.Shield);

        Assert.Equal(GearType.Shield, GetLoadedGUIDGearType("a"));
        Assert.False(IsGUIDLoaded("b"));
        // Removal returns the GUIDs it took out, which gives the caller the list of looks that
        // were held.
        Assert.Equal(["a"], RemoveAllGUIDLoaded(CallOrigin.DarkPlayer));
        Assert.False(IsGUIDLoaded("a"));
    }

    /// <summary>
    /// An override applies only to the slot of its own hand: Shield to OffHand, Weapon to MainHand.
    /// </summary>
    [Theory]
    [InlineData(AttachType.Shield, GearSlot.OffHand, true)]
    [InlineData(AttachType.Shield, GearSlot.MainHand, false)]
    [InlineData(AttachType.Weapon, GearSlot.MainHand, true)]
    [InlineData(AttachType.Weapon, GearSlot.Chest, false)]
    public void OverridesMatchTheirHand(AttachType kind, GearSlot slot, bool matches) =>
        Assert.Equal(matches, new AttachTransformOverride { OverridenAttach = kind }.Matches(slot));

    /// <summary>
    /// Makes ValdorAssetBundleManager.Instance available and keeps its object in m_bundles so that
    /// Dispose can destroy it. Call it before building a RecordingLoader.
    /// </summary>
    private void CreateManager()
    {
        m_bundles = new SceneObject("Bundles");
        m_bundles.AddComponent<ValdorAssetBundleManager>();
    }

    /// <summary>
    /// A loader whose load state the test controls. Assets are served from a dictionary keyed by
    /// bundle name, unloads are only written down, and while Loading is true requests are parked in
    /// m_pending until FinishLoads.
    /// </summary>
    private sealed class RecordingLoader(ValdorAssetBundleManager manager)
        : ValdorAssetBundleLoader<StuffVisual>(manager, "test/", ValdorAssetBundleManager.LogData.StuffVisual, LoadAssetMethod.Async)
    {
        private readonly List<Action<StuffVisual?>> m_pending = [];

        public Dictionary<string, StuffVisual> Assets { get; } = [];

        public List<string> Unloaded { get; } = [];

        public bool Loading { get; set; }

        /// <summary>
        /// Gives null for a bundle the test did not add; the asset name plays no part.
        /// </summary>
        public override StuffVisual? GetAsset(string assetBundleName, string assetName) => Assets.GetValueOrDefault(assetBundleName);

        public override AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName) =>
            Loading ? AssetBundleLoadState.Loading : AssetBundleLoadState.Loaded;

        /// <summary>
        /// Parks the callback and returns false while loading; a null callback leaves nothing to
        /// park. Otherwise the base class handles the request.
        /// </summary>
        public override bool GetAssetOrLoad(string assetBundleName, Action<StuffVisual?>? onLoaded, string assetName = c_defaultAssetName)
        {
            if (!Loading)
            {
                return base.GetAssetOrLoad(assetBundleName, onLoaded, assetName);
            }

            if (onLoaded is not null)
            {
                m_pending.Add(onLoaded);
            }

            return false;
        }

        public override void UnloadBundle(string assetBundleName, bool keepBundleInMemory) => Unloaded.Add(assetBundleName);

        public void FinishLoads()
        {
            // Cleared before the callbacks run, so a release resumed by one sees the bundle as
            // loaded and can unload it. It also keeps new requests out of m_pending while the loop
            // walks that list.
            Loading = false;
            foreach (Action<StuffVisual?> pending in m_pending)
            {
                // Waiting callers are told that the load is over but receive no asset.
                pending(null);
            }

            m_pending.Clear();
        }
    }
}
