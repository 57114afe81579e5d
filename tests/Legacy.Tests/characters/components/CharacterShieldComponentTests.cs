/*
 * Checks shields that lower incoming damage: percentage, flat amount and share of the life bar,
 * unlimited or used up by hits. Tests build effects with Effect, start them on one knight with 200
 * HP, and read the damage that ApplyDamageReduction lets through. An emptied or expired shield
 * leaves the list in ManualUpdate, while StopShield, StopShields and a reset remove shields
 * directly. Records come from a static pool shared between characters, so Dispose resets the
 * process state for the next test.
 */
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterShieldComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly GameCharacterInfo m_caster = new() { Id = 7 };
    private readonly TestGameCharacter m_character;

    public CharacterShieldComponentTests()
    {
        m_character = new SceneObject("Knight").AddComponent<TestGameCharacter>();
        // The life bar takes its size from this value, so it must be set before Initialize; a
        // share of 0.25 is then 50.
        m_character.BaseStats.Primary.HP = 200f;
        m_character.Initialize();
        // Gives the host a frame length of 0.1 s, which later ManualUpdate calls go on using
        // without another step.
        m_host.Step(0.1f);
    }

    private CharacterShieldComponent Shields => m_character.ShieldComponent;

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// With no kinds given the shield covers Physical alone. The default of 10 s outlasts the
    /// tests, so a shield that must expire sets its own duration.
    /// </summary>
    private static ShieldEffectData Effect(OffenseReductionType type, float reduction, bool limited = false, float duration = 10f, params ActionEffectTypes[] kinds) =>
        new()
        {
            m_OffenseReductionType = type,
            m_OffenseReduction = reduction,
            m_IsLimited = limited,
            m_Duration = duration,
            m_OffenseType = kinds.Length == 0 ? [ActionEffectTypes.Physical] : [.. kinds],
        };

    [Theory]
    [InlineData(ActionEffectTypes.Physical, 50f)]
    [InlineData(ActionEffectTypes.Movement, 50f)]
    [InlineData(ActionEffectTypes.Magical, 100f)]
    public void TheStrongestPercentageWinsAndOnlyForTheKindsItCovers(ActionEffectTypes kind, float left)
    {
        // The reduction is the share of damage that gets through, so the smaller number is the
        // stronger shield: 0.5 lets 50 of 100 pass and beats 0.7. The two are not multiplied,
        // which would leave 35.
        Shields.StartShield(Effect(OffenseReductionType.DamagePercentage, 0.5f), m_caster, null);
        Shields.StartShield(Effect(OffenseReductionType.DamagePercentage, 0.7f), m_caster, null);

        Assert.Equal(left, Shields.ApplyDamageReduction(kind, 100f), 3);
    }

    [Fact]
    public void AHealthShareShieldHoldsItsShareOfTheWholeBarEvenOnAWoundedCharacter()
    {
        m_character.HealthComponent.ApplyDmg(150f);
        Shields.StartShield(Effect(OffenseReductionType.HpPercentage, 0.25f, limited: true), m_caster, null);

        // 150 damage leaves 50 of 200 HP. The shield still holds 0.25 x 200 = 50, not 12.5, so a
        // hit of 90 lets 40 through.
        Assert.Equal(50f, Shields.Shields[0].ShieldHp, 3);
        Assert.Equal(40f, Shields.ApplyDamageReduction(ActionEffectTypes.Physical, 90f), 3);
    }

    [Fact]
    public void WithoutShieldsTheDamageIsUnchanged()
    {
        // float.MaxValue marks that no percentage shield is running; it must not be multiplied
        // into the damage.
        Assert.Equal(float.MaxValue, Shields.PhysicalDamageReduction);
        Assert.Equal(123f, Shields.ApplyDamageReduction(ActionEffectTypes.Physical, 123f));
    }

    [Fact]
    public void AnUnlimitedFlatShieldTakesItsAmountOffEveryHitForever()
    {
        Shields.StartShield(Effect(OffenseReductionType.DamageAmount, 20f), m_caster, null);

        Assert.Equal(80f, Shields.ApplyDamageReduction(ActionEffectTypes.Physical, 100f));
        // A hit smaller than the shield ends at 0, not at -5. The shield loses nothing by it, so
        // the next 100 is again cut to 80.
        Assert.Equal(0f, Shields.ApplyDamageReduction(ActionEffectTypes.Physical, 15f));
        Assert.Equal(80f, Shields.ApplyDamageReduction(ActionEffectTypes.Physical, 100f));
        Assert.Equal(20f, Shields.Shields[0].ShieldHp);
    }

    [Fact]
    public void ALimitedShieldIsUsedUpAndEndsAtTheNextUpdateTellingItsCaster()
    {
        int ended = 0;
        Shields.StartShield(Effect(OffenseReductionType.DamageAmount, 30f, limited: true), m_caster, () => ended++);

        Assert.Equal(70f, Shields.ApplyDamageReduction(ActionEffectTypes.Physical, 100f));
        // The hit empties the shield but does not remove it. Removal and callback wait for
        // ManualUpdate, so the list does not change while damage is being worked out.
        Assert.Equal(0f, Shields.Shields[0].ShieldHp);
        Assert.Equal(0, ended);

        Shields.ManualUpdate();
        Assert.Empty(Shields.Shields);
        Assert.Equal(1, ended);
        Assert.Equal(100f, Shields.ApplyDamageReduction(ActionEffectTypes.Physical, 100f));
    }

    [Fact]
    public void AHpPercentageShieldHoldsThatShareOfTheLifeBar()
    {
        Shields.StartShield(Effect(OffenseReductionType.HpPercentage, 0.25f, limited: true), m_caster, null);

        Assert.Equal(50f, Shields.Shields[0].ShieldHp);
        Assert.Equal(10f, Shields.ApplyDamageReduction(ActionEffectTypes.Physical, 60f));
    }

    [Fact]
    public void TheCasterIsToldOnlyWhenTheLastShieldOfItsCastEnds()
    {
        int ended = 0;
        UnregisterShieldTargetable callback = () => ended++;
        // One cast with three effects shares a single callback. The first effect lasts 0.15 s and
        // the others 10 s.
        var data = new ShieldData
        {
            m_EffectsData =
            [
                Effect(OffenseReductionType.DamagePercentage, 0.5f, duration: 0.15f),
                Effect(OffenseReductionType.DamagePercentage, 0.8f, duration: 10f),
                Effect(OffenseReductionType.DamageAmount, 5f, duration: 10f),
            ],
        };
        Shields.StartShields(data, m_caster, callback);
        Shields.StartShield(Effect(OffenseReductionType.DamageAmount, 1f), new GameCharacterInfo { Id = 8 }, null);

        // Two updates at 0.1 s each add up to 0.2 s, past the 0.15 of the first effect. Three of
        // four shields remain, and the strongest percentage left is 0.8. The caster is not told,
        // since two effects of its cast still run.
        Shields.ManualUpdate();
        Shields.ManualUpdate();
        Assert.Equal(3, Shields.Shields.Count);
        Assert.Equal(0.8f, Shields.PhysicalDamageReduction);
        Assert.Equal(0, ended);

        // The data matches but the caster does not, so nothing stops; the shield that caster 8 did
        // start came from other data.
        Shields.StopShields(data, new GameCharacterInfo { Id = 8 });
        Assert.Equal(3, Shields.Shields.Count);

        Shields.StopShields(data, m_caster);
        Assert.Equal(1, ended);
        Assert.Single(Shields.Shields);
    }

    [Fact]
    public void AResetEndsTheOwnCastThenEveryShield()
    {
        var calls = new List<string>();
        Shields.OnCastShield(() => calls.Add("cast"));
        Shields.StartShield(Effect(OffenseReductionType.DamageAmount, 5f), m_caster, () => calls.Add("first"));
        Shields.StartShield(Effect(OffenseReductionType.DamageAmount, 5f), m_caster, () => calls.Add("second"));

        m_character.OnReset();

        // The knight's own cast ends first, then the shields on it from the newest to the oldest.
        Assert.Equal(["cast", "second", "first"], calls);
        Assert.Empty(Shields.Shields);
    }

    [Fact]
    public void ThePoolKeepsRunningRecordsFirstAndReusesFreedOnes()
    {
        TestGameCharacter other = new SceneObject("Squire").AddComponent<TestGameCharacter>();
        for (int i = 0; i < 3; i++)
        {
            Shields.StartShield(Effect(OffenseReductionType.DamageAmount, i), m_caster, null);
        }

        other.ShieldComponent.StartShield(Effect(OffenseReductionType.DamageAmount, 9f), m_caster, null);
        // Three shields on the knight and one on the squire make four records in one pool. The
        // count relies on the pool being empty when the test starts.
        Assert.Equal(4, CharacterShieldComponent.Pool.Count);
        Assert.Equal((4, 4), (CharacterShieldComponent.PoolReleaseIndex, CharacterShieldComponent.PoolFreeIndex));

        // The freed record moves to the end, index 3, behind the three running ones, and both pool
        // indexes drop to 3. The next start therefore takes it over and the pool does not grow.
        Shields.StopShield(1, true);
        Assert.Equal((3, 3), (CharacterShieldComponent.PoolReleaseIndex, CharacterShieldComponent.PoolFreeIndex));
        CharacterShieldComponent.CharacterShieldData freed = CharacterShieldComponent.Pool[3];

        other.ShieldComponent.StartShield(Effect(OffenseReductionType.DamageAmount, 4f), m_caster, null);
        Assert.Equal(4, CharacterShieldComponent.Pool.Count);
        Assert.Same(freed, other.ShieldComponent.Shields[1]);
        // Records change places when one is freed, so each must carry its new position; a stale
        // IndexInPool would free the wrong record later.
        for (int i = 0; i < CharacterShieldComponent.Pool.Count; i++)
        {
            Assert.Equal(i, CharacterShieldComponent.Pool[i].IndexInPool);
        }

        var running = Shields.Shields.Concat(other.ShieldComponent.Shields).ToHashSet();
        Assert.Equal(running, CharacterShieldComponent.Pool.Take(4).ToHashSet());
    }

    [Fact]
    public void AnEffectThatEndedByItselfIsForgotten()
    {
        Shields.StartShield(Effect(OffenseReductionType.DamageAmount, 5f), m_caster, null);
        Shields.Shields[0].VfxId = new InstanceId(42);

        // An invalid id matches no shield, so the stored effect id stays.
        Shields.RemoveShieldCosmetics(InstanceId.Invalid);
        Assert.Equal(new InstanceId(42), Shields.Shields[0].VfxId);

        // The matching id is cleared, but the shield itself stays in the list: the end of its
        // visual effect does not end its protection.
        Shields.RemoveShieldCosmetics(new InstanceId(42));
        Assert.False(Shields.Shields[0].VfxId.IsValid());
    }
}
