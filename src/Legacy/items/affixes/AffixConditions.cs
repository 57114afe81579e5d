using System.Globalization;
using Engine.Timing;
using Skarn;
using ValdorGame.GameplayCondition;

namespace ValdorGame;

/// <summary>
/// The base of the authored conditions: it keeps the owner and the condition level its parameters are read at
/// (255 until readied, which reads every parameter as 1).
/// </summary>
public abstract class BaseAffixCondition : AffixCondition
{
    protected GameCharacter? m_character;
    protected byte m_currentLevel = byte.MaxValue;

    public GameCharacter? Character => m_character;

    public byte CurrentLevel => m_currentLevel;

    /// <summary>Conditions run on the game clock.</summary>
    protected static float Now => FrameClock.Time;

    public abstract bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult);

    public sealed override bool Evaluate(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) =>
        IsReached(attackInfo, targetInfo, indexLocalResult);

    public sealed override void Init(byte level, GameCharacter character) => Initialize(level, character);

    public virtual void Initialize(byte level, GameCharacter? character)
    {
        m_currentLevel = level;
        m_character = character;
    }

    /// <summary>Rewrites the parameter from two texts; false when they do not parse.</summary>
    public abstract bool SetParameters(string firstParam, string secondParam);

    /// <summary>Every parameter must hold one value per upgrade level of the affix and stay in its range.</summary>
    public virtual bool CheckIntegrity(byte maxLevel, BaseAffixDefinition affix, List<string> errorList) =>
        LevelScaledParameter.CheckParametersIntegrity(this, affix.Name, affix.MaxUpgradeLevel, errorList);

    /// <summary>The base check, and the named parameter must hold exactly <paramref name="maxLevel"/> values.</summary>
    protected bool CheckIntegrityWithLength(in LevelScaledParameter parameter, byte maxLevel, BaseAffixDefinition affix, List<string> errorList)
    {
        bool ok = LevelScaledParameter.CheckParametersIntegrity(this, affix.Name, affix.MaxUpgradeLevel, errorList);
        return parameter.Length == maxLevel && ok;
    }

    /// <summary>"25%" reads 0.25; other texts are plain invariant numbers.</summary>
    public static float ParseFloatParam(string text) => text.EndsWith('%')
        ? float.Parse(text.AsSpan(0, text.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture) * 0.01f
        : float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Sets the parameter linearly between the two texts; false on any failure.</summary>
    protected static bool SetLinear(ref LevelScaledParameter parameter, string first, string second)
    {
        try
        {
            parameter.SetLinearValues(ParseFloatParam(first), ParseFloatParam(second));
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or ArgumentNullException)
        {
            return false;
        }
    }

    protected static string Format(float value) => ValdorNumberFormatter.FormatNumberMaxTwoDigits(value);
}

/// <summary>
/// A condition on the attack record, about its source side or, with <see cref="AttackInfoCondition.m_characterIsTarget"/>,
/// its target side: the side decides under which key the affix is filed, so the test itself is the record's alone.
/// </summary>
public class AffixCondition_Advanced : BaseAffixCondition
{
    public AttackInfoCondition m_advancedCondition = new(false);

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) =>
        m_advancedCondition.Evaluate(attackInfo, targetInfo, indexLocalResult);

    public override bool FeedbackIsAvailable() => true;

    // Its test has no parameter a dungeon modifier could rewrite.
    public override bool SetParameters(string firstParam, string secondParam) => false;

    public override string GetParameterValue(int level) => "NO_PARAM";

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => 1f;
}

/// <summary>Always holds.</summary>
public class AffixCondition_None : BaseAffixCondition
{
    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) => true;

    public override bool SetParameters(string firstParam, string secondParam) => true;

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => float.MinValue;
}

/// <summary>Holds until the affix has started once.</summary>
public class AffixCondition_Once : BaseAffixCondition
{
    public bool m_activated;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) => !m_activated;

    public override void OnAffixStarted() => m_activated = true;

    public override bool SetParameters(string firstParam, string secondParam) => true;

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => float.MinValue;
}

