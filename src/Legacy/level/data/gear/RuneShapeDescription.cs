/*
 * Gives a rune shape's pictures and its statistic's base value and per-level increment for each
 * grade. The getters read private copies of the authored arrays, which OnAfterDeserialize makes,
 * so it must run before they are used; Create calls it itself.
 */
using Engine.Content;
using Engine.UI;

namespace ValdorGame;

/// <summary>A rune shape: its socket and shape pictures and the statistic it raises, by grade and level.</summary>
public class RuneShapeDescription : ValdorDataAsset
{
    [SerializeField]
    public Sprite? m_socketSprite;
    [SerializeField]
    public Sprite? m_shapeSprite;
    [SerializeField]
    private GameStats m_statType = GameStats.HP;
    [SerializeField]
    private float[] m_statBaseValue = Array.Empty<float>();
    [SerializeField]
    private float[] m_statIncrementByLevel = Array.Empty<float>();

    [NonSerialized]
    private float[] m_baseValues = Array.Empty<float>();
    [NonSerialized]
    private float[] m_increments = Array.Empty<float>();

    public Sprite? SocketSprite => m_socketSprite;

    public Sprite? ShapeSprite => m_shapeSprite;

    public GameStats StatType => m_statType;

    /// <summary>Builds a shape in code, as authored data would read.</summary>
    public static RuneShapeDescription Create(GameStats statType, float[] baseValues, float[] incrementsByLevel)
    {
        var shape = new RuneShapeDescription { m_statType = statType, m_statBaseValue = baseValues, m_statIncrementByLevel = incrementsByLevel };
        shape.OnAfterDeserialize();
        return shape;
    }

    /// <summary>
    /// The grade is a plain index counted from 0: a grade beyond the authored values throws, as
    /// does any grade before the copies are made.
    /// </summary>
    public float GetStatBaseValue(int grade) => m_baseValues[grade];

    public float GetStatIncrementValueByLevel(int grade) => m_increments[grade];

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        // Null authored arrays become empty ones, and cloning keeps later writes to the authored
        // array from changing the values read.
        m_baseValues = (float[])(m_statBaseValue ?? Array.Empty<float>()).Clone();
        m_increments = (float[])(m_statIncrementByLevel ?? Array.Empty<float>()).Clone();
    }
}
