/*
 * Exercises how action forms pick a target, apply an effect and let go of their action, mostly
 * with target forms and at the end with spread forms. A test gets a logic through Bind or
 * CreateActionFormLogic, calls StartForm, Abort or a decal method, then compares what the
 * recording subclasses wrote down. The constructor sets the scene: a Monster-side caster that
 * attacks Humans, a Human foe, and an attack context whose source is the caster. The binding
 * matters throughout: SetContext turns m_isInit on, ending the form turns it off, and an unbound
 * form does not report its end.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.Form.Spread;

namespace Legacy.Tests.Combat;

/// <summary>
/// xUnit builds a new instance per test case, so characters, journal and context start afresh.
/// Pools are reached through a static manager, however, and classes in the same collection do not
/// run in parallel with one another.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ActionFormTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_caster;
    private readonly RecordingCharacter m_foe;
    private readonly RecordingEffect m_effect = new();
    private readonly AttackContext m_context;

    public ActionFormTests()
    {
        m_caster = m_rig.Character("Caster", side: ValdorTargetableSide.Monster);
        // The side a caster attacks is set apart from the side it stands on; the decal test relies
        // on it to get Human for an Enemy decal.
        m_caster.CharacterInfo!.AttackSide = ValdorTargetableSide.Human;
        // The characters differ in X (1 and 5), so one coordinate tells whose position a report
        // carries.
        m_caster.Transform.Position = new Vector3(1f, 0f, 2f);
        m_foe = m_rig.Character("Foe", side: ValdorTargetableSide.Human);
        m_foe.Transform.Position = new Vector3(5f, 0f, 5f);
        m_context = new AttackContext { SourceInfo = m_caster.CharacterInfo };
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Default and Target both give the foe's X of 5 and Self gives the caster's 1, so Default
    /// counts as Target here. The foe is hit in all three cases: m_formPosition changes the
    /// reported place, not who is hit.
    /// </summary>
    [Theory]
    [InlineData(FormPosition.Default, 5f)]
    [InlineData(FormPosition.Self, 1f)]
    [InlineData(FormPosition.Target, 5f)]
    public void ATargetFormAppliesAtOnceReportingTheChosenCharactersPosition(FormPosition position, float expectedX)
    {
        m_caster.TargetComponent.SetAITarget(m_foe, true);
        TargetFormLogic logic = Bind(new TargetForm { m_target = TargetTypes.Target, m_formPosition = position });

        logic.StartForm(m_effect);

        Assert.Equal(["started", "apply Foe", "ended"], m_effect.Journal);
        Assert.Equal(expectedX, m_effect.Reports[0].Position.X);
        Assert.Equal(1f, m_effect.Reports[0].PowerFactor);
        Assert.False(logic.m_isInit);
    }

    [Fact]
    public void ASpecificTargetWinsOverTheTargetKindEvenForACasterWithoutId()
    {
        // An Id of 0 makes a Self lookup return null, and the Enemy kind makes GetTarget throw, as
        // tests below show. The foe is reached because the specific target is taken before either
        // matters.
        m_caster.CharacterInfo!.Id = 0;
        var form = new TargetForm { m_target = TargetTypes.Enemy };
        form.SetSpecificTarget(m_foe.CharacterInfo);
        TargetFormLogic logic = Bind(form);

        logic.StartForm(m_effect);

        Assert.Equal(["started", "apply Foe", "ended"], m_effect.Journal);
    }

    [Fact]
    public void TargetKindsFindTheCasterItsAiTargetOrItsSummoner()
    {
        RecordingCharacter summoner = m_rig.Character("Summoner");
        // The summoner is two steps away: the caster's InvocInfo leads to SummonerInvocInfo, whose
        // SourceInfo is the summoner's.
        m_caster.CharacterInfo!.InvocInfo = new InvocationInfo { SummonerInvocInfo = new InvocationInfo { SourceInfo = summoner.CharacterInfo } };
        m_caster.TargetComponent.SetAITarget(m_foe, true);
        GameCharacterInfo caster = m_caster.CharacterInfo;

        Assert.Same(m_caster, TargetFormLogic.GetTarget(new TargetForm { m_target = TargetTypes.Self }, caster));
        Assert.Same(m_foe, TargetFormLogic.GetTarget(new TargetForm { m_target = TargetTypes.Target }, caster));
        Assert.Same(summoner, TargetFormLogic.GetTarget(new TargetForm { m_target = TargetTypes.Spawner }, caster));
        // The foe was given no summoner, and the info on the next line has an Id of 0; both
        // lookups give null rather than throw.
        Assert.Null(TargetFormLogic.GetTarget(new TargetForm { m_target = TargetTypes.Spawner }, m_foe.CharacterInfo));
        Assert.Null(TargetFormLogic.GetTarget(new TargetForm { m_target = TargetTypes.Self }, new GameCharacterInfo { Id = 0 }));
    }

    [Theory]
    [InlineData(TargetTypes.None)]
    [InlineData(TargetTypes.Ally)]
    [InlineData(TargetTypes.Enemy)]
    public void UnsupportedTargetKindsFailWithTheirName(TargetTypes kind)
    {
        var error = Assert.Throws<NotImplementedException>(() => TargetFormLogic.GetTarget(new TargetForm { m_target = kind }, m_caster.CharacterInfo));

        Assert.Contains(kind.ToString(), error.Message);
    }

    [Fact]
    public void WithoutATargetTheCastersActionIsAbortedAndTheFormStaysBound()
    {
        // The caster has no AI target, so the Target kind finds nobody. StartForm then aborts the
        // caster's action without telling the effect anything, and does not end the form itself.
        TargetFormLogic logic = Bind(new TargetForm { m_target = TargetTypes.Target });

        logic.StartForm(m_effect);

        Assert.Equal(1, m_caster.AbortedActions);
        Assert.Empty(m_effect.Journal);
        Assert.True(logic.m_isInit);
    }

    [Fact]
    public void AFormEndsOncePerBindingAndLeavesItsContext()
    {
        var instance = new ValdorActionInstanceContext();
        TargetFormLogic logic = new TargetForm().CreateActionFormLogic() as TargetFormLogic ?? throw new InvalidOperationException();
        logic.StartForm(m_effect); // stores the effect only: Self without a caster finds nothing
        m_effect.Journal.Clear();
        // The effect is stored by now, but no context was set, so there is no binding to end and
        // the effect must hear nothing.
        logic.OnFormEnded();
        Assert.Empty(m_effect.Journal);

        logic.SetContext(instance);
        instance.EndAction();
        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, instance.State); // the bound form keeps it alive
        // The first call releases the instance, whose action has already ended; the second finds
        // no binding and adds no further "ended".
        logic.OnFormEnded();
        logic.OnFormEnded();

        Assert.Equal(["ended"], m_effect.Journal);
        Assert.Equal(ValdorActionInstanceContext.ContextState.Zombie, instance.State); // the form has left it: it lingers
        Assert.Null(logic.Context);
        logic.SetContext(new ValdorActionInstanceContext());
        // Clearing the context is a second way out of a binding, without a call to OnFormEnded.
        logic.ClearContext();
        Assert.Null(logic.Context);
    }

    [Fact]
    public void TheWarningDecalComesFromItsPoolUnderTheCasterForTheTargetKindsSide()
    {
        var template = new SceneObject("DecalTemplate");
        template.AddComponent<RecordingDecal>();
        TargetFormLogic logic = Bind(new TargetForm { m_target = TargetTypes.Enemy, m_decal = template });
        logic.CreateSpawnedTemplatePools();

        logic.StartDecal(1.5f);

        var decal = (RecordingDecal)logic.m_spawnedDecal!;
        Assert.Same(m_caster.Transform, decal.Transform.Parent);
        Assert.Equal((1.5f, ValdorTargetableSide.Human), decal.Started);
        // The pool already exists, so this call returns it and the sizes of 1 have no effect: it
        // holds 10 elements, 9 of them free while the decal is out.
        Skarn.Pool pool = ValdorGamePoolManager._CreatePoolIfNeeded(template, Skarn.PoolFillStrategy.Crash, 1, 1, Skarn.PoolEmptyError.Crash)!;
        Assert.Equal((10, 9), (pool.CurrentSize, pool.FreeElementsCount));
        logic.StopDecal();
        Assert.Null(logic.m_spawnedDecal);
        Assert.Equal(10, pool.FreeElementsCount);
    }

    [Theory]
    [InlineData(TargetTypes.Target)]
    [InlineData(TargetTypes.Spawner)]
    public void ADecalOfTargetOrSpawnerKindsIsLeftOutWithOneErrorAndTheFormStillApplies(TargetTypes kind)
    {
        var template = new SceneObject("DecalTemplate");
        template.AddComponent<RecordingDecal>();
        m_caster.TargetComponent.SetAITarget(m_foe, true);
        var form = new TargetForm { m_target = kind, m_decal = template };
        TargetFormLogic logic = Bind(form);
        logic.CreateSpawnedTemplatePools();

        // Two starts but one expected error: the second attempt stays silent. The error list is
        // compared whole, so an unrelated error would fail the test too.
        logic.StartDecal(1f);
        logic.StartDecal(1f);

        Assert.Null(logic.m_spawnedDecal);
        List<string> errors = m_rig.LogSink.Messages(Engine.Diagnostics.LogLevel.Error);
        Assert.Equal([form.Name + ": m_decal with m_target: a zone cannot aim at \"" + kind + "\""], errors);
        // The Spawner case stops here because this caster has no summoner, so StartForm would find
        // nobody to apply to.
        if (kind == TargetTypes.Target)
        {
            logic.StartForm(m_effect);
            Assert.Equal(["started", "apply Foe", "ended"], m_effect.Journal);
        }
    }

    [Fact]
    public void AbortingTellsTheEffectWhetherTheFormWasChannelled()
    {
        // A target is added first, yet the journal expects 0 targets: Abort empties the effect's
        // target list before telling the effect.
        m_effect.AddTarget(m_foe.CharacterInfo!);
        TargetFormLogic logic = Bind(new TargetForm { m_target = TargetTypes.Self, m_channeled = true });

        logic.Abort(m_effect);

        // No effect was started through this binding, so ending it tells no effect.
        Assert.Equal(["abort channelled 0 targets"], m_effect.Journal);
        Assert.False(logic.m_isInit);
    }

    [Fact]
    public void ASpreadFormStartsAPooledControllerAndEndsAtOnce()
    {
        var template = new SceneObject("Spread");
        template.AddComponent<RecordingSpread>();
        var form = new SpreadForm { SpreadEffectTemplate = template };
        // Bind casts to TargetFormLogic, so the spread logic is bound by hand.
        var logic = (SpreadFormLogic)form.CreateActionFormLogic();
        logic.SetAttackContext(m_context);
        logic.CreateSpawnedTemplatePools();
        logic.SetContext(new ValdorActionInstanceContext());
        Assert.Equal(3, ValdorGamePoolManager._CreatePoolIfNeeded(template, Skarn.PoolFillStrategy.Extend_Simple, 1, 1, Skarn.PoolEmptyError.Nothing)!.CurrentSize);

        logic.StartForm(m_effect);
        Assert.False(logic.m_isInit);
        Assert.Equal(["ended"], m_effect.Journal);
        // The form is no longer bound, but Abort still has to reach the controller, which outlives
        // it. The effect must not hear of a second end.
        logic.Abort(m_effect);

        var controller = (RecordingSpread)logic.m_spreadController!;
        Assert.Equal([(m_context, m_effect, form)], controller.Starts);
        Assert.Equal(1, controller.Aborts);
        Assert.Equal(["ended"], m_effect.Journal);
    }

    [Fact]
    public void ASpreadFormWithoutTemplateAppliesNothingAndStaysBoundUntilItsActionStartsAgainOrResets()
    {
        var action = new ValdorAction(new ValdorActionData { Name = "Spray", m_effect = new AttackEffect(), m_form = new SpreadForm() });
        action.Initialize(m_caster);
        action.StartAction(m_context, false, 1f, false, 0, false, null, false);
        var logic = (SpreadFormLogic)action.ActionFormLogic!;

        // Without a template there is no controller, yet the effect counts as activated and no
        // warning is logged. Nothing ends the form, so m_isInit is true after both starts until
        // ResetAction releases it.
        Assert.True(action.EffectActivated);
        Assert.True(logic.m_isInit);
        Assert.Null(logic.m_spreadController);
        Assert.Empty(m_rig.LogSink.Messages(Engine.Diagnostics.LogLevel.Warning));

        action.StartAction(m_context, false, 1f, false, 0, false, null, false);
        Assert.True(logic.m_isInit);
        action.ResetAction();
        Assert.False(logic.m_isInit);
    }

    [Fact]
    public void TheBaseFormTargetsAtTwentySixAndCountsEachApplicationOnce()
    {
        ActionForm form = new TargetForm();
        // Starts at 4, unlike the 1 expected for both outputs, so the last assert shows that the
        // ref argument is left alone.
        float ticks = 4f;

        form.EvaluateCoefApplyAction(out float dps, out float total, ref ticks, 3, null);

        Assert.Equal(26f, form.TargetingDistance);
        Assert.Equal((1f, 1f, 4f), (dps, total, ticks));
    }

    /// <summary>
    /// Returns a logic ready for StartForm, with m_isInit on after SetContext and a fresh instance
    /// context per call. Creating the decal pools is left to the tests that use a decal.
    /// </summary>
    private TargetFormLogic Bind(TargetForm form)
    {
        var logic = (TargetFormLogic)form.CreateActionFormLogic();
        logic.SetActionGuid("action-guid");
        logic.SetAttackContext(m_context);
        logic.SetContext(new ValdorActionInstanceContext());
        return logic;
    }

    /// <summary>
    /// The overrides do not call the base, so calls are only noted, in the order they arrive.
    /// </summary>
    private sealed class RecordingEffect : ActionEffectLogic
    {
        public List<string> Journal { get; } = new();

        public List<ActionFormReport> Reports { get; } = new();

        public override void OnEffectStarted() => Journal.Add("started");

        public override void OnEffectEnded() => Journal.Add("ended");

        public override void ApplyActionEffectToTargets(ActionFormReport report)
        {
            Reports.Add(report);
            // The names are joined into text at once, so the entry keeps the targets of that
            // moment even if m_effectTargets is emptied later.
            Journal.Add("apply " + string.Join(",", m_effectTargets.Select(target => target.Character!.Name)));
        }

        public override void Abort(ActionFormReport report) =>
            Journal.Add("abort " + (report.IsChanneled ? "channelled" : "plain") + " " + m_effectTargets.Count + " targets");
    }

    /// <summary>
    /// Started stays null until StartAnimation is called, and a later call overwrites it. The zone
    /// data is not kept.
    /// </summary>
    public sealed class RecordingDecal : Decal
    {
        public (float Duration, ValdorTargetableSide Side)? Started { get; private set; }

        public override void StartAnimation(float duration, ValdorTargetableSide side, ZoneEffectData? zoneData) => Started = (duration, side);
    }

    /// <summary>
    /// Nothing spreads here: the overrides keep the arguments of a start and count the aborts,
    /// without calling the base.
    /// </summary>
    public sealed class RecordingSpread : SpreadController
    {
        public List<(AttackContext?, ActionEffectLogic, SpreadForm)> Starts { get; } = new();

        public int Aborts { get; private set; }

        public override void ManualStart(AttackContext? attackContext, ActionEffectLogic effectLogic, SpreadForm form) => Starts.Add((attackContext, effectLogic, form));

        public override void Abort(ActionEffectLogic effectLogic) => Aborts++;
    }
}
