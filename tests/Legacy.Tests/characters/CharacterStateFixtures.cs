using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>Small authored records of timed character states: afflictions, alterations and affixes.</summary>
internal static class CharacterStateFixtures
{
    /// <summary>A 2 s stun.</summary>
    public static AfflictionData Stun(bool sourceSpecific = false) =>
        new() { m_EffectsData = [new AfflictionStunEffectData { m_Duration = 2f, m_IsSourceSpecific = sourceSpecific }] };

    /// <summary>Damage over time: 10 in two ticks over 2 s.</summary>
    public static AfflictionData Dot() =>
        new() { m_EffectsData = [new AfflictionDotEffectData { m_Duration = 2f, m_Damage = 10f, m_TickCount = 2, m_DamageParametersType = DamageModifierType.Fixed }] };

    /// <summary>+10 STR for 10 s, up to <paramref name="stackSize"/> applications, under reset id 7.</summary>
    public static AlterationData Strength(DurationType mode = DurationType.Refresh, int stackSize = 2, float duration = 10f) => new()
    {
        IndexedPrimaryStats = [new IndexedStatAlteration { IndexStat = (int)GameStats.STR, Value = 10f }],
        Duration = duration,
        DurationMode = mode,
        StackSize = stackSize,
        StackId = "war-cry",
        ResetId = 7,
    };

    /// <summary>Another authored alteration (+20% attack speed) that shares <see cref="Strength"/>'s reset id.</summary>
    public static AlterationData SharedResetSpeed() => new()
    {
        IndexedSecondaryStats = [new IndexedStatAlteration { IndexStat = (int)SecondaryStats.ASPD, Value = 0.2f, IsRelative = true }],
        Duration = 10f,
        StackSize = 3,
        StackId = "haste",
        ResetId = 7,
    };

    /// <summary>A perk that starts on every action start.</summary>
    public static TestAffixDefinition OnStartAction(params AffixCondition[] conditions) =>
        new("on-start-action", [AffixActivationEvent.OnStartAction], 0f, conditions);

    /// <summary>A perk that ticks by itself every <paramref name="period"/> seconds.</summary>
    public static TestAffixDefinition Timed(float period = 1f) => new("timed", [AffixActivationEvent.OnManualTick], period);
}

/// <summary>An affix definition whose one effect counts its starts.</summary>
internal sealed class TestAffixDefinition : BaseAffixDefinition
{
    public TestAffixDefinition(string guid, AffixActivationEvent[] events, float tickCooldown, params AffixCondition[] conditions)
    {
        Guid = guid;
        ActivationEvents = events;
        m_manualTickCooldown = tickCooldown;
        AffixData = new AffixData { EffectList = [Effect] };
        AffixData.ConditionList.AddRange(conditions);
    }

    /// <summary>The template's effect; plugged copies log into its list.</summary>
    public CountingEffect Effect { get; } = new();
}

/// <summary>Logs whether the character was the source of each start, in a log every copy of it shares; it can be told to fail or to run a step on each start.</summary>
internal sealed class CountingEffect : AffixEffect
{
    public List<bool> Starts { get; } = new();

    public bool Succeeds { get; set; } = true;

    public Action? OnStart { get; set; }

    public override bool TryStart(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource)
    {
        Starts.Add(characterIsSource);
        OnStart?.Invoke();
        return Succeeds;
    }
}

/// <summary>An affix condition that holds or fails as told.</summary>
internal sealed class FixedCondition(bool holds) : AffixCondition
{
    public override bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) => holds;
}
