namespace ValdorGame;

/// <summary>
/// The authored affliction an attack lays on: its effect records, applied in order, how many applications a
/// stacking kind keeps, and the chance of afflicting.
/// </summary>
public class AfflictionData : ValdorDataAsset
{
    /// <summary>Applied in list order.</summary>
    public List<AfflictionEffectData> m_EffectsData = new();

    /// <summary>How many applications a stacking kind keeps.</summary>
    public int m_StackSize = 1;

    /// <summary>Base chance of afflicting, 0 to 1.</summary>
    public float m_Occurrence = 1f;

    /// <summary>
    /// Whether a hit afflicts: an unresistable record always does; then invincibility, the chance, the general
    /// resistance and the first record's own resistance, each with its own draw.
    /// </summary>
    public static bool CanBeAfflicted(AfflictionData data, Random random, bool targetIsInvincible, float occurrence, GameStatsComponent? targetStats)
    {
        List<AfflictionEffectData> effects = data.m_EffectsData;
        for (int i = 0; i < effects.Count; i++)
        {
            if (!effects[i].m_canBeResist)
            {
                return true;
            }
        }

        if (targetIsInvincible)
        {
            for (int i = 0; i < effects.Count; i++)
            {
                if (!effects[i].m_passThroughImmortal)
                {
                    return false;
                }
            }
        }

        if (data.m_Occurrence * occurrence < (float)random.NextDouble())
        {
            return false;
        }

        SecondaryStatsComponent secondary = targetStats?.Secondary ?? SecondaryStatsComponent.Default;
        if (secondary.GetStat(SecondaryStats.RAFFLICTION) > (float)random.NextDouble())
        {
            return false;
        }

        AfflictionTypeMask type = effects.Count > 0 ? effects[0].GetAfflictionType() : 0;
        return !(secondary.GetAfflictionResistance(type) > (float)random.NextDouble());
    }

    public List<AfflictionEffectData>.Enumerator EffectsDataEnumerator => m_EffectsData.GetEnumerator();

    public bool IsComposedAffliction => m_EffectsData.Count > 1;

    /// <summary>A composed affliction for several records, else the first record's own kind.</summary>
    public IAffliction? GenerateAffliction()
    {
        if (IsComposedAffliction)
        {
            var composed = new ComposedAffliction(this);
            composed.Initialize(this);
            return composed;
        }

        return m_EffectsData.Count == 1 ? m_EffectsData[0].GenerateAffliction(this) : null;
    }
}
