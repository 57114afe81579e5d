/*
 * Checks that the effects on a worn piece of gear start, get replaced and end together with what
 * the effect manager has registered. Both tests take a spawned character, a look with an effect
 * and a chest piece from Dressed, call InstantiateVfxs on the visual component, and then compare
 * its GearVfx list with the manager's RegisteredCount. The VfxScene field supplies the manager and
 * the effect templates, and is disposed after each test.
 */
using Legacy.Tests.HudVfxAudio.Vfx;
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

/// <summary>Gear effects on the real effect manager and pools.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class GearVfxTests : IDisposable
{
    private readonly VfxScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void TakingALooksEffectsAgainEndsTheOldOnesSoNoneRunsWithoutOwner()
    {
        (CharacterVisualComponent visual, StuffVisual look, ValdorGear chest, TestGameCharacter dark) = Dressed();

        visual.InstantiateVfxs(look, chest, dark.Transform, true, true);
        InstanceId first = visual.GearVfx[GearSlot.Chest][0].VfxId;
        visual.InstantiateVfxs(look, chest, dark.Transform, true, true);

        // Shows that the first call did start an effect; only then does a count of one after two
        // calls mean that the old effect was ended.
        Assert.True(first.IsValid());
        Assert.Equal(1, m_scene.Manager.RegisteredCount);
        Assert.Single(visual.GearVfx[GearSlot.Chest]);
    }

    [Fact]
    public void HidingEndsTheGearEffectsAndShowingStartsThemAgainOnTheSamePlacement()
    {
        (CharacterVisualComponent visual, StuffVisual look, ValdorGear chest, TestGameCharacter dark) = Dressed();
        visual.InstantiateVfxs(look, chest, dark.Transform, true, true);
        // Taken before hiding, so that the attach target can be compared by reference after the
        // effect has come back.
        CharacterVisualComponent.VfxData before = visual.GearVfx[GearSlot.Chest][0];

        visual.SetEquipmentVisible(false, true);
        Assert.Equal(0, m_scene.Manager.RegisteredCount);
        // The slot keeps its entry although the manager has nothing registered: the effect has
        // ended, but the record of where it belongs stays.
        Assert.Single(visual.GearVfx[GearSlot.Chest]);

        visual.SetEquipmentVisible(true, true);
        CharacterVisualComponent.VfxData after = visual.GearVfx[GearSlot.Chest][0];
        Assert.Equal(1, m_scene.Manager.RegisteredCount);
        Assert.True(after.VfxId.IsValid());
        Assert.Same(before.ParamAttach.TargetAttach, after.ParamAttach.TargetAttach);
        Assert.Equal(0f, after.ParamAttach.Rotation.W);
    }

    private (CharacterVisualComponent Visual, StuffVisual Look, ValdorGear Chest, TestGameCharacter Dark) Dressed()
    {
        TestGameCharacter dark = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Dark", false, GearSlot.Chest));
        StuffVisual look = LooksWorld.Look("Plate", weapon: false);
        // The effect belongs to the variation, not to the look itself. "Neutral" is the one key
        // that LooksWorld.Look adds, so the lookup finds an entry.
        look.m_variations.Dictionary["Neutral"].VFX = m_scene.Templates["Aura"];
        return (dark.VisualComponent, look, LooksWorld.Gear(GearType.Chest), dark);
    }
}
