/*
 * Checks the hero shown in menus: turning it by hand, hiding it, and dressing it from an array of
 * gear. Dressed makes a gear piece and files its look in a LookLoader, which stands in for asset
 * bundles through StuffVisual's static loader override. EquipStuff then looks the visuals up
 * there, while play styles come from the content catalogue by path. Both must therefore be filled
 * before equipping, and Dispose clears them again for the next test.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

/// <summary>
/// The loader override and the content catalogue are shared by the whole process. xUnit does not
/// run tests of one collection in parallel, so these cannot overwrite the state of others in it.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class MenuCharacterTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The static state goes first and the host last, so no later test finds a loader whose manager
    /// belonged to this world.
    /// </summary>
    public void Dispose()
    {
        StuffVisual.s_loaderOverride = null;
        Assets.Reset();
        m_host.Dispose();
    }

    [Fact]
    public void TwoQuarterTurnsFaceBackwardsAndTheHeroSpringsBackWhenLetGo()
    {
        MenuCharacter hero = Menu();
        hero.StartControlledRotation();
        hero.RotateAroundUp(90f);
        hero.RotateAroundUp(90f);
        // The two turns add up to 180 degrees, so forward ends on -z. A dot product near 1 allows
        // for the rounding in the quaternions.
        Assert.True(Vector3.Dot(hero.Transform.Forward, -Vector3.UnitZ) > 0.999f);

        hero.StopControlledRotation();
        // Once let go, the hero ignores turns, so it still faces backwards when the spring back
        // begins.
        hero.RotateAroundUp(90f);
        Assert.True(Vector3.Dot(hero.Transform.Forward, -Vector3.UnitZ) > 0.999f);
        // The return takes more than three frames and at most four: the flag is still set at 0.6 s
        // and clear at 0.8 s. The rotation then equals the identity exactly, so the last frame
        // must snap to it.
        for (int frame = 0; frame < 4; frame++)
        {
            Assert.True(hero.IsResetingRotation);
            m_host.Step(0.2f);
            hero.ManualUpdate();
        }

        Assert.False(hero.IsResetingRotation);
        Assert.Equal(Quaternion.Identity, hero.Transform.LocalRotation);
    }

    [Fact]
    public void HidingTheHeroHidesItsRenderersAndItsObject()
    {
        MenuCharacter hero = Menu(GearSlot.Chest);

        hero.SetActiveCharacter(false);
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.All(hero.VisualComponent!.RenderersList, r => Assert.False(r.Enabled));

        hero.SetActiveCharacter(true);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.All(hero.VisualComponent!.RenderersList, r => Assert.True(r.Enabled));
        Assert.False(hero.HasShadow);
        Assert.True(hero.HasEquipment);
    }

    [Fact]
    public void TheGearArrayDressesEachSlotTheWeaponChoosesThePlayStyleAndNoShieldShowsBesideASpear()
    {
        var looks = new LookLoader(new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>());
        StuffVisual.s_loaderOverride = looks;
        var spearStyle = new PlaystyleData { m_attackRange = 3f };
        // The path ends in the play style name that the spear's look carries, which is how
        // equipping the spear finds this style.
        ContentCatalog.Register(Resources.Root + "Data/Playstyles/TwoHandsSpear", () => spearStyle);
        MenuCharacter hero = Menu(GearSlot.Helmet, GearSlot.Chest);
        ValdorGear chest = Dressed(looks, GearType.Chest, GearSlot.Chest, null);
        ValdorGear spear = Dressed(looks, GearType.TwoHandsSpear, GearSlot.MainHand, "TwoHandsSpear");
        ValdorGear shield = Dressed(looks, GearType.Shield, GearSlot.OffHand, null);

        // Chest gear sits at index 1, the main hand at 4 and the off hand at 5; a null leaves its
        // slot empty.
        hero.EquipStuff([null, chest, null, null, spear, shield]);

        Assert.Same(spearStyle, hero.Playstyle);
        Assert.Equal("TwoHandsSpear", spear.PlaystyleName);
        Dictionary<GearSlot, (SceneObject? Object, bool Shown)> worn = hero.VisualComponent!.VisualEquipment;
        Assert.True(worn[GearSlot.Chest].Object.IsAlive());
        Assert.True(worn[GearSlot.MainHand].Object.IsAlive());
        // Passes whether the off hand has no entry at all or one without a living object. The
        // shield is hidden but not refused: the next check finds it still among the equipped gear.
        Assert.False(worn.TryGetValue(GearSlot.OffHand, out (SceneObject? Object, bool Shown) offHand) && offHand.Object.IsAlive());
        Assert.Same(shield, hero.EquipmentComponent!.GearEquipment[GearSlot.OffHand]);
        Assert.Null(hero.EquipmentComponent.GearEquipment.GetValueOrDefault(GearSlot.Helmet));
    }

    [Fact]
    public void TakingTheWeaponAwayLeavesTheHeroWithTheOneHandedSword()
    {
        var looks = new LookLoader(new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>());
        StuffVisual.s_loaderOverride = looks;
        var spearStyle = new PlaystyleData { Name = "TwoHandsSpear" };
        var swordStyle = new PlaystyleData { Name = MenuCharacter.c_fallbackPlaystyle };
        ContentCatalog.Register(Resources.Root + "Data/Playstyles/TwoHandsSpear", () => spearStyle);
        ContentCatalog.Register(Resources.Root + "Data/Playstyles/" + MenuCharacter.c_fallbackPlaystyle, () => swordStyle);
        MenuCharacter hero = Menu();
        // The spear's style is confirmed first, so that the sword style after the unequip is a
        // real change and not the starting state.
        hero.EquipStuff([null, null, null, null, Dressed(looks, GearType.TwoHandsSpear, GearSlot.MainHand, "TwoHandsSpear"), null]);
        Assert.Same(spearStyle, hero.Playstyle);

        hero.UnEquipSlot(GearSlot.MainHand);

        Assert.Same(swordStyle, hero.Playstyle);
    }

    [Fact]
    public void AShieldLookMovesTheWeaponFromItsOwnPlaceAndTheLastMatchingOverrideStays()
    {
        var looks = new LookLoader(new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>());
        StuffVisual.s_loaderOverride = looks;
        MenuCharacter hero = Menu();
        ValdorGear sword = Dressed(looks, GearType.OneHandSword, GearSlot.MainHand, null);
        ValdorGear shield = Dressed(looks, GearType.Shield, GearSlot.OffHand, null);
        Vector3 own = looks.Assets[sword.VisualGUID!].m_localPosition;
        // Both entries match the weapon. The result is the weapon's own position plus (0, 0, 2):
        // the first entry is replaced, since adding the two would give (1, 0, 2).
        looks.Assets[shield.VisualGUID!].m_transformOverrides =
        [
            new StuffVisual.AttachTransformOverride { OverridenAttach = StuffVisual.AttachType.Weapon, Position = new Vector3(1f, 0f, 0f) },
            new StuffVisual.AttachTransformOverride { OverridenAttach = StuffVisual.AttachType.Weapon, Position = new Vector3(0f, 0f, 2f), Rotation = new Vector3(0f, 90f, 0f) },
        ];

        hero.EquipStuff([null, null, null, null, sword, shield]);

        Transform weapon = hero.VisualComponent!.VisualEquipment[GearSlot.MainHand].Object!.Transform;
        Assert.Equal(own + new Vector3(0f, 0f, 2f), weapon.LocalPosition);
        Assert.True(Quaternion.Dot(StuffVisual.EulerDegrees(new Vector3(0f, 90f, 0f)), weapon.LocalRotation) > 0.9999f);
    }

    /// <summary>
    /// Makes gear of the given type and files a look for it under the gear's visual GUID. The slot
    /// is asserted, not assigned, because it follows from the type. A null play style means that
    /// the look names none.
    /// </summary>
    private static ValdorGear Dressed(LookLoader looks, GearType type, GearSlot slot, string? playstyle)
    {
        ValdorGear gear = LooksWorld.Gear(type);
        Assert.Equal(slot, gear.GearSlot);
        StuffVisual look = LooksWorld.Look(type.ToString(), weapon: slot is GearSlot.MainHand or GearSlot.OffHand);
        look.m_weaponPlaystyle = playstyle;
        looks.Assets[gear.VisualGUID!] = look;
        return gear;
    }

    private sealed class LookLoader(ValdorAssetBundleManager manager)
        : ValdorAssetBundleLoader<StuffVisual>(manager, "test/", ValdorAssetBundleManager.LogData.StuffVisual, LoadAssetMethod.Async)
    {
        public Dictionary<string, StuffVisual> Assets { get; } = [];

        /// <summary>
        /// The bundle name is the key and the asset name is ignored, so looks are found by visual
        /// GUID. An unknown GUID gives null.
        /// </summary>
        public override StuffVisual? GetAsset(string assetBundleName, string assetName) => Assets.GetValueOrDefault(assetBundleName);
    }

    /// <summary>
    /// The component is added before the object is switched on, so it starts with the requested
    /// slots already in place.
    /// </summary>
    private static MenuCharacter Menu(params GearSlot[] slots)
    {
        SceneObject template = LooksWorld.Template("MenuHero", false, slots);
        MenuCharacter hero = template.AddComponent<MenuCharacter>();
        template.SetActive(true);
        return hero;
    }
}
