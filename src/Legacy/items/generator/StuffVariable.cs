/*
 * Keeps each gear setting twice: in a private field that loading fills and in a property that
 * other code reads. TakeLoadedValues copies the fields to the properties, in the constructor for
 * the built-in defaults and again in OnJsonLoaded for the loaded values. OnJsonLoaded then passes
 * the record to ValdorGlobalData if that exists.
 */
using Engine.Content;

namespace ValdorGame;

/// <summary>The tuning of gear statistics ("stuff_variable"): initial metascores, critical and defence values, level range.</summary>
[Serializable]
public class StuffVariable
{
    [SerializeField]
    private float m_CHC = 0.15f;
    [SerializeField]
    private float m_DEF = 0.05f;
    [SerializeField]
    private float m_FinalCHD = 2f;
    [SerializeField]
    private float m_InitialCHD = 0.5f;
    [SerializeField]
    private float m_InitialDefensiveMetascore = 1000f;
    [SerializeField]
    private float m_InitialOffensiveMetascore = 1000f;
    [SerializeField]
    private int m_LevelMax = 500;
    /// <summary>
    /// Linear gain for each level above 1: with 0.21, ValdorGearGenerator scales the starting
    /// metascore by 3.1 at level 11.
    /// </summary>
    [SerializeField]
    private float m_LevelUpGain = 0.21f;
    [SerializeField]
    private float m_One_DPS_MetaValue = 10f;
    [SerializeField]
    private float m_One_Toughness_MetaValue = 1f;
    [SerializeField]
    private bool m_useFlatCHD = true;
    [SerializeField]
    private bool m_forceCriticalOnLastHit = false;

    /// <summary>
    /// Field initializers run before this body, so a record that is never loaded still exposes the
    /// defaults.
    /// </summary>
    public StuffVariable() => TakeLoadedValues();

    public float CHC { get; private set; }

    public float DEF { get; private set; }

    public float FinalCHD { get; private set; }

    public float InitialCHD { get; private set; }

    public float InitialDefensiveMetascore { get; private set; }

    public float InitialOffensiveMetascore { get; private set; }

    public int LevelMax { get; private set; }

    public float LevelUpGain { get; private set; }

    public float One_DPS_MetaValue { get; private set; }

    public float One_Toughness_MetaValue { get; private set; }

    public bool UseFlatCHD { get; private set; }

    public bool ForceCriticalOnLastHit { get; private set; }

    /// <summary>Takes the read values and hands the record to the global data.</summary>
    public void OnJsonLoaded()
    {
        // The copy comes first so that the global data receives a record whose properties are
        // already current.
        TakeLoadedValues();
        if (ValdorGlobalData.IsCreated())
        {
            ValdorGlobalData.Instance.PatchStuffVariable(this);
        }
    }

    /// <summary>
    /// A new setting needs its line here too, or its property stays at the type's default whatever
    /// was loaded.
    /// </summary>
    private void TakeLoadedValues()
    {
        CHC = m_CHC;
        DEF = m_DEF;
        FinalCHD = m_FinalCHD;
        InitialCHD = m_InitialCHD;
        InitialDefensiveMetascore = m_InitialDefensiveMetascore;
        InitialOffensiveMetascore = m_InitialOffensiveMetascore;
        LevelMax = m_LevelMax;
        LevelUpGain = m_LevelUpGain;
        One_DPS_MetaValue = m_One_DPS_MetaValue;
        One_Toughness_MetaValue = m_One_Toughness_MetaValue;
        UseFlatCHD = m_useFlatCHD;
        ForceCriticalOnLastHit = m_forceCriticalOnLastHit;
    }
}
