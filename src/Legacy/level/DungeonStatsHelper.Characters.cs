namespace ValdorGame;

/// <summary>The dungeon's statistics rules; this part holds the world-boss damage reduction.</summary>
public partial class DungeonStatsHelper
{
    public float m_a;
    public float m_u0;
    public float m_q = 1f;
    public float m_y;

    /// <summary>a + u0 × q^(y × baseStr).</summary>
    public float GetDmgReduction(float baseStr) => m_a + (m_u0 * MathF.Pow(m_q, m_y * baseStr));
}
