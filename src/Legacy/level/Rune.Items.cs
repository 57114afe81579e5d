/*
 * Holds a rune's serialized identity and progress, plus a gear reference and stats that are left
 * out of serialization. GetIDFromRune writes shape, symbol and grade into a text id, and
 * GetRuneFromID reads them back through s_idPattern, so the format string and the pattern must
 * change together. Affix, instance, level and experience are not part of the id.
 */
using Engine.Content;

namespace ValdorGame;

/// <summary>A rune set into a gear's rune slot; here the record and its binding to a gear.</summary>
[Serializable]
public partial class Rune
{
    [SerializeField]
    public byte m_grade;
    [SerializeField]
    public string? m_shapeGUID;
    [SerializeField]
    public string? m_symbolGUID;
    [SerializeField]
    public string? m_affixGUID;
    [SerializeField]
    public string? m_instanceGUID;
    [SerializeField]
    public byte m_level;
    [SerializeField]
    public uint m_xp;
    [NonSerialized]
    public ValdorGear? m_cachedBindedGear;
    [NonSerialized]
    public StatsComponent Stats;

    public Rune()
    {
    }

    /// <summary>
    /// Leaves the affix and instance GUIDs null and level and experience at zero.
    /// </summary>
    public Rune(byte grade, string? shapeGUID, string? symbolGUID)
    {
        m_grade = grade;
        m_shapeGUID = shapeGUID;
        m_symbolGUID = symbolGUID;
    }

    /// <summary>The rune's statistics tables are not held in this build: <see cref="Stats"/> keeps what it was given.</summary>
    public void ComputeStats()
    {
    }

    /// <summary>
    /// Drops only the rune's own reference; the gear object is not touched.
    /// </summary>
    public void ResetGearBind() => m_cachedBindedGear = null;

    public static string GetIDFromRune(Rune rune) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rune_SP_{0}_SB_{1}_R_{2}", rune.m_shapeGUID, rune.m_symbolGUID, rune.m_grade);

    public static bool GetRuneFromID(string? id, out string? shapeGUID, out string? symbolGUID, out byte grade)
    {
        shapeGUID = null;
        symbolGUID = null;
        grade = 0;
        System.Text.RegularExpressions.Match match = id is null ? System.Text.RegularExpressions.Match.Empty : s_idPattern.Match(id);
        // The pattern allows any number of digits, so the byte parse sets the range: grade 255
        // passes, while 256 fails and leaves grade 0 and both GUIDs null.
        if (!match.Success || !byte.TryParse(match.Groups[3].Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out grade))
        {
            return false;
        }

        // A GUID that was null when the id was written comes back here as an empty string.
        shapeGUID = match.Groups[1].Value;
        symbolGUID = match.Groups[2].Value;
        return true;
    }

    private static readonly System.Text.RegularExpressions.Regex s_idPattern = new(@"^Rune_SP_(\S*?)_SB_(\S*?)_R_(\d+)$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
}
