/*
 * Exercises how a character starts, buffers, completes and aborts attacks, skills, rolls and free
 * casts. A test takes a character from the rig, gives it actions and sends it commands; the rig
 * moves time on, and the test then reads the current action, the buffer, the cooldowns and what
 * the recording looks component saw. Two timing rules shape nearly every sequence: a second
 * animated start at the same game time is refused, and a completion arriving too soon after the
 * start is ignored. That is why ticks stand between the steps.
 */
using System.Numerics;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterActionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case begins with its
    /// own rig, which Dispose then takes down.
    /// </summary>
    private readonly ActionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static ActionParams Attack() => new() { m_actionType = ActionType.Attack };

    /// <summary>
    /// The index is the zero-based slot, in the order in which AddSkill was called on the
    /// character.
    /// </summary>
    private static ActionParams Skill(int index) => new() { m_actionType = ActionType.Skill, m_skillIndex = index };

    /// <summary>Completes the running action a few frames after it started, as its animation would.</summary>
    private void Complete(GameCharacter character)
    {
        // Two ticks are needed: after a single one the completion still counts as belonging to the
        // start and is ignored, leaving the action current.
        m_rig.Tick(2);
        character.ActionCompleteFunction();
    }

    /// <summary>
    /// The list wraps round, so two attacks over three starts use indices 0, 1, 0 and give first,
    /// last, first. A lone attack is both first and last, and reports itself as the first.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { GameCharacter.AttackStep.FirstAttack, GameCharacter.AttackStep.FirstAttack, GameCharacter.AttackStep.FirstAttack })]
    [InlineData(2, new[] { GameCharacter.AttackStep.FirstAttack, GameCharacter.AttackStep.LastAttack, GameCharacter.AttackStep.FirstAttack })]
    [InlineData(3, new[] { GameCharacter.AttackStep.FirstAttack, GameCharacter.AttackStep.MiddleAttack, GameCharacter.AttackStep.LastAttack })]
    public void TheComboStepsThroughItsAttacksAndTellsEachStep(int attacks, GameCharacter.AttackStep[] steps)
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        var started = new List<ValdorCharacterAction>();
        for (int i = 0; i < attacks; i++)
        {
            hero.AddAttack(ActionRig.Data("Attack" + i));
        }

        var seen = new List<GameCharacter.AttackStep>();
        for (int i = 0; i < steps.Length; i++)
        {
            Assert.True(hero.StartAction(Attack()));
            ValdorCharacterAction current = hero.CurrentAction!;
            started.Add(current);
            // The step is read while the attack is still running, before Complete ends its use. A
            // missing context is recorded as None, so it shows up as a mismatch in the comparison
            // instead of a null exception.
            seen.Add(((ActionRig.ProbeLogic)current.ActionEffectLogic!).m_attackContext?.AttackStep ?? GameCharacter.AttackStep.None);
            Complete(hero);
        }

        Assert.Equal(steps, seen);
        Assert.Equal(Enumerable.Range(0, steps.Length).Select(i => hero.Attacks[i % attacks]), started);
        Assert.Equal(Enumerable.Range(0, steps.Length).Select(i => "attack " + (i % attacks)), hero.Tracked);
    }

    [Fact]
    public void APauseLongerThanTheComboDelayOrAMoveRestartsTheCombo()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorCharacterAction first = hero.AddAttack(ActionRig.Data("Attack0"));
        hero.AddAttack(ActionRig.Data("Attack1"));

        hero.StartAction(Attack());
        Complete(hero);
        // This pause is longer than the one second that still continues a combo, so the chain
        // starts again at Attack0 rather than moving on to Attack1.
        m_rig.Now += 1.5f;
        hero.StartAction(Attack());
        Assert.Same(first, hero.CurrentAction);
        Complete(hero);

        // No extra time is added here, so it is the move itself that sends the combo back to its
        // first attack.
        Assert.True(hero.MoveAction(Vector3.UnitX, 1f, 1f));
        hero.StartAction(Attack());
        Assert.Same(first, hero.CurrentAction);
        Complete(hero);

        // A turn restarts the chain too, and drops a buffered command.
        hero.StartBufferingActionWithConstTime(Attack(), 1f);
        Assert.True(hero.TurnAction(Vector3.UnitZ));
        Assert.Equal(0f, hero.BufferedActionTime);
        hero.StartAction(Attack());
        Assert.Same(first, hero.CurrentAction);
    }

    [Fact]
    public void APauseOfExactlyTheComboDelayStillContinuesTheCombo()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddAttack(ActionRig.Data("Attack0"));
        ValdorCharacterAction second = hero.AddAttack(ActionRig.Data("Attack1"));
        // The clock is set outright to 10 and later to 11, whatever the ticks in Complete added.
        // Both are exact as floats, so the boundary is tested without rounding: a gap of one
        // second between the starts still leads to the second attack.
        m_rig.Now = 10f;

        hero.StartAction(Attack());
        Complete(hero);
        m_rig.Now = 11f;
        hero.StartAction(Attack());

        Assert.Same(second, hero.CurrentAction);
    }

    [Fact]
    public void AProxysAttackCarriesTheKindOfUseItsOwnerGaveIt()
    {
        TestGameCharacter owner = m_rig.Character("Owner", ValdorTargetableSide.Human);
        TestGameCharacter totem = m_rig.Character("Totem", ValdorTargetableSide.Human);
        ValdorCharacterAction jab = totem.AddAttack(ActionRig.Data("Jab"));
        // The owner fixes the kind of use as an integer mask. It wins over the command: the totem
        // is sent a plain attack, yet its effect is told Skill.
        totem.CharacterInfo!.SetupAsProxy(owner.CharacterInfo!, (int)AttackInfo.AttackType.Skill);

        Assert.True(totem.StartAction(Attack()));

        Assert.Equal(AttackInfo.AttackType.Skill, jab.ActionEffectLogic!.m_attackContext!.AttackTypeMask);
    }

    [Fact]
    public void ADeadCharacterCannotRoll()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        // The roll is set and its cooldown has not been started, so a missing or cooling roll is
        // not what refuses the command below.
        hero.SetRoll(ActionRig.Data("Roll", GenericAnimationAlias.Roll, CooldownType.Timer, 1f));
        hero.SetLifeState(LifeState.Dead);

        Assert.False(hero.StartRoll(default, Vector3.UnitZ));

        Assert.Equal(0, hero.Looks.RollsStarted);
        Assert.False(hero.MovementComponent.IsRolling);
    }

    [Fact]
    public void ASecondStartAtTheSameGameTimeIsRefusedEvenWhenTheCharacterCouldAct()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddAttack(ActionRig.Data("Attack0"));

        // No tick follows this start, so the second one comes at the same game time. CanAct being
        // true shows that the refusal comes from the time check and not from the character being
        // busy.
        Assert.True(hero.StartAction(Attack()));
        hero.Looks.ActionWindowOpen = true; // the animation lets a new action cut in
        Assert.True(hero.CanAct());
        Assert.False(hero.StartAction(Attack()));
        // This refusal leaves nothing in the buffer, unlike one made while the character is busy,
        // so the command is not retried later.
        Assert.Equal(0f, hero.BufferedActionTime);
    }

    [Fact]
    public void AnActionWithoutAnimationRunsWithoutBecomingCurrentAndBlocksNothing()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        SkillRuntime burst = hero.AddSkill(ActionRig.Data("Burst", GenericAnimationAlias.NoAnimation), "Burst");
        hero.AddAttack(ActionRig.Data("Attack0"));

        Assert.True(hero.StartSkill(Skill(0)));
        Assert.Null(hero.CurrentAction);
        Assert.True(burst.Action!.EffectActivated);
        // The attack starts at the same game time as the skill and is still accepted: an action
        // without animation does not use up the moment as an animated one does.
        Assert.True(hero.StartAction(Attack()));
        Assert.Same(hero.Attacks[0], hero.CurrentAction);
    }

    [Fact]
    public void ACommandRefusedWhileBusyIsRetriedUntilItsBufferRunsOut()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddAttack(ActionRig.Data("Attack0"));
        hero.AddAttack(ActionRig.Data("Attack1"));
        hero.StartAction(Attack());
        // Reports the running animation's length, which must be known before the refusal below;
        // the buffer time that results is shorter than this length.
        hero.AnimLengthFunction(1f);
        m_rig.Tick();

        Assert.False(hero.StartAction(Attack()));
        Assert.Equal(0.78f, hero.BufferedActionTime, 4);
        hero.UpdateBufferedActions();
        Assert.Same(hero.Attacks[0], hero.CurrentAction); // still busy: the buffer waits

        // The attack has to end before the next update, because the buffer is only turned into a
        // start once the character can act. The retried command then continues the combo with the
        // second attack.
        Complete(hero);
        hero.UpdateBufferedActions();

        Assert.Same(hero.Attacks[1], hero.CurrentAction);
        Assert.Equal(0f, hero.BufferedActionTime);
    }

    [Fact]
    public void ABufferThatRunsOutIsDropped()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddAttack(ActionRig.Data("Attack0"));
        hero.StartAction(Attack());
        // A very short animation length keeps the buffer short too, so the command has lapsed by
        // the time the attack is over and the update starts nothing.
        hero.AnimLengthFunction(0.02f);
        m_rig.Tick();
        hero.StartAction(Attack());
        Complete(hero);

        hero.UpdateBufferedActions();

        Assert.Null(hero.CurrentAction);
    }

    [Fact]
    public void AFrozenCharacterStartsItsActionWithATimeFactorOfZero()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddAttack(ActionRig.Data("Attack0"));
        // The freeze has to come before the start, since the factor checked below is the one the
        // animation was started with. Freezing does not refuse the action; it only makes its
        // animation stand still.
        hero.VisualComponent.IsFrozen = true;

        Assert.True(hero.StartAction(Attack()));

        Assert.Equal(0f, hero.Looks.StartedAnimations[^1].AnimationTimeFactor);
        Assert.Equal(GenericAnimationAlias.Attack_1, hero.Looks.StartedAnimations[^1].Alias);
    }

    [Fact]
    public void EachFrameAFrozenCharacterStopsMoving()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        // The movement is started on the component directly, so it is under way before the freeze
        // and the character's own update has to stop it.
        hero.MovementComponent.MoveAction(Vector3.UnitX, 3f, 1f);
        hero.VisualComponent.IsFrozen = true;

        hero.ManualUpdate();

        Assert.False(hero.MovementComponent.IsMoving);
    }

    [Fact]
    public void AFetterOfEveryEffectStunsAndAMovementFetterOnlyImmobilises()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorActionFettersComponent fetters = hero.AfflictionComponent.AfflictionActionFettersComponent;

        fetters.SetAllActionFetter(true);
        Assert.True(hero.IsStunned);
        Assert.True(hero.IsImmobilized);
        Assert.False(hero.CanTurn());

        // The full fetter must be lifted first, or it would still stun the character and hide what
        // the movement fetter does alone: moving is barred while turning stays allowed.
        fetters.ResetFetter();
        fetters.SetActionFetter(ActionEffectTypes.Movement, true);
        Assert.False(hero.IsStunned);
        Assert.True(hero.IsImmobilized);
        Assert.True(hero.CanTurn());
        Assert.False(hero.CanMove());
    }

    [Fact]
    public void TheAiSeesNoSkillWhileTheCharacterCannotActAndNoRollWhileItCoolsDown()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1), "Storm");
        hero.AddAttack(ActionRig.Data("Attack0"));
        ValdorCharacterAction roll = hero.SetRoll(ActionRig.Data("Roll", GenericAnimationAlias.Roll, CooldownType.Timer, 1f));
        // The same question asked through the interface can get a stricter answer than on the
        // character itself, so both are kept at hand and compared below.
        ICharacterAIAccessor ai = hero;
        Assert.True(ai.CanCastSkill(0));
        Assert.True(ai.CanRoll());

        hero.StartAction(Attack());
        hero.Looks.ActionWindowOpen = false;
        // The character's own check looks at the skill and says yes; the AI's check also wants the
        // character to be able to act, and the closed window prevents that.
        Assert.True(hero.CanCastSkill(0));
        Assert.False(ai.CanCastSkill(0));

        // This completion arrives at the moment of the start and is ignored. The one after the two
        // ticks is what ends the attack.
        hero.ActionCompleteFunction();
        m_rig.Tick(2);
        hero.ActionCompleteFunction();
        hero.Looks.ActionWindowOpen = true;
        Assert.True(hero.StartRoll(default, Vector3.UnitZ));
        Complete(hero);
        Assert.True(roll.IsInCooldown());
        // Here too the two views differ: the character's own check passes over the running
        // cooldown, while the AI's takes it into account.
        Assert.True(hero.CanRoll());
        Assert.False(ai.CanRoll());
    }

    [Fact]
    public void AFetteredSkillIsRefusedUnlessItIsAlwaysCast()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddSkill(ActionRig.Data("Fireball", GenericAnimationAlias.Skill_1, types: ActionEffectTypes.Magical), "Fireball");
        hero.AfflictionComponent.AfflictionActionFettersComponent.SetActionFetter(ActionEffectTypes.Magical, true);

        // The skill's effect type matches the fettered one, so it is refused, and the refusal is
        // buffered for a retry. With m_alwaysCast the same command gets past the fetter.
        Assert.False(hero.StartSkill(Skill(0)));
        Assert.Equal(0.6f, hero.BufferedActionTime, 4);
        Assert.True(hero.StartSkill(Skill(0) with { m_alwaysCast = true }));
        Assert.Equal(GenericAnimationAlias.Skill_1, hero.Looks.StartedAnimations[^1].Alias);
    }

    [Fact]
    public void ASkillFromItsSlotPlaysTheSlotsAnimationAndTakesTheQueuedCooldownModifiers()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddSkill(ActionRig.Data("Heal", GenericAnimationAlias.Skill_1), "Heal");
        SkillRuntime second = hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1, CooldownType.Timer, 8f), "Storm");
        // The modifier is queued before the start and spent by it. With 0.5 the skill's cooldown
        // of 8 begins at 4, and afterwards no such event is left in the queue.
        var headStart = new CharacterConsumableEventData_StartActionCooldown(0.5f);
        hero.CharacterConsumableEventsComponent.PushConsumableEventData(CharacterConsumableEventType.StartActionCooldown, headStart);

        Assert.True(hero.StartSkill(Skill(1)));

        // The skill's data names Skill_1, but it sits in slot 1 and therefore plays Skill_2: for a
        // cast from a slot, the slot decides the animation.
        Assert.Equal(GenericAnimationAlias.Skill_2, hero.Looks.StartedAnimations[^1].Alias);
        Assert.Equal("Storm", second.Action!.ActionEffectLogic!.m_attackContext!.SkillName);
        Assert.True(second.Action.ActionEffectLogic.m_attackContext.IsSkill);
        Assert.False(hero.CharacterConsumableEventsComponent.AnyConsumableEventData(CharacterConsumableEventType.StartActionCooldown));
        Assert.Equal(4f, second.Action.Cooldown, 4);
        Assert.True(hero.IsSkillActive(1));
        Assert.False(hero.IsSkillActive(0));
        Assert.Equal(["skill 1"], hero.Tracked);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void APlayerLikeCharactersSkillResetsItsAnimatedActionFirstUnlessItPlaysNoAnimation(bool forceNoAnimation, int resets)
    {
        PlayerLikeCharacter hero = m_rig.Character<PlayerLikeCharacter>("Hero", ValdorTargetableSide.Human);
        hero.AddSkill(ActionRig.Data("Heal", GenericAnimationAlias.Skill_1), "Heal");
        ActionParams command = Skill(0);
        // With the flag set there is no animation to make room for, so the reset is skipped and
        // the count stays at 0; an ordinary skill counts 1.
        command.m_forceNoAnimation = forceNoAnimation;

        Assert.True(hero.StartSkill(command));

        Assert.Equal(resets, hero.Looks.ActionResets);
    }

    /// <summary>A character that, as the players do, resets its animated action before a skill.</summary>
    public sealed class PlayerLikeCharacter : TestGameCharacter
    {
        /// <summary>
        /// Turning this on makes StartSkill reset the visual action first. A plain
        /// TestGameCharacter would not show the difference between the two cases.
        /// </summary>
        protected override bool m_applyResetActionVisualComponentOnStartSkill => true;
    }

    [Fact]
    public void ACompletionInThePausedGameOrInTheStartFrameIsIgnored()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddAttack(ActionRig.Data("Attack0"));
        hero.StartAction(Attack());

        m_rig.Tick();
        hero.ActionCompleteFunction();
        Assert.NotNull(hero.CurrentAction);

        m_rig.Tick(5);
        // Five ticks have passed, so the start is no longer what blocks the completion; the zero
        // delta is. Once the delta is restored, the same call goes through.
        m_rig.Delta = 0f;
        hero.ActionCompleteFunction();
        Assert.NotNull(hero.CurrentAction);

        m_rig.Delta = 1f / 60f;
        hero.ActionCompleteFunction();
        Assert.Null(hero.CurrentAction);
        Assert.False(hero.IsActing);
    }

    [Fact]
    public void WhileTheAnimationStillPlaysANewActionIsQueuedAndTakesOverOnExit()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorCharacterAction slash = hero.AddAttack(ActionRig.Data("Attack0"));
        ValdorCharacterAction thrust = hero.AddAttack(ActionRig.Data("Attack1"));
        hero.StartAction(Attack());
        // While the looks report an action as still playing, SetCurrentAction puts the new one in
        // NextAction instead of replacing the current one. ActionExitFunction later moves it up
        // and empties the queue.
        hero.Looks.PlayingAction = true;

        hero.SetCurrentAction(thrust, false);

        Assert.Same(slash, hero.CurrentAction);
        Assert.Same(thrust, hero.NextAction);
        hero.ActionUpdateFunction(0.5f); // a queued action freezes the current one's progress
        Assert.False(slash.EffectProgress > 0f);
        hero.ActionExitFunction();
        Assert.Same(thrust, hero.CurrentAction);
        Assert.Null(hero.NextAction);
    }

    [Fact]
    public void AStartedUseTellsItsCharacterAndTheSkillsPowerReachesTheEffect()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        SkillRuntime storm = hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1), "Storm");
        // The modifier is set before the cast, and the started effect is expected to carry it. The
        // second argument is the multiplicative part that is read back as 1.5.
        hero.SetCharacterPowerModifier(new ParameterModifier(0f, 1.5f));

        hero.StartSkill(Skill(0));

        Assert.Equal([storm.Action!.ActionEffectLogic!], hero.EffectLogicsStarted);
        Assert.Equal(1.5f, storm.Action.ActionEffectLogic!.PowerModifier.Multiplicative);
    }

    [Fact]
    public void TheAffixesHearOfTheSpawnAndOfEachActivationWithTheUsesName()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        // Without an animation the effect activates inside StartAction itself, so both the start
        // and the activation are heard without any tick.
        hero.AddAttack(ActionRig.Data("Slash", GenericAnimationAlias.NoAnimation));
        var heard = new List<(AffixActivationEvent, string?, int, bool)>();
        hero.AffixComponent.m_listeners.Add((e, info, _, index, isSource) => heard.Add((e, info.GlobalContext.ActionName, index, isSource)));

        hero.SpawnCompleteFunction();
        hero.StartAction(Attack());

        // The order matters as well as the content. The spawn belongs to no action, so its name is
        // null, while the two later events carry "Slash".
        Assert.Equal(
            [(AffixActivationEvent.OnLoad, null, -1, true), (AffixActivationEvent.OnStartAction, "Slash", -1, true), (AffixActivationEvent.OnActivateEffect, "Slash", -1, true)],
            heard);
    }

    [Fact]
    public void TheUpdateDrivesTheCurrentActionsTimeAndItsEffect()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorActionData data = ActionRig.Data("Attack0");
        data.m_effect.m_hasTimeStampActivation = true;
        // The time must go past the stamp: 0.2 and exactly 0.3 leave the effect waiting, and 0.31
        // activates it. Stamp and argument are the same float literal, so the equal case is exact.
        data.m_effect.m_activationTimeStamp = 0.3f;
        ValdorCharacterAction slash = hero.AddAttack(data);
        hero.StartAction(Attack());

        hero.ActionUpdateFunction(0.2f);
        hero.ActionUpdateFunction(0.3f);
        Assert.False(slash.EffectActivated);
        hero.ActionUpdateFunction(0.31f);
        Assert.True(slash.EffectActivated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAnimatorDrivesTheActionButNotWhileItsStateBlendsOut(bool blendOut)
    {
        var root = new Engine.SceneGraph.SceneObject("Fighter");
        // The object is kept inactive until the animator has its controller and the character is
        // attached, so both wake up with everything in place.
        root.SetActive(false);
        Engine.Animation.Animator animator = root.AddComponent<Engine.Animation.Animator>();
        animator.Controller = LooksWorld.Controller();
        TestGameCharacter hero = root.AddComponent<TestGameCharacter>();
        root.SetActive(true);
        // This character is built by hand around a real animator and not by the rig's factory, so
        // it needs the rig's preparation before it can take actions.
        ActionRig.Prepare(hero, ValdorTargetableSide.Human);
        ValdorActionData data = ActionRig.Data("Attack0");
        data.m_effect.m_hasTimeStampActivation = true;
        data.m_effect.m_activationTimeStamp = 0.6f;
        ValdorCharacterAction slash = hero.AddAttack(data);
        Assert.True(hero.StartAction(Attack()));
        // One step lets the attack's state get going before a fade may begin; the stamp of 0.6 is
        // still ahead, so the effect has yet to activate.
        m_rig.Step(0.1f);
        if (blendOut)
        {
            // The fade is much longer than the loop: thirty steps of 0.1 come to 3, against a fade
            // of 5. The animator is therefore still blending at the end, and the attack's time has
            // not reached its effect.
            animator.CrossFade("Victory", 5f);
        }

        for (int i = 0; i < 30; i++)
        {
            m_rig.Step(0.1f);
        }

        Assert.Equal(blendOut, animator.IsInTransition());
        Assert.Equal(!blendOut, slash.EffectActivated);
    }

    [Fact]
    public void CooldownsRunOnTheTimerScaledBySkillCooldownAndNothingMovesThemForZeroOrLess()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        SkillRuntime storm = hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1, CooldownType.Timer, 10f), "Storm");
        SkillRuntime chain = hero.AddSkill(ActionRig.Data("Chain", GenericAnimationAlias.Skill_1, CooldownType.HitEnemy, 4f), "Chain");
        storm.Action!.StartCooldown();
        chain.Action!.StartCooldown();
        hero.CurrentStats.Secondary.SCD = 0.5f;

        // Zero and negative amounts are ignored; if -3 were applied as it stands, it would
        // lengthen the cooldown.
        hero.DecreaseActionCooldowns(CooldownType.Timer, 0f);
        hero.DecreaseActionCooldowns(CooldownType.Timer, -3f);
        Assert.Equal(0f, hero.GetSkillProgress(0));

        // The amount is scaled by SCD before it is taken off: 4 times 0.5 is 2, so 10 becomes 8.
        // Chain recovers through hits and not through time, so it stays at 4.
        hero.DecreaseActionCooldowns(CooldownType.Timer, 4f);
        Assert.Equal(8f, storm.Action.Cooldown, 4);
        Assert.Equal(4f, chain.Action.Cooldown, 4);
        Assert.False(hero.CanCastSkill(0));

        hero.ResetCooldowns();
        Assert.True(hero.CanCastSkill(0));
        Assert.Equal(1f, hero.GetSkillProgress(1));
        // The cooldowns are grouped by type, and a reset readies the actions without removing
        // their groups. The keys are sorted first because the test does not rely on the
        // dictionary's order.
        Assert.Equal([(int)CooldownType.Timer, (int)CooldownType.HitEnemy], hero.ActionCooldowns.Keys.Order());
    }

    [Fact]
    public void StartingCompletingAndStoppingEndTheUsesTheyReplaceAndStopTheMovement()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorCharacterAction attack = hero.AddAttack(ActionRig.Data("Attack0"));
        SkillRuntime storm = hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1), "Storm");
        hero.StartAction(Attack());
        // Without this tick the skill would start at the same game time as the attack.
        m_rig.Tick();

        // A new action replaces the current one, whose use ends.
        Assert.True(hero.StartSkill(Skill(0) with { m_alwaysCast = true }));
        // A use lasts as long as its Context is set; null here means that the replaced attack's
        // use has ended, while the skill's has begun.
        Assert.Null(attack.Context);
        Assert.NotNull(storm.Action!.Context);

        // Stopping ends the skill's use too.
        hero.StopActions();
        Assert.Null(storm.Action.Context);

        // A completion ends the use and stops the character.
        hero.StartAction(Attack());
        hero.MovementComponent.MoveAction(Vector3.UnitX, 1f, 1f);
        Complete(hero);
        Assert.Null(attack.Context);
        Assert.False(hero.MovementComponent.IsMoving);

        hero.MovementComponent.MoveAction(Vector3.UnitX, 1f, 1f);
        // By now no action is running, so this shows that a reset stops the movement even with
        // nothing to end.
        hero.ResetAction();
        Assert.False(hero.MovementComponent.IsMoving);
    }

    [Fact]
    public void AllTheCharactersActionsAreListedAttacksSpecificActionsSkillsThenAdditionalSkills()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorCharacterAction attack = hero.AddAttack(ActionRig.Data("Attack0"));
        var special = new ValdorCharacterAction(ActionRig.Data("Special"));
        hero.SpecificActions.Add(special);
        SkillRuntime storm = hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1), "Storm");
        SkillRuntime extra = hero.AddAdditionalSkill(ActionRig.Data("Extra", GenericAnimationAlias.Skill_1), "Extra");

        // The sequences are compared in order, so the grouping is part of the contract: code that
        // walks this list meets attacks first and additional skills last.
        Assert.Equal([attack, special, storm.Action!, extra.Action!], hero.GetAllActionOnCharacter());
    }

    [Fact]
    public void ReplacingASkillActionReachesTheAdditionalSlotsAndReadiesTheNewAction()
    {
        // Makes the replacement action available for lookup under "Blizzard-guid". This goes
        // through a static call that does not belong to the rig, so the finally block has to undo
        // it even when an assertion fails.
        Legacy.Tests.Actions.SkillWorld.Assets(ActionRig.Data("Blizzard", GenericAnimationAlias.Skill_1));
        try
        {
            TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
            SkillRuntime storm = hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1), "Storm", "skill-storm");
            // Both slots carry the same skill id, and ReplaceSkillAction matches on that id, so
            // one call has to change the normal slot and the additional one.
            SkillRuntime extra = hero.AddAdditionalSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1), "Storm", "skill-storm");

            hero.ReplaceSkillAction("skill-storm", "Blizzard-guid");

            Assert.Equal("Blizzard", storm.Action!.ActionName);
            Assert.Equal("Blizzard", extra.Action!.ActionName);
            // Starting both proves that the new actions were made ready for use and not just
            // swapped in by name.
            Assert.True(hero.StartSkill(Skill(0)));
            Assert.True(hero.StartFreeCastSkill(new ActionParams { m_actionType = ActionType.AdditionalSkill, m_skillIndex = 0 }));
        }
        finally
        {
            Legacy.Tests.Actions.SkillWorld.Forget();
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void AMissingSkillSlotIsReadyAndNeverActive(int index)
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1), "Storm");

        // With a single skill, -1 and 5 both fall outside the list. The answer is a full progress
        // of 1 and not an exception, so a caller may ask about a slot that holds nothing.
        Assert.Equal(1f, hero.GetSkillProgress(index));
        Assert.False(hero.IsSkillActive(index));
    }

    [Fact]
    public void ReplacingASkillActionWithAnUnknownSlotChangesNothing()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        SkillRuntime storm = hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1), "Storm", "storm-skill");
        // The instance is kept so that the check is on identity: even a fresh action with the same
        // data would count as a change.
        ValdorCharacterAction before = storm.Action!;

        hero.ReplaceSkillAction("other-skill", "whatever");

        Assert.Same(before, storm.Action);
    }

    [Fact]
    public void AFreeCastRunsTheEffectAtOnceWithoutAnAnimationOrACurrentAction()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        SkillRuntime storm = hero.AddSkill(ActionRig.Data("Storm", GenericAnimationAlias.Skill_1, CooldownType.Timer, 5f), "Storm");

        // The cast goes through the command receiver. Its result reports whether a slot was found
        // and cast, which is why index 3, with only one skill present, gives false.
        Assert.True(hero.GetCommandsReceiver().NotifyFreeCastAction(0, true));

        Assert.True(storm.Action!.EffectActivated);
        Assert.Null(storm.Action.Context); // the use ended in the same frame
        Assert.Empty(hero.Looks.StartedAnimations);
        Assert.Null(hero.CurrentAction);
        // The skill has a cooldown of 5, yet a free cast does not start it.
        Assert.False(storm.Action.IsInCooldown());
        Assert.False(hero.GetCommandsReceiver().NotifyFreeCastAction(3, true));
    }

    [Theory]
    [InlineData(ActionType.Attack, false, AttackInfo.AttackType.BasicAttack, null)]
    [InlineData(ActionType.Skill, false, AttackInfo.AttackType.Skill, null)]
    [InlineData(ActionType.Skill, true, AttackInfo.AttackType.Skill, "Storm")]
    [InlineData(ActionType.AdditionalSkill, true, AttackInfo.AttackType.Skill | AttackInfo.AttackType.Affix, "Storm")]
    public void AFreeCastTellsItsEffectWhatKindOfUseItIs(ActionType type, bool fromSlot, AttackInfo.AttackType mask, string? skillName)
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorActionData data = ActionRig.Data("Storm", GenericAnimationAlias.Skill_1);
        // Both the command's type and the method used matter. A skill cast through
        // StartFreeCastAction is marked Skill but carries no name; StartFreeCastSkill adds the
        // slot's name. An additional skill is marked Skill and Affix together.
        ValdorCharacterAction action = type switch
        {
            ActionType.Attack => hero.AddAttack(data),
            ActionType.Skill => hero.AddSkill(data, "Storm").Action!,
            _ => hero.AddAdditionalSkill(data, "Storm").Action!,
        };
        var command = new ActionParams { m_actionType = type, m_skillIndex = 0 };

        Assert.True(fromSlot ? hero.StartFreeCastSkill(command) : hero.StartFreeCastAction(command));

        AttackContext context = action.ActionEffectLogic!.m_attackContext!;
        Assert.Equal(mask, context.AttackTypeMask);
        Assert.Equal(skillName, context.SkillName);
    }

    [Fact]
    public void AnAttackRunsAtTheAttackSpeedAndACommandMayLeaveItsCooldownAlone()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorCharacterAction attack = hero.AddAttack(ActionRig.Data("Attack0", cooldown: CooldownType.Timer, cooldownValue: 5f));
        // Attack speed becomes the time factor of the animation, so 1.5 plays it half as fast
        // again.
        hero.CurrentStats.Secondary.ASPD = 1.5f;

        Assert.True(hero.StartAction(Attack() with { m_ignoreResetCooldown = true }));

        Assert.Equal(1.5f, hero.Looks.StartedAnimations[^1].AnimationTimeFactor, 4);
        Assert.False(attack.IsInCooldown());
        // The first attack must be over before the second may start. That one lacks the flag, so
        // now the cooldown does begin.
        Complete(hero);
        Assert.True(hero.StartAction(Attack()));
        Assert.True(attack.IsInCooldown());
    }

    [Fact]
    public void TheBufferRunsOnTheEngineClockSoItRunsOutWhileTheGameIsPaused()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorCharacterAction first = hero.AddAttack(ActionRig.Data("Attack0"));
        hero.AddAttack(ActionRig.Data("Attack1"));
        hero.StartAction(Attack());
        hero.Looks.ActionWindowOpen = false;
        // Game time stands still from here on, so whatever shortens the buffer below must come
        // from the other clock.
        GameCharacter.GameDeltaTime = () => 0f;
        hero.StartBufferingActionWithConstTime(Attack(), 0.02f);

        hero.UpdateBufferedActions();
        hero.UpdateBufferedActions();
        // The character could act again, but the two updates have already used up the 0.02. The
        // late update therefore finds an expired command and leaves the first attack current.
        hero.Looks.ActionWindowOpen = true;
        m_rig.Tick();
        hero.UpdateBufferedActions();

        Assert.True(hero.BufferedActionTime <= 0f);
        Assert.Same(first, hero.CurrentAction);
    }

    [Fact]
    public void ARollRestartsTheComboAndARefusedRollIsBuffered()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        hero.AddAttack(ActionRig.Data("Attack0"));
        hero.AddAttack(ActionRig.Data("Attack1"));
        ValdorCharacterAction roll = hero.SetRoll(ActionRig.Data("Roll", GenericAnimationAlias.Roll, CooldownType.Timer, 1f));

        hero.StartAction(Attack());
        hero.AnimLengthFunction(0.5f);
        m_rig.Tick();
        // The refused roll is buffered like an attack, and the update after Complete starts it
        // without a new command.
        Assert.False(hero.StartRoll(default, Vector3.UnitZ)); // busy attacking
        Assert.Equal(0.5f, hero.BufferedActionTime);
        Complete(hero);

        hero.UpdateBufferedActions();

        Assert.Same(roll, hero.CurrentAction);
        Assert.Equal(["attack 0", "roll"], hero.Tracked);
        Assert.Equal(1, hero.Looks.RollsStarted);
        Assert.True(hero.MovementComponent.IsRolling);
        var heard = new List<(AffixActivationEvent, string?)>();
        // The listener is added only after the roll has begun, so the end of the roll is the one
        // event it hears.
        hero.AffixComponent.m_listeners.Add((e, info, _, _, _) => heard.Add((e, info.GlobalContext.ActionName)));
        hero.OnRollEnded();
        Assert.Equal([(AffixActivationEvent.OnSourceRollEnd, "Roll")], heard);
        Complete(hero);
        Assert.False(hero.MovementComponent.IsRolling);
        hero.StartAction(Attack());
        // Without the roll the combo would go on to Attacks[1], as one attack had already been
        // made.
        Assert.Same(hero.Attacks[0], hero.CurrentAction);
    }

    [Fact]
    public void AbortingStopsTheActionAndEveryPreparation()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorCharacterAction slash = hero.AddAttack(ActionRig.Data("Attack0"));
        hero.StartAction(Attack());
        // The context is kept before the abort because the action drops its own reference; the
        // raised events can only be read from this copy of the reference.
        ValdorActionInstanceContext context = slash.Context!;

        hero.GetCommandsReceiver().NotifyAbortAction();

        Assert.Null(hero.CurrentAction);
        Assert.Null(slash.Context);
        Assert.Contains(GameplayEventEnum.Action_Abort, context.RaisedEvents);
        Assert.False(hero.IsActing);
    }

    [Fact]
    public void TheSelectionHelpersFollowTheComboAndThePlayStyle()
    {
        // Without a play style the last attack is chosen. Otherwise the style's name decides,
        // which is why the two styles differ in nothing but their names.
        Assert.Equal(GameCharacter.AttackStep.LastAttack, GameCharacter.GetAttackStepToFocus(null));
        var spear = new PlaystyleData { Name = "OneHandSpear" };
        var sword = new PlaystyleData { Name = "OneHandSword" };
        Assert.Equal(GameCharacter.AttackStep.FirstAttack, GameCharacter.GetAttackStepToFocus(spear));
        Assert.Equal(GameCharacter.AttackStep.LastAttack, GameCharacter.GetAttackStepToFocus(sword));
    }

    [Fact]
    public void AnAttackOnAnEmptyListWarnsAndAnIndexPastTheEndTakesTheLastAttack()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        var log = new Engine.Diagnostics.MemoryLogSink();
        // The sink is added to the shared log, so it is removed in a finally block, or it would go
        // on collecting messages from later tests.
        Engine.Diagnostics.Log.AddSink(log);
        try
        {
            Assert.False(hero.StartAction(Attack()));
            // Despite its name, this holds the attack at index 0; it stops being the last one with
            // the next AddAttack. The final assertion uses it to show that the first attack was
            // not chosen.
            ValdorCharacterAction last = hero.AddAttack(ActionRig.Data("Attack0"));
            hero.AddAttack(ActionRig.Data("Attack1"));
            // No tick is needed after the refusal above, since a start that failed does not use up
            // the moment. Index 7 with two attacks falls back to index 1.
            hero.StartAction(new ActionParams { m_actionType = ActionType.Attack, m_useSkillIndex = true, m_skillIndex = 7 });

            Assert.Same(hero.Attacks[1], hero.CurrentAction);
            Assert.Equal(0, hero.ComboIndex); // a chosen attack leaves the combo alone
            // The messages are compared as whole strings, so changing the wording or the
            // character's name in the log breaks this test.
            Assert.Contains(Enumerable.Range(0, log.Count), i => log[i].Message == "[GameCharacter_Hero] Attack launched with attacks empty");
            Assert.Contains(Enumerable.Range(0, log.Count), i => log[i].Message == "[GameCharacter_Hero] AttackSkill launched with wrong index [ind:7,count:2");
            Assert.NotSame(last, hero.CurrentAction);
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveSink(log);
        }
    }
}
