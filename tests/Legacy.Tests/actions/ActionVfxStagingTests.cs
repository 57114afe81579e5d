/*
 * Feeds actions a normalised time, or the calls of a prepare, charge or cast, and checks which
 * effect ids are valid afterwards. An action keeps separate ids for its base, prepare and charge
 * effects, plus a flag that the base effect was stopped. VfxScene supplies the effect templates
 * and is renewed for each test case. Some tests call VfxUpdate and SfxUpdate directly, others go
 * through a whole character, so that the timing rules and their use in play are both covered.
 */
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using Legacy.Tests.HudVfxAudio.Vfx;
using ValdorGame;

namespace Legacy.Tests.Actions;

/// <summary>How an action times its base effect on its normalised time and stages its prepare and charge effects.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ActionVfxStagingTests : IDisposable
{
    private readonly VfxScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// Makes an action with no owner whose base effect runs from start to end on the 0 to 1
    /// timeline. Nothing shows until VfxUpdate is called.
    /// </summary>
    private ValdorAction Action(float start, float end, ActionVfxData? charge = null)
    {
        var data = new ValdorActionData
        {
            Name = "Slash",
            m_effect = new AttackEffect { m_effectVfx = new EffectVfxData { m_fxObject = m_scene.Templates["Aura"], m_startTimeStamp = start, m_endTimeStamp = end } },
            m_chargeActionVFX = charge,
        };
        var action = new ValdorAction(data);
        action.Initialize(null);
        return action;
    }

    [Fact]
    public void TheBaseEffectStartsAtItsStartAndEndsSoftlyAtALaterEnd()
    {
        ValdorAction action = Action(0.2f, 0.5f);

        // The start at 0.2 and the end at 0.5 both count as reached when the time equals them: 0.1
        // shows nothing, 0.2 starts, 0.45 still runs, 0.5 ends.
        action.VfxUpdate(0.1f);
        Assert.False(action.BaseVfxId.IsValid());
        action.VfxUpdate(0.2f);
        Assert.True(action.BaseVfxId.IsValid());
        Assert.True(action.HasRunningVfx);
        action.VfxUpdate(0.45f);
        Assert.True(action.BaseVfxId.IsValid());

        action.VfxUpdate(0.5f);
        Assert.False(action.BaseVfxId.IsValid());
        Assert.True(action.BaseVfxStopped);
        // Time 0.6 is past the start as well, yet the effect does not begin again once it has been
        // stopped.
        action.VfxUpdate(0.6f);
        Assert.False(action.BaseVfxId.IsValid());
    }

    [Fact]
    public void AFrameThatReachesBothTheActivationAndTheEffectsStartActivatesFirst()
    {
        var data = new ValdorActionData
        {
            Name = "Slash",
            m_effect = new AttackEffect
            {
                m_hasTimeStampActivation = true,
                m_activationTimeStamp = 0.3f,
                m_effectVfx = new EffectVfxData { m_fxObject = m_scene.Templates["Aura"], m_startTimeStamp = 0.2f, m_endTimeStamp = 0.9f },
            },
        };
        var action = new ValdorAction(data);
        action.Initialize(null);
        action.StartAction(new AttackContext(), false, 1f, false, 0, false, null, false);
        // Starts as true so that the test also fails if the watcher is never called.
        bool effectShownAtActivation = true;
        action.RegisterActionEffectActivatedWatcher(_ => effectShownAtActivation = action.BaseVfxId.IsValid());

        // One jump to 0.5 passes the effect's start at 0.2 and the activation at 0.3. The
        // activation comes first although its time is later, so watchers run before the base
        // effect exists.
        action.OnNormalizedTimeUpdate(0.5f, true);

        Assert.True(action.EffectActivated);
        Assert.False(effectShownAtActivation);
        Assert.True(action.BaseVfxId.IsValid());
    }

    [Fact]
    public void AnEndNotAfterTheStartLeavesTheEffectToItsOwnEnd()
    {
        // With start and end both 0.2 the end is not later than the start and is ignored: at 0.9
        // the effect still runs and is not marked as stopped.
        ValdorAction action = Action(0.2f, 0.2f);

        action.VfxUpdate(0.2f);
        action.VfxUpdate(0.9f);

        Assert.True(action.BaseVfxId.IsValid());
        Assert.False(action.BaseVfxStopped);
    }

    [Fact]
    public void CleaningEndsEveryChannelAndMarksTheBaseStoppedEvenWithNothingRunning()
    {
        // VfxUpdate was never called, so there is nothing to end, but the stopped mark is set all
        // the same.
        ValdorAction idle = Action(0.2f, 0.5f);
        idle.CleanVfx();
        Assert.True(idle.BaseVfxStopped);

        ValdorAction charging = Action(0f, 1f, new ActionVfxData { m_fxObject = m_scene.Templates["Loop"] });
        // A start of 0 is reached at time 0, so the base and the charge effect both run before the
        // cleaning.
        charging.VfxUpdate(0f);
        charging.OnChargeActionLoop(null);
        Assert.True(charging.ChargeVfxId.IsValid());

        charging.CleanVfx();

        Assert.False(charging.HasRunningVfx);
    }

    [Fact]
    public void AnAbortedPreparationEndsOnlyItsOwnEffectAndLeavesTheBaseEffectOfTheLastUseShowing()
    {
        var data = new ValdorActionData
        {
            Name = "Slam",
            m_effect = new AttackEffect { m_effectVfx = new EffectVfxData { m_fxObject = m_scene.Templates["Aura"], m_startTimeStamp = 0f, m_endTimeStamp = 1f } },
            m_prepareActionVFX = new PrepareVfxData { m_fxObject = m_scene.Templates["Loop"], m_startDuringAnim = PrepareVfxType.Start },
        };
        var action = new ValdorAction(data);
        action.Initialize(null);
        // Stands for the previous use: its base effect is still visible when the next preparation
        // begins.
        action.VfxUpdate(0f);
        action.OnPrepareActionStart(new AttackContext(), 1f);
        Assert.True(action.PrepareVfxId.IsValid());

        // Aborting touches the prepare effect alone. Cleaning everything here would cut off the
        // base effect and set its stopped mark.
        action.OnPrepareActionAbort();

        Assert.False(action.PrepareVfxId.IsValid());
        Assert.True(action.BaseVfxId.IsValid());
        Assert.False(action.BaseVfxStopped);
    }

    [Fact]
    public void TheDeathOfTheTargetEndsWhatTheActionStillShows()
    {
        ValdorAction action = Action(0f, 1f, new ActionVfxData { m_fxObject = m_scene.Templates["Loop"] });
        action.VfxUpdate(0f);
        action.OnChargeActionLoop(null);
        Assert.True(action.HasRunningVfx);

        // The handler is called directly with a newly made character, so no fight or real death is
        // needed; the outcome matches that of CleanVfx.
        action.m_onTargetDeath(new SceneObject("Target").AddComponent<TestGameCharacter>());

        Assert.False(action.HasRunningVfx);
        Assert.True(action.BaseVfxStopped);
    }

    [Theory]
    [InlineData(false, GenericAnimationAlias.Skill_1)]
    [InlineData(true, GenericAnimationAlias.Skill_1)]
    [InlineData(true, GenericAnimationAlias.NoAnimation)]
    [InlineData(false, GenericAnimationAlias.NoAnimation)]
    public void AUseWithoutAnimationShowsItsBaseEffectAtOnce(bool freeCast, GenericAnimationAlias animation)
    {
        TestGameCharacter hero = ActionRig.Prepare(new SceneObject("Hero").AddComponent<TestGameCharacter>(), ValdorTargetableSide.Human);
        ValdorActionData data = ActionRig.Data("Storm", animation);
        // The start lies at 0.5 and the test never advances the time, so a valid id right after
        // the use means that the timeline was bypassed.
        data.m_effect = new AttackEffect { m_effectVfx = new EffectVfxData { m_fxObject = m_scene.Templates["Aura"], m_startTimeStamp = 0.5f, m_endTimeStamp = 0.5f } };
        ValdorCharacterAction action = hero.AddAttack(data);
        var command = new ActionParams { m_actionType = ActionType.Attack, m_skillIndex = 0 };

        // Of the four cases, only a normal start with Skill_1 leaves the effect waiting; a free
        // cast shows it at once even when the action has an animation.
        Assert.True(freeCast ? hero.StartFreeCastAction(command) : hero.StartAction(command));

        // An animated use waits for its timeline to reach the effect's start.
        Assert.Equal(freeCast || animation == GenericAnimationAlias.NoAnimation, action.BaseVfxId.IsValid());
    }

    [Theory]
    [InlineData(PrepareVfxType.Start, true)]
    [InlineData(PrepareVfxType.Loop, false)]
    public void APreparedChargeShowsOnlyAPrepareEffectOfTheStartKind(PrepareVfxType kind, bool shown)
    {
        TestGameCharacter ogre = ActionRig.Prepare(new SceneObject("Ogre").AddComponent<TestGameCharacter>());
        TestGameCharacter hero = ActionRig.Prepare(new SceneObject("Hero").AddComponent<TestGameCharacter>(), ValdorTargetableSide.Human);
        // The charge needs a target, so the hero is placed ten units away and set as the ogre's
        // target before it begins.
        hero.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f);
        ValdorActionData data = ActionRig.Data("Rush", GenericAnimationAlias.Skill_1);
        data.m_prepareActionVFX = new PrepareVfxData { m_fxObject = m_scene.Templates["Loop"], m_startDuringAnim = kind };
        ValdorCharacterAction action = ogre.AddSkill(data, "Rush").Action!;
        ogre.SetTarget(hero, false);

        Assert.True(ogre.StartCharge(0, 0.5f, 0.25f, 0.1f, 2f));

        // The charge itself starts for both kinds; the kind decides merely whether the prepare
        // effect is shown at that moment.
        Assert.Equal(shown, action.PrepareVfxId.IsValid());
    }

    [Fact]
    public void ACharacterActionFollowsTheNamedBoneOrElseTheCharacter()
    {
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Fighter", false));
        var action = new ValdorCharacterAction(new ValdorActionData { Name = "Cast", m_effect = new AttackEffect() });

        // The three calls cover the cases in turn: a named bone gives that bone, no name gives the
        // character's own transform, and data without an effect object returns false with a null
        // transform.
        Assert.True(action.GenerateVfxParam(out Transform? onBone, out _, new ActionVfxData { m_fxObject = m_scene.Templates["Burst"], m_boneName = "Bip001 Prop1" }, fighter, null));
        Assert.True(action.GenerateVfxParam(out Transform? onSelf, out ValdorGame.Vfx.VfxParamColor color, new ActionVfxData { m_fxObject = m_scene.Templates["Burst"], m_useCustomStartColor = true }, fighter, null));
        Assert.False(action.GenerateVfxParam(out Transform? none, out _, new ActionVfxData(), fighter, null));

        Assert.Equal("Bip001 Prop1", onBone!.SceneObject.Name);
        Assert.Same(fighter.Transform, onSelf);
        Assert.True(color.UseColor);
        Assert.Null(none);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEffectSoundPlaysOnceFromTheBaseEffectsStartWithOrWithoutItsTemplate(bool withTemplate)
    {
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Fighter", false));
        var effect = new AttackEffect
        {
            m_effectSound = new ValdorGame.AssetBundleObject.AssetBundleSoundData(null, "sfx", "boom") { Asset = new SoundData() },
            m_effectVfx = new EffectVfxData { m_fxObject = withTemplate ? m_scene.Templates["Aura"] : null, m_startTimeStamp = 0.4f, m_endTimeStamp = 0.4f },
        };
        var action = new ValdorAction(new ValdorActionData { Name = "Blast", m_effect = effect });
        action.Initialize(fighter);

        // Time 0.3 lies before the start and stays silent; 0.4 equals it and starts the sound.
        action.SfxUpdate(0.3f);
        Assert.False(action.SfxStarted);
        action.SfxUpdate(0.4f);
        Assert.True(action.SfxStarted);
    }
}
