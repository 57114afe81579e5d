/*
 * Checks how a dressed character gets its looks from gear and its clips from a play style. The
 * gear tests swap the static look loader for a dictionary-backed one, fill it through Gear, and
 * let ParsePlayerInfoVisuals build and merge the models. The play style tests give the character a
 * controller with the bound clip names, then read what SetWeaponType put over them. The static
 * loader is shared state, so it is set in the constructor and cleared in Dispose, and the common
 * collection keeps the classes from running in parallel.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

/// <summary>A player-like character's looks from its gear array, through a look loader the test fills.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PlayerLooksTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LookLoader m_looks;

    public PlayerLooksTests()
    {
        ValdorAssetBundleManager manager = new SceneObject("Bundles").AddComponent<ValdorAssetBundleManager>();
        m_looks = new LookLoader(manager);
        StuffVisual.s_loaderOverride = m_looks;
    }

    public void Dispose()
    {
        // The override is static and would outlive this test, handing its looks to whichever test
        // runs next.
        StuffVisual.s_loaderOverride = null;
        m_host.Dispose();
    }

    [Fact]
    public void TheBodyIsMergedButTheHandsLooksKeepTheirOwnRenderers()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", true, GearSlot.Chest, GearSlot.Helmet));
        ValdorGear?[] gears = [Gear(GearType.Chest), Gear(GearType.Helmet), Gear(GearType.OneHandSword), Gear(GearType.Shield)];
        PlaystyleData? playstyle = null;
        List<ValdorCharacterAction> attacks = [];

        BaseCharacter.ParsePlayerInfoVisuals(hero, gears, null, hero.VisualComponent, ref playstyle, ref attacks, true, true, false, false);

        InGameVisualComponent looks = hero.VisualComponent;
        SkinnedMeshRenderer combined = Assert.IsType<SkinnedMeshRenderer>(looks.CombinedRenderer);
        var skinned = new List<SkinnedMeshRenderer>();
        hero.SceneObject.GetComponentsInChildren(false, skinned);
        // Four looks leave three active skinned renderers: chest and helmet merged into one, plus
        // sword and shield with one each. The false argument leaves inactive objects out of the
        // count.
        Assert.Equal(3, skinned.Count);
        Assert.Contains(combined, skinned);
        foreach (GearSlot hand in new[] { GearSlot.MainHand, GearSlot.OffHand })
        {
            SceneObject handLook = looks.VisualEquipment[hand].Object!;
            Assert.True(handLook.IsAlive());
            Assert.NotNull(handLook.GetComponentInChildren<SkinnedMeshRenderer>());
        }
    }

    /// <summary>
    /// Registers a look under the gear's visual GUID, the key by which the loader is asked for it.
    /// It must therefore run before the gear array is parsed.
    /// </summary>
    private ValdorGear Gear(GearType type)
    {
        ValdorGear gear = LooksWorld.Gear(type);
        StuffVisual look = LooksWorld.Look(type.ToString(), weapon: false);

        // An active model, so its copy is active and the merge would gather it.
        look.m_mesh!.SetActive(true);
        m_looks.Assets[gear.VisualGUID!] = look;
        return gear;
    }

    private sealed class LookLoader(ValdorAssetBundleManager manager)
        : ValdorAssetBundleLoader<StuffVisual>(manager, "test/", ValdorAssetBundleManager.LogData.StuffVisual, LoadAssetMethod.Async)
    {
        public Dictionary<string, StuffVisual> Assets { get; } = [];

        /// <summary>
        /// Answers at once from the dictionary by bundle name and ignores the asset name; an
        /// unregistered name gives null.
        /// </summary>
        public override StuffVisual? GetAsset(string assetBundleName, string assetName) => Assets.GetValueOrDefault(assetBundleName);
    }
}

/// <summary>A play style lays its clips on the character's override controller when the weapon type is set.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class WeaponTypeAnimationTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(true, "SwordIdle")]
    [InlineData(false, "MenuIdle")]
    public void ThePlaystylesIdleIsTheGameplayOneInGameAndTheMenuOneElsewhere(bool isGameplay, string idle)
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", true));
        // The clips carry the binding names because overrides are looked up by them: asking for
        // s_idleBinding afterwards returns the play style's clip. The controller is set before
        // SetWeaponType so that there is something to override.
        var controller = new Engine.Animation.AnimatorController("Hero")
            .AddClip(new Engine.Animation.AnimationClip(PlaystyleData.s_idleBinding, 1f))
            .AddClip(new Engine.Animation.AnimationClip(PlaystyleData.s_runBinding, 1f));
        hero.VisualComponent.SetCharacterAnimator(controller);
        var playstyle = new PlaystyleData
        {
            m_idleAnimation = new Engine.Animation.AnimationClip("SwordIdle", 1f),
            m_idleMenuAnimation = new Engine.Animation.AnimationClip("MenuIdle", 1f),
            m_runAnimation = new Engine.Animation.AnimationClip("SwordRun", 1f),
        };

        hero.VisualComponent.SetWeaponType(playstyle, isGameplay);

        Engine.Animation.AnimatorOverrideController overrides = hero.VisualComponent.OverrideController!;
        Assert.Equal(idle, overrides.GetClip(PlaystyleData.s_idleBinding)!.Name);
        // The run clip is the same in both cases; only the idle depends on isGameplay.
        Assert.Equal("SwordRun", overrides.GetClip(PlaystyleData.s_runBinding)!.Name);
    }
}
