/*
 * Runs zone attacks through the form classes on a FormsTestRig and checks what each cast leaves
 * behind. A form is bound to its logic, the logic is started with an effect that already has its
 * contexts, and rig steps then drive it to its end. Results are read from the recording
 * characters, the effect's journal and the used counts of the shared attack pools, which are
 * compared with a count taken before the start.
 */
using System.Numerics;
using ValdorGame;

namespace Legacy.Tests.Combat;

/// <summary>One cast end to end: a zone's attack on two characters, through the seeded solver and back to the pools.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class HitPipelineScenarioTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private int UsedRecords => AttackInfoManager.Instance.m_attackInfoFactory.UsedElementsCount;

    private int UsedContexts => AttackContextManager.Instance.m_attackContextFactory.UsedElementsCount;

    [Fact]
    public void AZoneAttackOnTwoCharactersResolvesReflectsStealsAndGivesEveryRecordBack()
    {
        RecordingCharacter caster = m_rig.Caster;
        caster.SetHp(500f);
        caster.CharacterInfo!.CurrentStats!.Secondary.LIFE_STEAL = 0.1f;
        RecordingCharacter near = m_rig.Character("Near", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        RecordingCharacter far = m_rig.Character("Far", ValdorTargetableSide.Human, new Vector3(0f, 0f, 1.5f));
        near.SetReflectFactor(0.5f);
        // Counted before the cast, so the closing comparison measures just what the cast takes
        // from the pools and gives back.
        int usedRecords = UsedRecords;
        int usedContexts = UsedContexts;

        var attack = new AttackEffect { m_damageParametersType = DamageModifierType.Fixed, m_damageParametersValue = 100f };
        ActionEffectLogic effect = attack.CreateActionEffectLogic(null);
        effect.Initialize(caster);
        effect.SetAttackContext(m_rig.AttackContext);
        effect.SetContext(m_rig.Context);
        var form = new ZoneEffectForm
        {
            m_canBeInterrupted = true,
            m_zoneEffectData = new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = 0.5f },
        };
        ZoneEffectFormLogic logic = m_rig.Bind<ZoneEffectFormLogic>(form);

        logic.StartForm(effect);
        // The steps must outlast the 0.5 second zone, because the closing assertions expect the
        // logic to be uninitialised and its records returned.
        m_rig.Step(4);

        Assert.Equal(900f, near.Hp);
        Assert.Equal(900f, far.Hp);
        Assert.Equal(["HitLanded 0", "HitLanded 1"], caster.Calls.Where(call => call.StartsWith("HitLanded", StringComparison.Ordinal)));
        // Both shares come from the fixed 100 damage: 0.1 life steal gives 10, and the 0.5 reflect
        // factor set on this character alone gives 50.
        Assert.Equal((10f, 50f), (near.HitResults.Single().m_hpStolen, near.HitResults.Single().m_damageReflected));
        Assert.Equal((10f, 0f), (far.HitResults.Single().m_hpStolen, far.HitResults.Single().m_damageReflected));
        Assert.False(logic.m_isInit);
        Assert.Equal((usedRecords, usedContexts), (UsedRecords, UsedContexts));
    }

    [Fact]
    public void AProjectedZoneFormWithoutAFocusEndsWithItsActionInTheFrameItStarts()
    {
        var form = new ProjectedZoneEffectForm
        {
            m_zoneEffectNumber = 3,
            m_zoneEffectData = new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 1f, Duration = 1f },
        };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);
        m_rig.Context.OnStartEffect();
        m_rig.Effect.SetContext(m_rig.Context);
        int usedContexts = UsedContexts;

        logic.StartForm(m_rig.Effect);
        m_rig.Step();

        // Three zones are asked for, but without a focus none is created, so the action ends and
        // no attack context stays in use.
        Assert.Empty(logic.m_zoneEffects);
        Assert.Equal(["ended"], m_rig.Effect.Journal);
        Assert.Equal(usedContexts, UsedContexts);
    }
}
