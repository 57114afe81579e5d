/*
 * Boots the game into its test room and checks the finished looks of the hero and the patrol:
 * model parts, animator state, gear and the idle bob. The constructor does the whole boot, so the
 * test starts from a populated room, and the list of problems must still be empty after the last
 * frame.
 */
using Delve.Content.Placeholders;
using Delve.Content.StandIns;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Engine.Animation;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;

namespace Game.Tests.presentation.Visual;

/// <summary>The game booted headless into its test room: the hero and the patrol wear their placeholder looks and breathe.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityLooksScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public EntityLooksScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_hero_and_the_patrol_show_their_looks_idle_and_bobbing()
    {
        RoomStandIn room = World.FindObjectOfType<RoomStandIn>()!;
        // Order matters: the models are collected in this order, so index 0 is the hero further
        // down. A part may be a path, as with the shield under the off-hand bone.
        var looks = new (Entity Entity, string[] Parts)[]
        {
            (room.Hero!, ["Body", "Helmet", "Chest", "Gauntlets", "Pants", VisualGear.MAIN_HAND_BONE, VisualGear.OFF_HAND_BONE + "/" + CharacterPlaceholders.Shield]),
            (room.Patrol!, ["Body", "Visor"]),
        };

        var models = new List<Transform>();
        foreach ((Entity entity, string[] parts) in looks)
        {
            var visual = Assert.IsType<EntityVisualCharacterComponent>(entity.GetComponent<IVisualComponent>());
            Transform model = visual.GetTransform(null, false)!;
            Assert.All(parts, part => Assert.NotNull(model.Find(part)));
            Animator animator = visual.Visual!.Animator!;
            Assert.Equal(EntityVisualManager.c_overridenControllerName, animator.Controller!.Name);
            Assert.True(animator.GetCurrentStateInfo().IsName(DelveVisual.c_idleState), entity.Id + " is not idle");
            models.Add(model);
        }

        Assert.Equal(CharacterPlaceholders.HeroBlue, models[0].Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);

        // The hero's hand holds the sword he wears: an instance of its look's model in place of the template's own.
        Transform hand = models[0].Find(VisualGear.MAIN_HAND_BONE)!;
        // Inactive children are left out, because the template's own piece may still hang on the
        // bone; exactly one active piece must remain.
        Transform held = Assert.Single(Enumerable.Range(0, hand.ChildCount).Select(hand.GetChild), static piece => piece.SceneObject.ActiveSelf);
        Assert.Equal(CharacterPlaceholders.Sword + " (Clone)", held.Name);
        Assert.True(EntityVisualManager.Instance.IsGearable(EntitiesContent.HeroVisualId));
        Assert.False(EntityVisualManager.Instance.IsGearable(EntitiesContent.SentryVisualId));

        // The set's idle clip bobs the model root up and back within its 1.2 seconds.
        var highest = new float[models.Count];
        for (int frame = 0; frame < 90; frame++)
        {
            m_boot.Host.Step();
            for (int i = 0; i < models.Count; i++)
            {
                // The peak is kept over all frames, since the last frame could catch a model
                // anywhere in its bob.
                highest[i] = Math.Max(highest[i], models[i].LocalPosition.Y);
            }
        }

        // The floor fails a model that does not move; the ceiling fails one that climbs from loop
        // to loop.
        Assert.All(highest, y => Assert.InRange(y, 0.05f, 0.081f));
        Assert.Empty(m_boot.Problems);
    }
}
