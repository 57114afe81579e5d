using System.Globalization;
using Engine.Timing;
using Skarn;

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

/// <summary>Always holds.</summary>
public class AffixCondition_None : BaseAffixCondition
{
    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) => true;

    public override bool SetParameters(string firstParam, string secondParam) => true;
}

/// <summary>Holds until the affix has started once.</summary>
public class AffixCondition_Once : BaseAffixCondition
{
    public bool m_activated;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) => !m_activated;

    public override void OnAffixStarted() => m_activated = true;

    public override bool SetParameters(string firstParam, string secondParam) => true;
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
    public LevelScaledParameter Chance;

    public override bool IsReached(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult) =>
        AffixSystem.RNG.NextDouble() < Chance.GetValue(m_currentLevel);

    public override bool FeedbackIsAvailable() => true;

    public override bool SetParameters(string firstParam, string secondParam) => SetLinear(ref Chance, firstParam, secondParam);

    public override int GetParameterMaximumLevel() => Chance.Length;

    public override string GetParameterValue(int level) => Format(Chance.GetValue(level));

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

    public override AffixCondition Copy()
    {
        var copy = (AffixCondition_LoadCooldown)base.Copy();
        copy.Duration = Duration.Clone();
        return copy;
    }
}
