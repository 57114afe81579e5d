/*
 * Follows a combat target through to the "IsAlerted" flag of the character's animator. The
 * constructor saves the sheets a "Knight" needs, then the test sets and clears the target and
 * reads the flag after each change. It does so for two lives, because pooled components must
 * connect again after a disposal.
 */
using Delve.Content.Placeholders;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Visual;

namespace Game.Tests.entities.Components.Visual;

/// <summary>A character looks alert while its combat has a target.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityVisualAlertTests : IDisposable
{
    private readonly CharacterVisualFixture m_looks = new();

    public EntityVisualAlertTests()
    {
        // The sheets refer to each other by name: "Knight" uses the animation set "Plain", and the
        // default animator supplies the controller.
        m_looks.Save(VisualAssetPath.DefaultAnimatorId, new VisualAnimator { Animator = CharacterPlaceholders.ControllerFile });
        m_looks.Save("Plain", new VisualAnimationSet());
        m_looks.Save("Knight", new VisualCharacter { Template = CharacterPlaceholders.HumanPath, Mesh = VisualCharacter.c_playerAsset, AnimationSetId = "Plain" });
    }

    public void Dispose() => m_looks.Dispose();

    private static Entity Fighter(params ComponentParameters[] records) =>
        PresentationTestContext.Create(1.8f, [new CombatStatusComponentParameters(), new CombatComponentParameters(), .. records]);

    [Fact]
    public void Setting_and_clearing_the_target_alerts_and_calms_the_character_over_two_lives()
    {
        for (int life = 0; life < 2; life++)
        {
            Entity knight = Fighter(new VisualCharacterComponentParameters { VisualID = "Knight" });
            Entity prey = Fighter();
            var visual = (EntityVisualCharacterComponent)knight.GetComponent<IVisualComponent>();
            Engine.Animation.Animator animator = visual.Visual!.Animator!;
            Assert.False(animator.GetBool("IsAlerted"));

            knight.Combat.SetTarget(prey.Id);
            Assert.True(animator.GetBool("IsAlerted"));

            // An id that belongs to no entity counts as having no target, so it calms the
            // character.
            knight.Combat.SetTarget("nobody");
            Assert.False(animator.GetBool("IsAlerted"));

            // Alerts the knight again first, so that clearing with null has a state to change.
            knight.Combat.SetTarget(prey.Id);
            knight.Combat.SetTarget(null);
            Assert.False(animator.GetBool("IsAlerted"));

            // Both go back before the next round, which can then be served from the pool.
            prey.Dispose();
            knight.Dispose();
        }
    }
}
