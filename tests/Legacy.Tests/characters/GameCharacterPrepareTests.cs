/*
 * Drives the timed preparations and charges of a character through their states and checks which
 * action, animation and side effects each state brings. A preparation goes from Starting to
 * Looping to Executing to Idle, and a charge from Prepare to Movement to Hit to Idle. Time comes
 * from the shared ActionRig: Frames advances it and updates the ogre, while a bare Tick advances
 * it alone. The end of an animation is simulated by calling ActionCompleteFunction, which closes
 * the precharge, the cast or the charge's stop.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterPrepareTests : IDisposable
{
    private readonly ActionRig m_rig = new();
    private readonly TestGameCharacter m_ogre;

    public GameCharacterPrepareTests()
    {
        m_ogre = m_rig.Character("Ogre");
        // Skill indices follow the order of these calls: Smash is 0 and Blink is 1, and the tests
        // refer to them by those numbers.
        m_ogre.AddSkill(ActionRig.Data("Smash", GenericAnimationAlias.Skill_1), "Smash");
        m_ogre.AddSkill(ActionRig.Data("Blink", GenericAnimationAlias.Skill_1), "Blink");
        // The teleport test casts this skill's effect logic to TeleportEffectLogic and reads the
        // destination from it, so Blink needs that logic in place before it is prepared.
        m_ogre.Skills[1].Action!.m_effectLogic = new TeleportEffectLogic(m_ogre.Skills[1].Action, new TeleportEffect());
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Advances the clock first and then updates the ogre, once per frame, so its timers see each
    /// tick. Other characters in a test are not updated here. The frame counts used below fit sixty
    /// ticks per second: 31 frames are about 0.517 s, just past a 0.5 s limit.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_rig.Tick();
            m_ogre.ManualUpdate();
        }
    }

    [Fact]
    public void APreparationPlaysItsPrechargeThenLoopsThenCastsThePreparedSkill()
    {
        // Prepares skill 0 with a precharge and a loop of 0.5 s each. The character counts as
        // acting from this call on, so CanAct refuses anything else before a single frame has run.
        Assert.True(m_ogre.StartPrepareAction(PrepareActionType.Skill, 0, 0.5f, 0.5f, true, 0f, true));
        Assert.Equal(GameCharacter.PrepareActionState.Starting, m_ogre.CurrentPrepareState);
        Assert.Equal(GenericAnimationAlias.Skill_1, m_ogre.Looks.StartedAnimations[^1].Alias);
        Assert.True(m_ogre.IsActing);
        Assert.False(m_ogre.CanAct());

        // The ogre is not updated during these ticks, so the move to Looping comes from the
        // completion call and not from a timer in its update.
        m_rig.Tick(30);
        m_ogre.ActionCompleteFunction(); // the precharge animation ends
        Assert.Equal(GameCharacter.PrepareActionState.Looping, m_ogre.CurrentPrepareState);
        Assert.Equal(GenericAnimationAlias.Skill_2, m_ogre.Looks.StartedAnimations[^1].Alias);
        Assert.Equal(0.5f, m_ogre.Looks.StartedAnimations[^1].ActionDuration);

        // 29 frames are about 0.483 s and must still loop; two more bring the total to about 0.517
        // s, past the 0.5 s loop, and the cast begins.
        Frames(29);
        Assert.Equal(GameCharacter.PrepareActionState.Looping, m_ogre.CurrentPrepareState);
        Frames(2);

        Assert.Equal(GameCharacter.PrepareActionState.Executing, m_ogre.CurrentPrepareState);
        Assert.Same(m_ogre.Skills[0].Action, m_ogre.CurrentAction);
        // The cast itself is flagged as a prepared action when its animation starts; that flag is
        // how the visuals can tell it from an ordinary cast.
        Assert.True(m_ogre.Looks.StartedAnimations[^1].PrepareAction);
        m_rig.Tick(3);
        m_ogre.ActionCompleteFunction();
        Assert.Equal(GameCharacter.PrepareActionState.Idle, m_ogre.CurrentPrepareState);
        Assert.False(m_ogre.IsActing);
    }

    [Theory]
    [InlineData(0f, GameCharacter.PrepareActionState.Looping)] // never cancelled by damage
    [InlineData(0.25f, GameCharacter.PrepareActionState.Idle)]
    public void DamageCancelsAPreparationOnlyPastItsThreshold(float threshold, GameCharacter.PrepareActionState expected)
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        // The loop lasts 5 s and one frame is run, so time cannot end the preparation and only the
        // damage can.
        m_ogre.StartPrepareAction(PrepareActionType.Skill, 0, 0f, 5f, false, threshold, true);

        m_ogre.Hit(ActionRig.Hit(hero, 30f, 30f), 0); // 30% of the bar
        Frames(1);

        Assert.Equal(expected, m_ogre.CurrentPrepareState);
        // A threshold of 0 turns the damage count off altogether, so it stays at 0 after a 30%
        // hit. With 0.25 the count reaches 0.3, passes the threshold and the running action is
        // aborted once.
        Assert.Equal(threshold > 0f ? 0.3f : 0f, m_ogre.DamageReceivedDuringPrepare, 4);
        Assert.Equal(threshold > 0f ? 1 : 0, m_ogre.Looks.ActionAborts);
        Assert.Null(m_ogre.CurrentAction);
    }

    [Fact]
    public void DamageThatCancelsAPreparationCastsTheFirstCounterSkillInstead()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        SkillRuntime counter = m_ogre.AddSkill(ActionRig.Data("Roar", GenericAnimationAlias.Skill_3), "Roar");
        m_ogre.StartPrepareAction(PrepareActionType.Skill, 0, 0f, 5f, false, 0.1f, true);
        // Both windows are open so that the counter skill may replace the loop at once.
        m_ogre.Looks.RollWindowOpen = true; // the loop may be cut short
        m_ogre.Looks.ActionWindowOpen = true;

        // 20 damage is 0.2 of the bar, above the 0.1 threshold, so the preparation is cancelled on
        // the next frame.
        m_ogre.Hit(ActionRig.Hit(hero, 20f, 20f), 0);
        Frames(1);

        Assert.Same(counter.Action, m_ogre.CurrentAction);
        Assert.Equal(GameCharacter.PrepareActionState.Executing, m_ogre.CurrentPrepareState);
        // The counter takes over from the loop without an abort, unlike the plain cancellation,
        // which counts one.
        Assert.Equal(0, m_ogre.Looks.ActionAborts);
    }

    [Fact]
    public void ATeleportPreparationHidesTheCharacterUntilItTeleports()
    {
        Vector3 destination = new(4f, 0f, 2f);
        // Skill 1 is Blink. Hiding means leaving the targetable register and switching collisions
        // off, and both happen at the call, before any frame runs.
        Assert.True(m_ogre.StartPrepareTeleport(1, 0f, 0.1f, false, 0f, destination));

        Assert.False(m_ogre.TargetComponent.IsRegister);
        Assert.False(m_ogre.MovementComponent.CollisionsEnabled);

        // Seven frames are about 0.117 s, just past the 0.1 s loop, so the teleport has been cast
        // with the destination given at the start.
        Frames(7);

        Assert.Same(m_ogre.Skills[1].Action, m_ogre.CurrentAction);
        Assert.Equal(destination, ((TeleportEffectLogic)m_ogre.Skills[1].Action!.ActionEffectLogic!).m_teleportPosition);
        Assert.False(m_ogre.TargetComponent.IsRegister); // still hidden while the teleport plays
        m_rig.Tick(3);
        // Completing the teleport's action is what makes the character targetable and solid again;
        // until then it stays hidden.
        m_ogre.ActionCompleteFunction();

        Assert.True(m_ogre.TargetComponent.IsRegister);
        Assert.True(m_ogre.MovementComponent.CollisionsEnabled);
        Assert.Equal(GameCharacter.PrepareActionState.Idle, m_ogre.CurrentPrepareState);
    }

    [Fact]
    public void APreparationStartsFreshWithoutReflectionOrLoopAnimationWhenAskedAndAFrozenCharacterCannotPrepare()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        m_ogre.AuthoredReflection = 0.5f;
        m_ogre.StartReflect();
        // The last argument turns the loop animation off, hence the empty animation list. The
        // active reflection of 0.5 drops to 0 for as long as the preparation lasts.
        Assert.True(m_ogre.StartPrepareAction(PrepareActionType.Skill, 0, 0f, 5f, false, 0.5f, false));
        Assert.Equal(0f, m_ogre.ReflectFactor);
        Assert.Empty(m_ogre.Looks.StartedAnimations);
        // 0.3 stays below the 0.5 threshold, so this hit is counted without being enough to
        // cancel.
        m_ogre.Hit(ActionRig.Hit(hero, 30f, 30f), 0);
        Assert.Equal(0.3f, m_ogre.DamageReceivedDuringPrepare, 4);

        // The reset gives the reflection back. The next preparation must count damage from 0, or
        // the 0.3 left from the first one would bring its cancellation closer.
        m_ogre.ResetPrepareAction();
        Assert.Equal(0.5f, m_ogre.ReflectFactor);
        Assert.True(m_ogre.StartPrepareAction(PrepareActionType.Skill, 0, 0f, 5f, false, 0.5f, true));
        Assert.Equal(0f, m_ogre.DamageReceivedDuringPrepare);
        // The earlier preparation is cleared first, so the refusal below comes from the frozen
        // state and not from a preparation under way.
        m_ogre.ResetPrepareAction();

        m_ogre.VisualComponent.IsFrozen = true;
        Assert.False(m_ogre.StartPrepareAction(PrepareActionType.Skill, 0, 0f, 5f, false, 0f, true));
    }

    [Fact]
    public void APreparationOfAFetteredActionIsRefused()
    {
        m_ogre.Skills[0].Action!.ActionEffectTypes.Add(ActionEffectTypes.Magical);
        // The fetter blocks actions by effect type, so the skill must carry the Magical type for
        // the refusal to apply. A refused start leaves the state at Idle.
        m_ogre.AfflictionComponent.AfflictionActionFettersComponent.SetActionFetter(ActionEffectTypes.Magical, true);

        Assert.False(m_ogre.StartPrepareAction(PrepareActionType.Skill, 0, 0f, 1f, false, 0f, true));
        Assert.Equal(GameCharacter.PrepareActionState.Idle, m_ogre.CurrentPrepareState);
    }

    [Fact]
    public void AChargeTurnsThenRunsAtItsTargetAndStopsWhenItsTimeRunsOut()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.False(m_ogre.StartCharge(0, 0.5f, 0.25f, 0.1f, 2f)); // no target yet
        m_ogre.SetTarget(hero, false);

        // The charge prepares for 0.25 s and then runs for at most 0.5 s. The same call was
        // refused above for want of a target.
        Assert.True(m_ogre.StartCharge(0, 0.5f, 0.25f, 0.1f, 2f));
        Assert.Equal(GameCharacter.ChargeActionState.Prepare, m_ogre.CurrentChargeState);
        Assert.Equal(GenericAnimationAlias.SpecialAction_1, m_ogre.Looks.StartedAnimations[^1].Alias);
        Assert.True(m_ogre.IsActing && m_ogre.IsCharging);

        // 16 frames are about 0.267 s, past the 0.25 s preparation. The direction is the flat unit
        // vector from the ogre at the origin to the hero at z = 10.
        Frames(16);
        Assert.Equal(GameCharacter.ChargeActionState.Movement, m_ogre.CurrentChargeState);
        Assert.Equal(Vector3.UnitZ, m_ogre.ChargeDirection);
        Assert.Same(m_ogre.Skills[0].Action, m_ogre.CurrentAction);
        // While it runs, the ogre sits on the charging layer.
        Assert.Equal(ValdorGlobals.GetChargingCharacterCollisionLayer(), m_ogre.SceneObject.Layer);

        // 31 frames are about 0.517 s, so the 0.5 s of running is over before any target or wall
        // is reported hit. Hit is therefore also the state in which a charge that ran out of time
        // stops.
        Frames(31);
        Assert.Equal(GameCharacter.ChargeActionState.Hit, m_ogre.CurrentChargeState);
        Assert.Equal(GenericAnimationAlias.SpecialAction_3, m_ogre.Looks.StartedAnimations[^1].Alias);
        Assert.Null(m_ogre.Skills[0].Action!.Context); // the charge's use was aborted
        Assert.True(m_ogre.IsActing && m_ogre.IsCharging);

        m_rig.Tick(3);
        // The stop animation has to complete before the ogre is free; IsActing and IsCharging hold
        // through the Hit state.
        m_ogre.ActionCompleteFunction();
        Assert.Equal(GameCharacter.ChargeActionState.Idle, m_ogre.CurrentChargeState);
        Assert.False(m_ogre.IsActing);
    }

    [Fact]
    public void APreparedAttackExecutesTheAttackItPreparedNotTheNextOfTheCombo()
    {
        m_ogre.AddAttack(ActionRig.Data("Jab"));
        ValdorCharacterAction slam = m_ogre.AddAttack(ActionRig.Data("Slam"));

        // Index 1 is Slam, while a fresh combo would begin with Jab at index 0. Executing the
        // prepared index is what tells the two apart.
        Assert.True(m_ogre.StartPrepareAction(PrepareActionType.BasicAttack, 1, 0f, 0.1f, false, 0f, true));
        Frames(7);

        Assert.Equal(GameCharacter.PrepareActionState.Executing, m_ogre.CurrentPrepareState);
        Assert.Same(slam, m_ogre.CurrentAction);
    }

    [Fact]
    public void AnActionStartedWhileTheChargeStopsPlaysAsAPreparedOne()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        m_ogre.SetTarget(hero, false);
        Assert.True(m_ogre.StartCharge(0, 0.5f, 0.25f, 0.1f, 2f));
        // 47 frames are the 16 of preparation and the 31 of running from the charge test above,
        // which leaves the charge in Hit.
        Frames(47);
        Assert.Equal(GameCharacter.ChargeActionState.Hit, m_ogre.CurrentChargeState);
        m_rig.Tick();

        // The ogre is still acting in its stop, so the start is forced with m_alwaysCast. The
        // resulting animation carries the prepared flag although no preparation was started.
        Assert.True(m_ogre.StartAction(new ActionParams { m_actionType = ActionType.Skill, m_skillIndex = 0, m_alwaysCast = true }));

        Assert.Equal(GenericAnimationAlias.Skill_1, m_ogre.Looks.StartedAnimations[^1].Alias);
        Assert.True(m_ogre.Looks.StartedAnimations[^1].PrepareAction);
    }

    [Fact]
    public void AChargeStopsAtTheWallItsControllerRunsInto()
    {
        var body = new SceneObject("Bull");
        // The collider is on the object before the character component is added, so it is there
        // when the character is created.
        Engine.Physics.CharacterCollider controller = body.AddComponent<Engine.Physics.CharacterCollider>();
        controller.Radius = 0.5f;
        controller.Center = new Vector3(0f, 1f, 0f);
        TestGameCharacter bull = ActionRig.Prepare(body.AddComponent<TestGameCharacter>());
        bull.AddSkill(ActionRig.Data("Gore", GenericAnimationAlias.Skill_1), "Gore");
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        SceneObject wall = Legacy.Tests.AI.AIRig.Wall(new Vector3(0f, 1f, 3f), new Vector3(6f, 3f, 0.5f)).SceneObject;
        wall.Layer = ValdorGlobals.GetEnvironmentCollisionLayer();
        m_rig.Step(0.25f); // the colliders join the physics world
        bull.SetTarget(hero, false);
        // The 5 s run outlasts the 120 ticks of the loop below, about 2 s, so reaching Hit can
        // only come from the wall. The tick limit also keeps a charge that never stops from
        // hanging the test.
        Assert.True(bull.StartCharge(0, 5f, 0.1f, 0.05f, 2f));

        for (int i = 0; i < 120 && bull.CurrentChargeState != GameCharacter.ChargeActionState.Hit; i++)
        {
            m_rig.Tick();
            bull.ManualUpdate();
        }

        Assert.Equal(GameCharacter.ChargeActionState.Hit, bull.CurrentChargeState);
        // The wall is centred at z = 3 and 0.5 thick, so its near face is at 2.75. The lower bound
        // shows that the bull really ran before it stopped.
        Assert.InRange(bull.Transform.Position.Z, 1f, 2.75f);
        Assert.Equal(GenericAnimationAlias.SpecialAction_3, bull.Looks.StartedAnimations[^1].Alias);
    }

    [Fact]
    public void AWallAheadStopsTheChargeButOneBehindDoesNot()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        m_ogre.SetTarget(hero, false);
        m_ogre.StartCharge(0, 5f, 0.1f, 0.05f, 1f);
        Frames(8);
        Assert.Equal(GameCharacter.ChargeActionState.Movement, m_ogre.CurrentChargeState);
        var wall = new SceneObject("Wall") { Layer = ValdorGlobals.GetEnvironmentCollisionLayer() };
        Vector3 here = m_ogre.Transform.Position;

        // The contact point is compared with the charge direction, which is +Z here. Behind gives
        // a dot product of -1, beside gives 0 and ahead gives 1, and only the last stops the
        // charge.
        m_ogre.OnControllerColliderHit(here - Vector3.UnitZ, wall);
        Assert.Equal(GameCharacter.ChargeActionState.Movement, m_ogre.CurrentChargeState);
        m_ogre.OnControllerColliderHit(here + new Vector3(1f, 0f, 0f), wall); // beside: dot product 0
        Assert.Equal(GameCharacter.ChargeActionState.Movement, m_ogre.CurrentChargeState);
        m_ogre.OnControllerColliderHit(here + Vector3.UnitZ, wall);

        Assert.Equal(GameCharacter.ChargeActionState.Hit, m_ogre.CurrentChargeState);
    }
}
