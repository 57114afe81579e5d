/*
 * Models one rune, from its saved fields to its statistic, affix text, costs and ids. ComputeStats
 * loads the shape named by the shape GUID, turns grade and level into a statistic and an affix
 * level, and marks the rune initialized. It has to run before the stat and affix getters are read,
 * and again after the grade, level or shape changes, because those getters return stored results.
 * Shapes are shared between runes through a static cache, while the symbol and affix are held by
 * each rune.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Content;
using Engine.Diagnostics;
using Skarn;
using ValdorGame.Fusion;

namespace ValdorGame;

/// <summary>
/// A socketable rune: its shape decides the statistic it raises by grade and level, its symbol its picture, and its
/// affix grows with its level. The serialized fields are what a save keeps; <see cref="ComputeStats"/> derives the rest.
/// </summary>
[Serializable]
public class Rune : ICard, IShowcasable, IRuneFusible
{
    public const string c_runeTrackingFormat = "{0}_{1}_{2}_{3}";

    public static readonly Comparison<Rune> CompareDescendingOrder = static (x, y) => CompareOrder(x, y);
    public static readonly Comparison<Rune> CompareAcendingOrder = static (x, y) => CompareOrder(y, x);

    /// <summary>
    /// Counted from 0 and used as the index into the shape's value tables and the cost tables.
    /// </summary>
    [SerializeField]
    public byte m_grade;
    /// <summary>
    /// Counted from 0; it multiplies the shape's increment, so a rune at level 0 has the base value
    /// alone.
    /// </summary>
    [SerializeField]
    public byte m_level;
    [SerializeField]
    public int m_xp;
    [SerializeField]
    public string? m_shapeGUID;
    [SerializeField]
    public string? m_symbolGUID;
    [SerializeField]
    public string? m_affixGUID;
    public string InstanceGuid = string.Empty;

    [NonSerialized]
    public int CachedStashIndex = -1;

    private static readonly Dictionary<string, RuneShapeDescription?> s_cachedShapes = new(StringComparer.Ordinal);
    /// <summary>
    /// The groups are shape, symbol and grade. The digits may still form a number too large for a
    /// byte, which GetRuneFromID tests separately.
    /// </summary>
    private static readonly Regex s_runeRegex = new(@"Rune_SP_(\S+)_SB_(\S+)_R_(\d+)", RegexOptions.CultureInvariant);

    /// <summary>
    /// Set at the end of ComputeStats and not cleared afterwards, so it tells that the stats were
    /// computed once, not that they match the present level.
    /// </summary>
    [NonSerialized]
    private bool m_initialized;
    [NonSerialized]
    private byte m_affixLevel;
    /// <summary>
    /// Stays 0 until ComputeStats has run, which keeps AffixWillIncreaseAtNextLevel false and
    /// avoids a division by zero there.
    /// </summary>
    [NonSerialized]
    private byte m_affixUpgradeOffset;
    [NonSerialized]
    private RuneShapeDescription? m_shape;
    [NonSerialized]
    private RuneSymbolDescription? m_symbol;
    [NonSerialized]
    private RuneAffixDefinition? m_cachedAffix;
    /// <summary>
    /// Not serialized, so a loaded rune has no gear until Bind is called. While it is set,
    /// IsSelectable is false.
    /// </summary>
    [NonSerialized]
    private ValdorGear? m_cachedBindedGear;
    [NonSerialized]
    private GameStats m_statType = GameStats.STR;
    [NonSerialized]
    private float m_statValue;
    [NonSerialized]
    private float m_statValueAtNextLevel;

    static Rune() => Delve.Framework.Utils.ProcessState.Register(static () => s_cachedShapes.Clear());

    public Rune()
    {
    }

    public Rune(byte grade, string? shapeGUID, string? symbolGUID)
    {
        m_grade = grade;
        m_shapeGUID = shapeGUID;
        m_symbolGUID = symbolGUID;
    }

    public byte Grade => m_grade;

    public byte Level => m_level;

    public int DisplayedGrade => m_grade + 1;

    public int DisplayedLevel => m_level + 1;

    public int Experience => m_xp;

    public string? AffixGUID => m_affixGUID;

    public string? ShapeGUID => m_shapeGUID;

    public string? SymbolGUID => m_symbolGUID;

    /// <summary>
    /// Levels count from 0, so with a LevelMax of 10 the last level is 9 and a rune at level 8 can
    /// still be upgraded.
    /// </summary>
    public bool IsUpgradable => !IsMaxLevel(m_level);

    public StatsComponent Stats
    {
        get
        {
            // Only logs: a read before ComputeStats still returns a value, namely STR with 0.
            WarnWhenNotComputed();
            return default(StatsComponent).SetStat(m_statType, m_statValue);
        }
    }

    public GameStats StatType
    {
        get
        {
            WarnWhenNotComputed();
            return m_statType;
        }
    }

    public float StatValue
    {
        get
        {
            WarnWhenNotComputed();
            return m_statValue;
        }
    }

    public float StatValueAtNextLevel
    {
        get
        {
            WarnWhenNotComputed();
            return m_statValueAtNextLevel;
        }
    }

    public byte AffixLevel
    {
        get
        {
            if (!m_initialized)
            {
                Log.Error("Wrong rune affix level: Rune stats are not initialized yet.");
            }

            return m_affixLevel;
        }
    }

    /// <summary>The next level, counted from 1, starts a new affix level.</summary>
    public bool AffixWillIncreaseAtNextLevel => m_affixUpgradeOffset != 0 && (m_level + 2) % m_affixUpgradeOffset == 0;

    public ValdorGear? BindedGear => m_cachedBindedGear;

    public bool HasVisualGUID => false;

    public CardType CardType => CardType.Rune;

    public string Name => "name";

    public string? VisualShowcaseValue => m_shapeGUID;

    public ShowcasableType ShowcaseType => ShowcasableType.Rune;

    public FusibleType FusibleType => FusibleType.Rune;

    public ushort UpgradeLevel => m_level;

    public byte RankLevel => m_grade;

    public bool IsSelectable => m_cachedBindedGear is null;

    public string? GetVisualGUID() => "RUNE";

    /// <summary>With <c>m_levelMax</c> 0 (or no settings) no level is the last one.</summary>
    public static bool IsMaxLevel(int level) => unchecked((uint)level >= (GearSystemData.RuneGlobalSettings?.LevelMax ?? 0u) - 1u);

    /// <summary>
    /// Changes the level alone. The stored statistic and affix level keep their old values until
    /// ComputeStats runs again, and the level limit is not tested here.
    /// </summary>
    public void IncrementLevel() => m_level++;

    public void SetLevel(byte level) => m_level = level;

    public void SetExperience(int experience) => m_xp = experience;

    public void ComputeStats()
    {
        // Remembers who loaded the shape: one that a caller loaded earlier stays loaded after this
        // method, one loaded here is let go at the end.
        bool loadedHere = m_shape is null;
        if (loadedHere)
        {
            LoadShape();
        }

        if (m_shape is null)
        {
            // A missing shape does not stop the method; the rune gets STR with 0, and the affix
            // level is still computed below.
            Log.Error("Rune shape not found: " + m_shapeGUID);
            m_statType = GameStats.STR;
            m_statValue = m_statValueAtNextLevel = 0f;
        }
        else
        {
            m_statType = m_shape.StatType;
            float baseValue = m_shape.GetStatBaseValue(m_grade);
            float increment = m_shape.GetStatIncrementValueByLevel(m_grade);
            // With a base of 10, an increment of 2 and level 3, the value is 10 + 2 * 3 = 16 and
            // the next level's is 18. The next value is computed at the last level too.
            m_statValue = baseValue + (increment * m_level);
            m_statValueAtNextLevel = m_statValue + increment;
        }

        m_affixUpgradeOffset = GearSystemData.RuneGlobalSettings is { } settings ? (byte)settings.AffixUpgradeOffset : (byte)5;
        // Level is counted from 1 for this division. With a step of 5, level 3 gives 4 / 5 = 0 and
        // level 4 gives 5 / 5 = 1; a step of 0 means no affix levels.
        m_affixLevel = m_affixUpgradeOffset == 0 ? (byte)0 : (byte)((m_level + 1) / m_affixUpgradeOffset);
        if (loadedHere)
        {
            UnloadShape();
        }

        m_initialized = true;
    }

    /// <summary>Shapes stay cached for the process once loaded, also as missing.</summary>
    public RuneShapeDescription? LoadShape()
    {
        // A dictionary key cannot be null, so a missing GUID uses the empty string. UnloadShape
        // must build its key in the same way.
        string key = m_shapeGUID ?? string.Empty;
        if (!s_cachedShapes.TryGetValue(key, out RuneShapeDescription? shape))
        {
            shape = GetDatabaseAsset(m_shapeGUID) as RuneShapeDescription;
            s_cachedShapes[key] = shape;
        }

        m_shape = shape;
        return m_shape;
    }

    public void UnloadShape()
    {
        // A cached shape may be in use by other runes with the same GUID, so only this rune's
        // reference is dropped. The asset is released only when the cache has no entry for it.
        if (!s_cachedShapes.ContainsKey(m_shapeGUID ?? string.Empty) && m_shape is not null)
        {
            ValdorAssetDatabase.ReleaseAsset(m_shape, ValdorAssetDatabase.c_objectResourcePath);
        }

        m_shape = null;
    }

    public RuneSymbolDescription? LoadSymbol()
    {
        // A symbol that was not found stays null, so the next call looks it up again.
        m_symbol ??= GetDatabaseAsset(m_symbolGUID) as RuneSymbolDescription;
        return m_symbol;
    }

    public void UnloadSymbol()
    {
        if (m_symbol is not null)
        {
            ValdorAssetDatabase.ReleaseAsset(m_symbol, ValdorAssetDatabase.c_objectResourcePath);
        }

        m_symbol = null;
    }

    public string GetAffixDescription()
    {
        // The text is built for the stored affix level, so ComputeStats must have run first; no
        // affix gives an empty string.
        RuneAffixDefinition? affix = LoadAffix();
        return affix is null ? string.Empty : affix.BuildDescription(m_affixLevel, RawAffixText(affix), 4, true);
    }

    public string GetUpgradableAffixDescription()
    {
        // The text covering both the present and the next affix level is built only when the next
        // rune level raises the affix.
        if (!AffixWillIncreaseAtNextLevel)
        {
            return GetAffixDescription();
        }

        RuneAffixDefinition? affix = LoadAffix();
        return affix is null ? string.Empty : affix.BuildDescription(m_affixLevel, m_affixLevel + 1, RawAffixText(affix), 4, true);
    }

    public ValdorCurrencyPrice? GetUnequipCost() => GearSystemData.RuneGlobalSettings?.GetUnequipCost(m_grade, m_level);

    public ValdorCurrencyPrice? GetUpgradeCost() => GearSystemData.RuneGlobalSettings?.GetUpgradeCost(m_grade, m_level);

    public ValdorCurrencyPrice? GetSellCost() => GearSystemData.RuneGlobalSettings?.GetSellCost(m_grade, m_level);

    /// <summary>Reads "Rune_SP_{shape}_SB_{symbol or None}_R_{grade}"; a grade above 255 throws.</summary>
    public static bool GetRuneFromID(string? id, out string shapeGUID, out string? symbolGUID, out byte grade)
    {
        shapeGUID = string.Empty;
        symbolGUID = string.Empty;
        grade = 0;
        Match match = id is null ? Match.Empty : s_runeRegex.Match(id);
        if (!match.Success)
        {
            return false;
        }

        // Ids come from drops and saves: a grade that does not fit is refused like a malformed id.
        if (!byte.TryParse(match.Groups[3].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out byte parsedGrade))
        {
            Log.Error("Rune id with an invalid grade: " + id);
            return false;
        }

        // The outputs are assigned only once the grade has parsed, so a false result leaves both
        // strings empty and the grade 0.
        shapeGUID = match.Groups[1].Value;
        symbolGUID = match.Groups[2].Value == "None" ? null : match.Groups[2].Value;
        grade = parsedGrade;
        return true;
    }

    public static string GetIDFromRune(Rune rune)
    {
        ArgumentNullException.ThrowIfNull(rune);
        // Shape "abc" without a symbol at grade 2 gives "Rune_SP_abc_SB_None_R_2", and
        // GetRuneFromID turns "None" back into null. Level, experience and affix are not part of
        // the id.
        return "Rune_SP_" + rune.m_shapeGUID + "_SB_" + (rune.m_symbolGUID ?? "None") + "_R_" + rune.m_grade.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A null part leaves its place empty: shape "s", no symbol, grade 2 and affix "a" give
    /// "s__2_a".
    /// </summary>
    public static string ComputeRuneTrackingId(string? shapeGUID, string? symbolGUID, byte grade, string? affixGUID) =>
        string.Format(CultureInfo.InvariantCulture, c_runeTrackingFormat, shapeGUID, symbolGUID, grade, affixGUID);

    public string GetRuneTrackingId() => ComputeRuneTrackingId(m_shapeGUID, m_symbolGUID, m_grade, m_affixGUID);

    /// <summary>Grade, then level, then shape GUID.</summary>
    public static int CompareOrder(Rune x, Rune y)
    {
        if (x.m_grade != y.m_grade)
        {
            // Bytes are subtracted as int, so the result can be negative without wrapping: grade 1
            // against grade 3 gives -2.
            return x.m_grade - y.m_grade;
        }

        return x.m_level != y.m_level ? x.m_level - y.m_level : string.Compare(x.m_shapeGUID, y.m_shapeGUID, StringComparison.Ordinal);
    }

    public void Bind(ValdorGear gear) => m_cachedBindedGear = gear;

    public void ResetGearBind() => m_cachedBindedGear = null;

    private static ValdorScriptableObject? GetDatabaseAsset(string? guid)
    {
        if (string.IsNullOrEmpty(guid))
        {
            return null;
        }

        try
        {
            return ValdorAssetDatabase.GetAsset(guid, ValdorAssetDatabase.c_objectResourcePath);
        }
        catch (KeyNotFoundException e)
        {
            // An unknown GUID is logged and treated as no asset; other exceptions pass through to
            // the caller.
            Log.Error(e.Message);
            return null;
        }
    }

    private static string RawAffixText(RuneAffixDefinition affix) => LocalizationManager.GetText(affix.DescriptionID);

    /// <summary>
    /// Once found, the affix is kept even if m_affixGUID is changed later.
    /// </summary>
    private RuneAffixDefinition? LoadAffix() => m_cachedAffix ??= BaseAffixDefinition.LoadAffixDefinition(m_affixGUID) as RuneAffixDefinition;

    private void WarnWhenNotComputed()
    {
        if (!m_initialized)
        {
            Log.Error("Wrong rune stats values: Rune stats are not initialized yet.");
        }
    }
}
