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

    public void Dispose()
    {
        if (m_bundles is not null)
        {
            World.DestroyImmediate(m_bundles);
        }

        RemoveAllGUIDLoaded(CallOrigin.Thumbnail);
        RemoveAllGUIDLoaded(CallOrigin.Equipped);
        RemoveAllGUIDLoaded(CallOrigin.DarkPlayer);
        RemoveAllGUIDLoaded(CallOrigin.Gear3DShow);
        m_host.Dispose();
    }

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
        GetOrLoadStuffVisual("look", CallOrigin.Gear3DShow, null, GearType.Max);
        Assert.Equal(GearType.Chest, GetLoadedGUIDGearType("look"));

        ReleaseStuffVisual("look", CallOrigin.Thumbnail, null, false);

        Assert.True(IsGUIDLoaded("look"));
        Assert.Equal(["look"], GetAllGUID(CallOrigin.Gear3DShow));
        Assert.Empty(GetAllGUID(CallOrigin.Thumbnail));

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
        while (routine.MoveNext())
        {
        }

        Assert.False(IsGUIDLoaded("stashed-look"));
        Assert.Empty(GetAllGUID(CallOrigin.Equipped));
    }

    [Fact]
    public void RegistryTypesChangeOnlyForRegisteredLooks()
    {
        AddGUIDLoaded(CallOrigin.DarkPlayer, "a", GearType.Max, null);
        ChangeTypeGUIDLoaded("a", GearType.Shield);
        ChangeTypeGUIDLoaded("b", GearType.Shield);

        Assert.Equal(GearType.Shield, GetLoadedGUIDGearType("a"));
        Assert.False(IsGUIDLoaded("b"));
        Assert.Equal(["a"], RemoveAllGUIDLoaded(CallOrigin.DarkPlayer));
        Assert.False(IsGUIDLoaded("a"));
    }

    [Theory]
    [InlineData(AttachType.Shield, GearSlot.OffHand, true)]
    [InlineData(AttachType.Shield, GearSlot.MainHand, false)]
    [InlineData(AttachType.Weapon, GearSlot.MainHand, true)]
    [InlineData(AttachType.Weapon, GearSlot.Chest, false)]
    public void OverridesMatchTheirHand(AttachType kind, GearSlot slot, bool matches) =>
        Assert.Equal(matches, new AttachTransformOverride { OverridenAttach = kind }.Matches(slot));

    private void CreateManager()
    {
        m_bundles = new SceneObject("Bundles");
        m_bundles.AddComponent<ValdorAssetBundleManager>();
    }
}