/// <summary>Holds at once, then again <see cref="Duration"/> seconds after each start.</summary>
public class AffixCondition_Cooldown : BaseAffixCondition
{
    public LevelScaledParameter Duration;
    private float m_timestamp = -1f;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) =>
        m_timestamp < 0f || Duration.GetValue(m_currentLevel) <= Now - m_timestamp;

    public override void OnAffixStarted() => m_timestamp = Now;

    public override bool FeedbackIsAvailable() => true;

    public override void FeedbackGetCooldownState(out float progress, out float duration)
    {
        duration = Duration.GetValue(m_currentLevel);
        progress = m_timestamp < 0f ? 1f : MathF.Min((Now - m_timestamp) / duration, 1f);
    }

    public override bool SetParameters(string firstParam, string secondParam) => SetLinear(ref Duration, firstParam, secondParam);

    public override int GetParameterMaximumLevel() => Duration.Length;

    public override string GetParameterValue(int level) => Format(Duration.GetValue(level));

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => Duration.GetValue(level);

    public override bool CheckIntegrity(byte maxLevel, BaseAffixDefinition affix, List<string> errorList) =>
        CheckIntegrityWithLength(Duration, maxLevel, affix, errorList);

    public override AffixCondition Copy()
    {
        var copy = (AffixCondition_Cooldown)base.Copy();
        copy.Duration = Duration.Clone();
        return copy;
    }
}

/// <summary>Holds up to <see cref="StackMax"/> charges, refilled one every <see cref="Duration"/> seconds; a fresh plug starts full.</summary>
public class AffixCondition_Charge : BaseAffixCondition
{
    public LevelScaledParameter Duration;
    public LevelScaledParameter StackMax;
    private float m_timestamp;

    public override void Initialize(byte level, GameCharacter? character)
    {
        base.Initialize(level, character);
        GetState(out ushort maximum, out float duration, out _, out _);
        m_timestamp = Now - (duration * maximum);
    }

    /// <summary>The charges held now and the refill progress of the next one.</summary>
    public void GetState(out ushort maximum, out float duration, out ushort count, out float progress)
    {
        maximum = (ushort)Math.Round(StackMax.GetValue(m_currentLevel), MidpointRounding.ToEven);
        duration = Duration.GetValue(m_currentLevel);
        float elapsed = Now - m_timestamp;
        count = (ushort)Math.Min(Math.Floor(elapsed / duration), maximum);
        progress = count == maximum ? 1f : (elapsed % duration) / duration;
    }

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult)
    {
        GetState(out _, out _, out ushort count, out _);
        return count != 0;
    }

    public override void OnAffixStarted()
    {
        GetState(out ushort maximum, out float duration, out ushort count, out _);
        // From full, the refill of the spent charge starts now; otherwise the refill under way goes on.
        m_timestamp = count == maximum ? Now - (duration * (count - 1)) : m_timestamp + duration;
    }

    public override bool FeedbackIsAvailable() => true;

    public override void FeedbackGetCooldownState(out float progress, out float duration)
    {
        GetState(out _, out float d, out ushort count, out float p);
        (progress, duration) = count >= 1 ? (1f, 0f) : (p, d);
    }

    public override void FeedbackGetChargeState(out float progress, out ushort count) => GetState(out _, out _, out count, out progress);

    public override bool SetParameters(string firstParam, string secondParam) => SetLinear(ref Duration, firstParam, secondParam);

    public override int GetParameterMaximumLevel() => Duration.Length;

    public override string GetParameterValue(int level) => Format(Duration.GetValue(level));

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => Duration.GetValue(level);

    public override bool CheckIntegrity(byte maxLevel, BaseAffixDefinition affix, List<string> errorList) =>
        CheckIntegrityWithLength(Duration, maxLevel, affix, errorList);

    public override AffixCondition Copy()
    {
        var copy = (AffixCondition_Charge)base.Copy();
        copy.Duration = Duration.Clone();
        copy.StackMax = StackMax.Clone();
        return copy;
    }
}

/// <summary>Holds when a draw of the shared generator falls under <see cref="Chance"/>; it draws on every ask.</summary>
public class AffixCondition_Random : BaseAffixCondition
{
    [LevelScaledParameter.Range(0f, 1f)]
    public LevelScaledParameter Chance;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) =>
        AffixSystem.RNG.NextDouble() < Chance.GetValue(m_currentLevel);

    public override bool FeedbackIsAvailable() => true;

    public override bool SetParameters(string firstParam, string secondParam) => SetLinear(ref Chance, firstParam, secondParam);

    public override int GetParameterMaximumLevel() => Chance.Length;

    public override string GetParameterValue(int level) => Format(Chance.GetValue(level));

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => Chance.GetValue(level);

    public override AffixCondition Copy()
    {
        var copy = (AffixCondition_Random)base.Copy();
        copy.Chance = Chance.Clone();
        return copy;
    }
}

