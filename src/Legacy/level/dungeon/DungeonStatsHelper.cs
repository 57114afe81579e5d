namespace ValdorGame;

/// <summary>The run's stat arithmetic: the world-boss damage-reduction curve, the boss strength for a fight time and the spawn stat masks.</summary>
public class DungeonStatsHelper
{
    public float m_u0;
    public float m_q;
    public float m_y;
    public float m_a = 1f;
    public StatsInfoMask[] m_statsInfoMask;

    public DungeonStatsHelper()
    {
        SpawnInfoDefinition[] definitions = ValdorGameplayGlobalDataScriptable.Instance?.SpawnInfoDefinitions ?? [];
        m_statsInfoMask = new StatsInfoMask[definitions.Length];
        for (int i = 0; i < definitions.Length; i++)
        {
            m_statsInfoMask[i] = definitions[i].StatsMask;
        }
    }

    public void SetDataForDmgReduction(float u0, float q, float y, float a)
    {
        m_u0 = u0;
        m_q = q;
        m_y = y;
        m_a = a;
    }

    /// <summary>a + u0 × q^(y × baseStr).</summary>
    public float GetDmgReduction(float baseStr) => GetDmgReduction(m_u0, m_q, baseStr, m_y, m_a);

    public static float GetDmgReduction(float u0, float q, float baseStr, float y, float a) => (u0 * MathF.Pow(q, baseStr * y)) + a;

    /// <summary>The strength per attack that kills a player of the metascore in <paramref name="time"/> seconds; <paramref name="defPlayer"/> is below 1.</summary>
    public static float GetStrForBoss(float metascore, float time, float damageAbsorptionPerc, float attackRatioPerSecond, float defPlayer) =>
        ValdorGearGenerator.GetReferentialHPFromMetascore(metascore) / (time * attackRatioPerSecond * damageAbsorptionPerc) / (1f - defPlayer);

    /// <summary>None for an index outside the table.</summary>
    public StatsInfoMask? GetStatsInfoMask(int index) => index >= 0 && index < m_statsInfoMask.Length ? m_statsInfoMask[index] : null;
}
