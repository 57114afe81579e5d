namespace ValdorGame;

/// <summary>
/// Splits a character's life into phases: damage that would carry the HP past the next threshold stops exactly at it,
/// the phase advances and the character may stay immortal for a while.
/// </summary>
public class PhaseComponent : CharacterBaseComponent
{
    private readonly GameCharacter m_character;
    private readonly PhaseData[]? m_phases;
    private int m_currentPhaseIndex;

    public PhaseComponent(GameCharacter character, PhaseData[]? phases)
        : base(character)
    {
        m_character = character;
        m_phases = phases;
    }

    public int CurrentPhaseIndex => m_currentPhaseIndex;

    public void Reset() => m_currentPhaseIndex = 0;

    /// <summary>The HP change to apply; <paramref name="damage"/> is negative for damage.</summary>
    public float GetDamageClamped(float damage)
    {
        if (m_phases is null || damage >= 0f || m_phases.Length == 0 || m_currentPhaseIndex >= m_phases.Length)
        {
            return damage;
        }

        float allowed = m_character.HealthComponent.LifeBarValue * m_phases[m_currentPhaseIndex].LifeStep - m_character.CurrentStats.Primary.HP;
        if (damage <= allowed)
        {
            // Already below the threshold: the phase ends without healing the character.
            float result = MathF.Min(allowed, 0f);
            NextPhase();
            return result;
        }

        return damage;
    }

    public void NextPhase()
    {
        float duration = m_phases is not null && m_currentPhaseIndex < m_phases.Length ? m_phases[m_currentPhaseIndex].ImmortalDuration : 0f;
        m_currentPhaseIndex++;
        if (duration > 0f)
        {
            m_character.ImmortalComponent.SetImmortalDuration(duration);
        }
    }
}

/// <summary>One phase: it ends at <see cref="LifeStep"/> of the maximum HP and then gives some immortality.</summary>
[Serializable]
public struct PhaseData
{
    public float LifeStep;
    public float ImmortalDuration;

    public PhaseData(float lifeStep, float immortalDuration)
    {
        LifeStep = lifeStep;
        ImmortalDuration = immortalDuration;
    }
}
