/*
 * Exercises one use of an action from StartAction to its end: activation of the effect, queued
 * modifiers, cooldown arithmetic, animation choice, and the context that carries the events of
 * that use. Most tests build data around a RecordingEffect, call Initialize and then StartAction,
 * and read the outcome from the action, its effect logic or a context they kept. Initialize has to
 * come before the start, because an uninitialised action throws. Time comes from the static
 * ValdorAction.EngineTime, which the constructor replaces with a fixed clock and Dispose puts
 * back.
 */
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

/// <summary>
/// The clock replaced here is static, so these tests share a collection: xUnit does not run tests
/// of one collection in parallel with each other, and none sees another's clock.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorActionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the delegate that was
    /// in place before the constructor overwrites it. Moving the capture after that assignment
    /// would make Dispose restore the test clock.
    /// </summary>
    private readonly Func<float> m_previousTime = ValdorAction.EngineTime;
    private float m_now = 5f;

    /// <summary>
    /// The lambda reads the field on each call, so a test could move time by assigning m_now; left
    /// alone, every timestamp is 5.
    /// </summary>
    public ValdorActionTests() => ValdorAction.EngineTime = () => m_now;

    public void Dispose() => ValdorAction.EngineTime = m_previousTime;

    [Fact]
    public void StartingBeforeInitialisationFailsAndStartsNothing()
    {
        var action = new ValdorAction(Data(new RecordingEffect()));

        var error = Assert.Throws<InvalidOperationException>(() => Start(action));

        Assert.Equal("not initialized!", error.Message);
        Assert.False(action.ActionStarted);
        Assert.Null(action.Context);
    }

    /// <summary>
    /// The probe notes EffectActivated at the moment it is applied, which is the only way to see
    /// the order inside StartAction: activation first, then the queue, which is left empty. The
    /// timestamp of 5 comes from the fixed clock.
    /// </summary>
    [Fact]
    public void AnEffectWithoutTimeStampActivatesInsideStartBeforeTheQueuedModifiersAreApplied()
    {
        var action = new ValdorCharacterAction(Data(new RecordingEffect()));
        action.Initialize(null);
        var modifier = new ActivationProbe();
        action.ConsumableEventDataList.Add(modifier);

        Start(action, customName: "Burst");

        Assert.True(action.EffectActivated);
        Assert.Equal(5f, action.EffectActivationTimestamp);
        Assert.True(modifier.SawActivation);
        Assert.Empty(action.ConsumableEventDataList);
        Assert.Equal("Burst", action.CurrentActionName);
        Assert.True(action.IsActionRoot);
        Assert.NotNull(action.Context);
        Assert.Same(action.Context, action.ActionEffectLogic!.Context);
    }

    /// <summary>
    /// Each probe appends its name when applied, so the list shows the order of application. Adding
    /// first and then second gives second, first; a modifier that depends on another must therefore
    /// be queued before it.
    /// </summary>
    [Fact]
    public void QueuedModifiersApplyFromTheLastQueuedToTheFirst()
    {
        var action = new ValdorCharacterAction(Data(new RecordingEffect()));
        action.Initialize(null);
        var order = new List<string>();
        action.ConsumableEventDataList.Add(new OrderProbe("first", order));
        action.ConsumableEventDataList.Add(new OrderProbe("second", order));

        Start(action);

        Assert.Equal(["second", "first"], order);
    }

    /// <summary>
    /// The use ends at the smallest of the three windows, here min(0.9, 0.6, 0.8) = 0.6. Progress
    /// runs from the stamp to that end, so at 0.45 it is (0.45 - 0.3) / (0.6 - 0.3) = 0.5.
    /// </summary>
    [Fact]
    public void ATimeStampedEffectActivatesOnlyPastItsStampAndTheUseEndsAtTheEarliestWindow()
    {
        var effect = new RecordingEffect { m_hasTimeStampActivation = true, m_activationTimeStamp = 0.3f };
        var data = Data(effect);
        data.m_rollLockedNormEnd = 0.9f;
        data.m_moveDenialNormFrame = 0.6f;
        data.m_nextAttackNormFrame = 0.8f;
        var action = new ValdorAction(data);
        action.Initialize(null);
        Start(action, customName: "");
        var logic = (RecordingLogic)action.ActionEffectLogic!;
        var activations = 0;
        action.RegisterActionEffectActivatedWatcher(_ => activations++);

        // The start passed an empty custom name, and the action falls back to the name in its
        // data.
        Assert.Equal("Slash", action.CurrentActionName);
        action.OnNormalizedTimeUpdate(0.2f, false);
        // Reaching the stamp exactly is not enough: at 0.3 the effect stays inactive, and it
        // activates on the first update beyond it.
        action.OnNormalizedTimeUpdate(0.3f, false);
        Assert.False(action.EffectActivated);
        Assert.Equal(0f, action.EffectProgress);
        // The logic receives normalised times even before activation, so an effect can follow the
        // animation while it waits for its stamp.
        Assert.Equal([0.2f, 0.3f], logic.NormTimes);

        action.OnNormalizedTimeUpdate(0.45f, false);
        Assert.True(action.EffectActivated);
        Assert.Equal(1, activations);
        Assert.Equal(0.5f, action.EffectProgress, 4);
        Assert.NotNull(action.Context);

        // The end is inclusive, unlike the stamp: an update at exactly 0.6 releases the context on
        // both the action and its logic.
        action.OnNormalizedTimeUpdate(0.6f, false);
        Assert.Null(action.Context);
        Assert.Null(logic.Context);
        Assert.Equal(1, activations);
        // Ending the use does not clear ActionStarted; a null Context is what shows that the use
        // is over.
        Assert.True(action.ActionStarted);
    }

    /// <summary>
    /// The stamp of 0.5 keeps the effect pending, so the second start interrupts a use that is
    /// still open. The first context is held in a local because the action drops its reference, and
    /// its watcher count shows that the old use let go of it.
    /// </summary>
    [Fact]
    public void ASecondStartEndsTheFirstUseBeforeOpeningANewContext()
    {
        var action = new ValdorAction(Data(new RecordingEffect { m_hasTimeStampActivation = true, m_activationTimeStamp = 0.5f }));
        action.Initialize(null);
        Start(action);
        ValdorActionInstanceContext first = action.Context!;

        Start(action);

        Assert.NotSame(first, action.Context);
        Assert.True(first.HasOneOrLessWatcher());
        Assert.Same(action.Context, action.ActionEffectLogic!.Context);
        Assert.False(action.EffectActivated);
    }

    /// <summary>
    /// Both calls release the context, and after ResetAction the same action can be started again
    /// without another Initialize.
    /// </summary>
    [Fact]
    public void ResetAndAbortReleaseTheContext()
    {
        var action = new ValdorAction(Data(new RecordingEffect()));
        action.Initialize(null);
        Start(action);
        action.ResetAction();
        Assert.False(action.ActionStarted);
        Assert.Null(action.Context);
        Assert.Equal(0f, action.EffectProgress);

        Start(action);
        action.AbortAction();
        Assert.Null(action.Context);
    }

    /// <summary>
    /// With a form in the data an abort could reach the logic by more than one route, so both the
    /// logic's counter and the context's event list must show exactly one. The context is fetched
    /// before the abort because the action's reference is null afterwards.
    /// </summary>
    [Fact]
    public void AnAbortReachesTheEffectOnceThroughTheForm()
    {
        var data = Data(new RecordingEffect());
        data.m_form = new TargetForm { m_target = TargetTypes.Self };
        var action = new ValdorAction(data);
        action.Initialize(null);
        Start(action);
        ValdorActionInstanceContext context = action.Context!;

        action.AbortAction();

        Assert.Equal(1, ((RecordingLogic)action.ActionEffectLogic!).Aborts);
        Assert.Null(action.Context);
        Assert.Single(context.RaisedEvents, e => e == GameplayEventEnum.Action_Abort);
    }

    /// <summary>
    /// A plain ValdorAction is used on purpose, not the character subclass. The sixth argument is
    /// true, so the start also begins the cooldown, and the queued 0.5 leaves 5 of the 10.
    /// </summary>
    [Fact]
    public void AQueuedModifierReachesAnyActionNotOnlyACharactersOne()
    {
        var action = new ValdorAction(Data(new RecordingEffect(), CooldownType.Timer, 10f));
        action.Initialize(null);
        action.ConsumableEventDataList.Add(new CharacterConsumableEventData_StartActionCooldown(0.5f));

        action.StartAction(new AttackContext(), false, 1f, false, 0, true, null, false);

        Assert.Equal(5f, action.Cooldown);
        Assert.Empty(action.ConsumableEventDataList);
    }

    /// <summary>
    /// The fourth argument marks the start as combined, which is what makes IsActionRoot false; the
    /// Start helper passes false there and yields a root use.
    /// </summary>
    [Fact]
    public void ACombinedStartIsNotARootUse()
    {
        var action = new ValdorAction(Data(new RecordingEffect()));
        action.Initialize(null);

        action.StartAction(new AttackContext(), false, 1f, true, -1, false, "Combo", false);

        Assert.False(action.IsActionRoot);
        Assert.Equal("Combo", action.CurrentActionName);
    }

    /// <summary>
    /// Each case begins with 10 - 7 = 3 left, and a positive value shortens the cooldown. A
    /// relative 0.5 removes half of the maximum: 3 - 5 = -2, held at 0 and reported ready. An
    /// absolute -20 gives 23, held at 10, and an absolute 1 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 0f, true)]
    [InlineData(-20f, false, 10f, false)]
    [InlineData(1f, false, 2f, false)]
    public void ModifyCooldownStaysBetweenZeroAndTheMaximum(float value, bool relative, float expectedLeft, bool expectedReady)
    {
        var action = CooldownAction(CooldownType.Timer, 10f);
        action.DecreaseCooldown(7f);

        bool ready = action.ModifyCooldown(value, relative);

        Assert.Equal(expectedLeft, action.Cooldown, 4);
        Assert.Equal(expectedReady, ready);
    }

    /// <summary>
    /// Freezing blocks DecreaseCooldown and ResetCooldown, while ModifyCooldown still takes 4 from
    /// 10. Progress is the elapsed share, 1 - 6 / 10 = 0.4. The reset works again only after
    /// unfreezing.
    /// </summary>
    [Fact]
    public void AFrozenCooldownIgnoresDecreasesAndResetsButNotModifications()
    {
        var action = CooldownAction(CooldownType.Timer, 10f);
        action.FreezeCooldown(true);

        Assert.True(action.DecreaseCooldown(4f));
        action.ResetCooldown();
        Assert.Equal(10f, action.Cooldown);

        action.ModifyCooldown(4f, false);
        Assert.Equal(6f, action.Cooldown);
        Assert.Equal(0.4f, action.GetCooldownProgress(), 4);

        action.FreezeCooldown(false);
        action.ResetCooldown();
        Assert.False(action.IsInCooldown());
    }

    /// <summary>
    /// The modifier scales before it adds: 10 * 0.5 + 2 = 7 becomes the maximum. The source's
    /// reduction of 0.25 then shortens only the time left, 7 * (1 - 0.25) = 5.25, so a fresh
    /// cooldown can start below its maximum.
    /// </summary>
    [Fact]
    public void CooldownTakesTheModifierAndTheSourcesReduction()
    {
        var action = new ValdorAction(Data(new RecordingEffect(), CooldownType.Timer, 10f));
        action.Initialize(null);
        action.SetCooldownModifiers(new ParameterModifier(2f, 0.5f));
        var stats = new GameStatsComponent();
        stats.Secondary.GSCDR = 0.25f;

        action.StartAction(new AttackContext { SourceInfo = new GameCharacterInfo { CurrentStats = stats } }, false, 1f, false, 0, true, null, false);

        Assert.Equal(7f, action.CooldownMax);
        Assert.Equal(5.25f, action.Cooldown, 4);
        Assert.True(action.IsInCooldown());
    }

    /// <summary>
    /// Either a missing type or a zero maximum means no cooldown, even after StartCooldown.
    /// Progress is then 1, and the zero case yields no division by zero.
    /// </summary>
    [Theory]
    [InlineData(CooldownType.None, 10f)]
    [InlineData(CooldownType.Timer, 0f)]
    public void CooldownProgressIsFullWithoutAType(CooldownType type, float max)
    {
        var action = CooldownAction(type, max);

        Assert.Equal(1f, action.GetCooldownProgress());
        Assert.False(action.IsInCooldown());
    }

    /// <summary>
    /// The value set through one action is read through another of a different class, because both
    /// hold the same data object; setting it affects every action built on that data.
    /// </summary>
    [Fact]
    public void AnimationCustomDurationIsSharedByEveryActionOfTheSameData()
    {
        var data = Data(new RecordingEffect());
        var one = new ValdorAction(data);
        var other = new ValdorCharacterAction(data);

        one.AnimationCustomDuration = 2.5f;

        Assert.Equal(2.5f, other.AnimationCustomDuration);
    }

    /// <summary>
    /// A null argument is accepted and leaves the action usable. The watcher was registered only on
    /// the old action, so the single call proves it moved; the effect has no stamp, so Start alone
    /// triggers it.
    /// </summary>
    [Fact]
    public void ReplaceActionTakesOverTheOtherActionsWatcher()
    {
        var old = new ValdorAction(Data(new RecordingEffect()));
        var calls = 0;
        old.RegisterActionEffectActivatedWatcher(_ => calls++);
        var action = new ValdorAction(Data(new RecordingEffect()));
        action.Initialize(null);

        action.ReplaceAction(null);
        action.ReplaceAction(old);
        Start(action);

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The whole list is compared, so a missing, repeated or reordered event fails the test.
    /// OnEffectStarted is called by hand, and the reset raises the end of the effect before its own
    /// event.
    /// </summary>
    [Fact]
    public void AUseRaisesItsMilestonesOnItsContext()
    {
        var action = new ValdorAction(Data(new RecordingEffect { m_hasTimeStampActivation = true, m_activationTimeStamp = 0.2f }));
        action.Initialize(null);
        Start(action);
        ValdorActionInstanceContext context = action.Context!;

        action.OnNormalizedTimeUpdate(0.5f, false);
        action.ActionEffectLogic!.OnEffectStarted();
        action.ResetAction();

        Assert.Equal(
            [GameplayEventEnum.Action_Start, GameplayEventEnum.Action_StartForm, GameplayEventEnum.Action_StartEffect, GameplayEventEnum.Action_EndEffect, GameplayEventEnum.Action_Reset],
            context.RaisedEvents);
    }

    /// <summary>
    /// Ending the effect clears the logic's context, so the second call finds none and raises
    /// nothing. Without that rule a reset following a normal end would report the end twice.
    /// </summary>
    [Fact]
    public void EndingTheEffectBeforeAnyUseOrTwiceChangesNothing()
    {
        var logic = new RecordingEffect().CreateActionEffectLogic(null);
        logic.OnEffectEnded();
        Assert.Null(logic.Context);

        var context = new ValdorActionInstanceContext();
        logic.SetContext(context);
        logic.OnEffectEnded();
        logic.OnEffectEnded();

        Assert.Equal([GameplayEventEnum.Action_EndEffect], context.RaisedEvents);
        Assert.Null(logic.Context);
    }

    /// <summary>
    /// For affix and skill attacks the message is a zero-based index into the matching animations,
    /// so 2 gives AdditionalSkill_3 and 1 gives Skill_2. Basic attacks keep the authored alias, as
    /// does an authored Roll even for an affix, and the last flag overrides the choice with
    /// NoAnimation.
    /// </summary>
    [Theory]
    [InlineData(GenericAnimationAlias.Attack_2, AttackInfo.AttackType.Affix, 2, false, GenericAnimationAlias.AdditionalSkill_3)]
    [InlineData(GenericAnimationAlias.Skill_1, AttackInfo.AttackType.Skill, 1, false, GenericAnimationAlias.Skill_2)]
    [InlineData(GenericAnimationAlias.Attack_2, AttackInfo.AttackType.BasicAttack, 1, false, GenericAnimationAlias.Attack_2)]
    [InlineData(GenericAnimationAlias.Attack_2, AttackInfo.AttackType.Affix, 1, true, GenericAnimationAlias.NoAnimation)]
    [InlineData(GenericAnimationAlias.Roll, AttackInfo.AttackType.Affix, 1, false, GenericAnimationAlias.Roll)]
    public void ACharacterActionPicksItsAnimation(GenericAnimationAlias authored, AttackInfo.AttackType type, int message, bool forceNone, GenericAnimationAlias expected)
    {
        var data = Data(new RecordingEffect());
        data.m_genericAnimationMessage = authored;
        var action = new ValdorCharacterAction(data);
        action.Initialize(null);

        action.StartAction(new AttackContext { AttackTypeMask = type }, true, 1f, false, message, false, null, forceNone);

        Assert.Equal(expected, action.StartedAnimation);
    }

    /// <summary>
    /// ActionStarted is checked as well, so that a null animation cannot be mistaken for a start
    /// that failed.
    /// </summary>
    [Fact]
    public void ACombinedCharacterActionStartsNoAnimation()
    {
        var action = new ValdorCharacterAction(Data(new RecordingEffect()));
        action.Initialize(null);

        action.StartAction(new AttackContext(), false, 1f, true, 0, false, "Combo", false);

        Assert.Null(action.StartedAnimation);
        Assert.True(action.ActionStarted);
    }

    /// <summary>
    /// The caller may reuse or clear its AttackContext after the start. The copy is shallow for
    /// SourceInfo: the holder is new, but the character info inside it is the same object.
    /// </summary>
    [Fact]
    public void TheActionKeepsItsOwnCopyOfTheAttackContext()
    {
        var action = new ValdorAction(Data(new RecordingEffect()));
        action.Initialize(null);
        var source = new GameCharacterInfo();
        var given = new AttackContext { SourceInfo = source, AttackTypeMask = AttackInfo.AttackType.Skill };

        action.StartAction(given, false, 1f, false, 0, false, null, false);
        given.SourceInfo = null;

        AttackContext copy = action.ActionEffectLogic!.m_attackContext!;
        Assert.NotSame(given, copy);
        Assert.Same(source, copy.SourceInfo);
        Assert.Equal(AttackInfo.AttackType.Skill, copy.AttackTypeMask);
    }

    /// <summary>
    /// The second call finds no context, so the notice is raised only once.
    /// </summary>
    [Fact]
    public void EndingThePreparePhaseLeavesTheContextWithItsNotice()
    {
        var action = new ValdorAction(Data(new RecordingEffect()));
        action.Initialize(null);
        Start(action);
        ValdorActionInstanceContext context = action.Context!;

        action.OnPrepareActionEnd(null);
        action.OnPrepareActionEnd(null);

        Assert.Null(action.Context);
        Assert.Single(context.RaisedEvents, e => e == GameplayEventEnum.Action_EndPrepare);
    }

    /// <summary>
    /// Calls StartCooldown directly instead of starting a use, so no attack source can reduce the
    /// time and the full maximum is left.
    /// </summary>
    private static ValdorAction CooldownAction(CooldownType type, float max)
    {
        var action = new ValdorAction(Data(new RecordingEffect(), type, max));
        action.Initialize(null);
        action.StartCooldown();
        return action;
    }

    /// <summary>
    /// Each call builds new data, so a test that needs two actions to share it must keep the
    /// result. The default type of None keeps cooldowns out of the other tests.
    /// </summary>
    private static ValdorActionData Data(ActionEffect effect, CooldownType type = CooldownType.None, float cooldown = 0f) =>
        new() { Name = "Slash", Guid = "slash-guid", m_effect = effect, m_cooldownType = type, m_cooldownValue = cooldown };

    private static void Start(ValdorAction action, string? customName = null) =>
        action.StartAction(new AttackContext(), false, 1f, false, 0, false, customName, false);

    private sealed class RecordingEffect : ActionEffect
    {
        public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new RecordingLogic(refAction, this);
    }

    private sealed class RecordingLogic(ValdorAction? refAction, ActionEffect effect) : ActionEffectLogic(refAction, effect)
    {
        public List<float> NormTimes { get; } = [];

        public int Aborts { get; private set; }

        /// <summary>
        /// Does not call the base method, so the times are only recorded.
        /// </summary>
        public override void SetNormTime(float normalizedTime) => NormTimes.Add(normalizedTime);

        public override void Abort(ActionFormReport report)
        {
            // Counts before handing over to the base, so the normal abort handling still runs.
            Aborts++;
            base.Abort(report);
        }
    }

    private sealed class ActivationProbe : ICharacterConsumableEventData_ValdorActionModifier
    {
        public bool SawActivation { get; private set; }

        /// <summary>
        /// Overwritten on each application, so it holds what the latest one saw.
        /// </summary>
        public void ModifyAction(ValdorAction action) => SawActivation = action.EffectActivated;

        public bool HasVisual(GameCharacter character) => false;

        public void StartVisual(GameCharacter character)
        {
        }

        public void StopVisual(GameCharacter character)
        {
        }
    }

    private sealed class OrderProbe(string name, List<string> order) : ICharacterConsumableEventData_ValdorActionModifier
    {
        public void ModifyAction(ValdorAction action) => order.Add(name);

        public bool HasVisual(GameCharacter character) => false;

        public void StartVisual(GameCharacter character)
        {
        }

        public void StopVisual(GameCharacter character)
        {
        }
    }
}
