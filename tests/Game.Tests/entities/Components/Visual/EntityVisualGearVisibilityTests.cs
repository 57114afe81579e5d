/*
 * Checks that a weapon equipped through an entity's event channel is hidden and shown together
 * with its character, and that this still holds when the scenario runs again after the entity is
 * disposed. The constructor saves a character look and a sword look and installs a gear
 * configuration with a single weapon slot, which the equip event relies on. Dispose resets that
 * configuration and then disposes the fixture.
 */
using Delve.Content.Placeholders;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Visual;
using Delve.EntitySystem.Loader;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Visual;

[Collection(GameStateCollection.Name)]
public sealed class EntityVisualGearVisibilityTests : IDisposable
{
    private static readonly GearSlot s_weapon = new(GearConfiguration.BuiltInWeaponSlotId);
    private readonly CharacterVisualFixture m_looks = new();

    public EntityVisualGearVisibilityTests()
    {
        m_looks.Save("Knight", new VisualCharacter { Template = CharacterPlaceholders.HumanPath, Mesh = VisualCharacter.c_playerAsset });
        m_looks.Save(CharacterPlaceholders.Sword, new VisualGear { Mesh = CharacterPlaceholders.Sword, MeshSlot = "MainHand" });
        // The default configuration is static, so it would outlive this instance without the reset
        // in Dispose.
        GearConfiguration.SetDefaultConfiguration(new GearConfiguration(
            [s_weapon], s_weapon, null, [new GearTypeData(new GearType("Sword"), s_weapon, null)]));
    }

    public void Dispose()
    {
        GearConfiguration.ResetDefaultConfiguration();
        m_looks.Dispose();
    }

    [Fact]
    public void Worn_gear_hides_and_shows_with_its_character_over_several_lives()
    {
        // Two lives, each ended by disposing the knight, so that anything left over from the first
        // equip or hide would surface in the second.
        for (int life = 0; life < 2; life++)
        {
            Entity knight = PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight" });
            var visual = (EntityVisualCharacterComponent)knight.GetComponent<IVisualComponent>();
            knight.Event.Trigger(EntityEventHooks.OnEquipVisualGear,
                new CachedGearInfo(new Delve.GearSystem.Gear { VisualGearId = CharacterPlaceholders.Sword, GearTypeId = new GearType("Sword") }) { IsActive = true });
            SceneObject held = visual.Visual!.ModelRoot!.Transform.Find(VisualGear.MAIN_HAND_BONE)!.GetChild(0).SceneObject;
            // Proves that the first child of the hand bone is the sword before its renderer is
            // judged.
            Assert.StartsWith(CharacterPlaceholders.Sword, held.Name, StringComparison.Ordinal);
            Renderer blade = held.GetComponentInChildren<MeshRenderer>(true)!;

            visual.SetVisible(false);
            Assert.False(blade.Enabled);
            visual.SetVisible(true);
            Assert.True(blade.Enabled);
            knight.Dispose();
        }
    }
}