/// <summary>Holds while the owner's health fraction is at least (or, below, under) the threshold.</summary>
public class AffixCondition_HealthAbove : BaseAffixCondition
{
    public LevelScaledParameter Threshold;

    protected virtual bool Test(float fraction, float threshold) => fraction >= threshold;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) =>
        m_character is not null && Test(m_character.CurrentHPNormalized, Threshold.GetValue(m_currentLevel));

    public override bool FeedbackIsAvailable() => IsReached(null!, null, -1);

    public override bool SetParameters(string firstParam, string secondParam) => SetLinear(ref Threshold, firstParam, secondParam);

    public override int GetParameterMaximumLevel() => Threshold.Length;

    public override string GetParameterValue(int level) => Format(Threshold.GetValue(level));

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => Threshold.GetValue(level);

    public override bool CheckIntegrity(byte maxLevel, BaseAffixDefinition affix, List<string> errorList) =>
        CheckIntegrityWithLength(Threshold, maxLevel, affix, errorList);

    public override AffixCondition Copy()
    {
        var copy = (AffixCondition_HealthAbove)base.Copy();
        copy.Threshold = Threshold.Clone();
        return copy;
    }
}

public class AffixCondition_HealthBelow : AffixCondition_HealthAbove
{
    protected override bool Test(float fraction, float threshold) => fraction < threshold;
}

/// <summary>Holds once <see cref="Duration"/> seconds have passed since the attack's source last loaded.</summary>
public class AffixCondition_LoadCooldown : BaseAffixCondition
{
    public LevelScaledParameter Duration;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult)
    {
        float t = attackInfo?.AttackContext?.SourceInfo?.Character?.AffixComponent?.LoadTimestamp ?? 0f;
        return t > 0f && Duration.GetValue(m_currentLevel) <= Now - t;
    }

    public override bool SetParameters(string firstParam, string secondParam) => SetLinear(ref Duration, firstParam, secondParam);

    public override int GetParameterMaximumLevel() => Duration.Length;

    public override string GetParameterValue(int level) => Format(Duration.GetValue(level));

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => Duration.GetValue(level);

    public override bool CheckIntegrity(byte maxLevel, BaseAffixDefinition affix, List<string> errorList) =>
        CheckIntegrityWithLength(Duration, maxLevel, affix, errorList);

    public override AffixCondition Copy()
    {
        var copy = (AffixCondition_LoadCooldown)base.Copy();
        copy.Duration = Duration.Clone();
        return copy;
    }
}

/// <summary>
/// Would hold on every n-th landed attack of an event report; no event here carries a report, so it never holds.
/// </summary>
public class AffixCondition_Modulo : BaseAffixCondition
{
    public const AffixEventReport.ExtraParameterType KeyParameter = AffixEventReport.ExtraParameterType.TotalAttackLanded;
    public const string m_moduloParameter = "MODULO";

    public LevelScaledParameter Modulo;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) => false;

    public override bool FeedbackIsAvailable() => true;

    /// <summary>Linear between the two texts, each value then rounded down to a whole count.</summary>
    public override bool SetParameters(string firstParam, string secondParam)
    {
        if (!SetLinear(ref Modulo, firstParam, secondParam))
        {
            return false;
        }

        for (int i = 0; i < Modulo.Length; i++)
        {
            Modulo.SetValue(i, MathF.Floor(Modulo.GetValue(i)));
        }

        return true;
    }

    public override int GetParameterMaximumLevel() => Modulo.Length;

    public override string GetParameterValue(int level) => Modulo.GetValue(level).ToString(CultureInfo.InvariantCulture);

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => Modulo.GetValue(level);

    public override AffixCondition Copy()
    {
        var copy = (AffixCondition_Modulo)base.Copy();
        copy.Modulo = Modulo.Clone();
        return copy;
    }
}

/// <summary>Would hold when an event report's extra text matches; no event here carries a report, so it never holds.</summary>
public class AffixCondition_EventString : BaseAffixCondition
{
    public AffixEventReport.ExtraParameterType KeyParameter;
    public string StringParameter = string.Empty;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) => false;

    public override bool FeedbackIsAvailable() => true;

    public override bool SetParameters(string firstParam, string secondParam)
    {
        StringParameter = firstParam;
        return true;
    }

    public override string GetParameterValue(int level) => StringParameter;

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => int.MinValue;
}

/// <summary>The base of the conditions that test whether a character suffers one affliction type.</summary>
public abstract class AffixCondition_isCharacterAfflicted : BaseAffixCondition
{
    public AfflictionTypeMask AfflictionMask;

    /// <summary>False without the character; otherwise whether an affliction of that type is running on it.</summary>
    public static bool IsCharacterAfflicted(GameCharacterInfo? characterInfo, AfflictionTypeMask affliction) =>
        characterInfo?.Character is { } character && character.AfflictionComponent is { } afflictions && afflictions.IsAfflicted(affliction);

    /// <summary>The first text names the affliction; false when it names none.</summary>
    public override bool SetParameters(string firstParam, string secondParam)
    {
        if (!Enum.TryParse(firstParam, false, out AfflictionTypeMask mask) || int.TryParse(firstParam, out _))
        {
            return false;
        }

        AfflictionMask = mask;
        return true;
    }

    public override string GetParameterValue(int level) => AfflictionMask.ToString();

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => (float)AfflictionMask;
}

/// <summary>Holds when the attack's source suffers the affliction.</summary>
public class AffixCondition_isSourceAfflicted : AffixCondition_isCharacterAfflicted
{
    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) =>
        IsCharacterAfflicted(attackInfo?.AttackContext?.SourceInfo, AfflictionMask);
}

/// <summary>Holds when the attack's target suffers the affliction.</summary>
public class AffixCondition_isTargetAfflicted : AffixCondition_isCharacterAfflicted
{
    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) =>
        IsCharacterAfflicted(targetInfo, AfflictionMask);

    public override bool FeedbackIsAvailable() => true;
}

/// <summary>Holds when the owner, a player, held a weapon of the type in its main hand when the affix was plugged.</summary>
public class AffixCondition_isWeaponEquipped : BaseAffixCondition
{
    public GearType m_gearType = GearType.OneHandSword;
    private bool m_isGearEquipped;

    public override void Initialize(byte level, GameCharacter? character)
    {
        base.Initialize(level, character);
        if (character is HumanGamePlayer)
        {
            m_isGearEquipped = IsGearEquipped(character, m_gearType);
        }
    }

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) => m_isGearEquipped;

    /// <summary>Whether a player's main hand holds a gear of the type.</summary>
    public static bool IsGearEquipped(GameCharacter? character, GearType gearType)
    {
        if (character is not HumanGamePlayer player)
        {
            return false;
        }

        CharacterEquipmentComponent equipment = player.EquipmentComponent ?? throw new InvalidOperationException("no EquipmentComponent");
        Dictionary<GearSlot, ValdorGear?> gears = equipment.GearEquipment ?? throw new InvalidOperationException("no GearEquipment");
        return gears.TryGetValue(GearSlot.MainHand, out ValdorGear? gear) && gear is not null && gear.EquipmentType == gearType;
    }

    public override bool SetParameters(string firstParam, string secondParam)
    {
        if (!Enum.TryParse(firstParam, false, out GearType type) || int.TryParse(firstParam, out _))
        {
            return false;
        }

        m_gearType = type;
        return true;
    }

    public override string GetParameterValue(int level) => m_gearType.ToString();

    public override float GetParameterValue(int level, SkillLevelGameplayData? levelData) => (float)m_gearType;
}

/// <summary>What an affix event may report beyond the attack, keyed by kind.</summary>
public class AffixEventReport
{
    public enum ExtraParameterType
    {
        Default = 0,
        SkillName = 1,
        TotalAttackLanded = 2,
        TotalHits = 3,
        TypeSourceHit = 4,
        TypeDistributor = 5,
        IsBasicAttack = 6,
        IsSkill = 7,
    }

    public Dictionary<ExtraParameterType, string> ExtraParameters { get; } = [];
}
