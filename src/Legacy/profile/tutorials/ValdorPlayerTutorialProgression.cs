/*
 * Completion flags live in two bool arrays indexed by the numeric value of the tutorial enums, one
 * for primary and one for secondary tutorials. Setters write these arrays directly, while queries
 * go through IsTutorialCompleted, which first looks at m_areTutorialsAllowed. For saving, the two
 * serialized properties turn the arrays into dictionaries keyed by enum member name and read them
 * back by the same names. Renaming an enum member therefore detaches its saved flag, while
 * renumbering members leaves saves readable.
 */
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>
/// Which tutorials the player completed, saved in the profile as two name-to-flag dictionaries. When tutorials are
/// not allowed every tutorial reads as completed.
/// </summary>
[Serializable]
public class ValdorPlayerTutorialProgression
{
    /// <summary>
    /// The Count member of each enum sizes its array, so it has to stay above the value of each
    /// real tutorial.
    /// </summary>
    private const int PrimaryCount = (int)TutorialPrimary.Count;
    private const int SecondaryCount = (int)TutorialSecondary.Count;

    /// <summary>
    /// Enum.GetNames orders names by value, so names[i] belongs to value i only while the members
    /// run from 0 without gaps or shared values. The name of Count is in the array too, but loops
    /// bounded by the flag arrays do not reach it.
    /// </summary>
    public static readonly string[] s_enumAsString_TutorialPrimary = Enum.GetNames<TutorialPrimary>();
    public static readonly string[] s_enumAsString_TutorialSecondary = Enum.GetNames<TutorialSecondary>();

    public bool m_areTutorialsAllowed = true;

    private readonly bool[] m_primaryTutorialCompletions = new bool[PrimaryCount];
    private readonly bool[] m_secondaryTutorialCompletions = new bool[SecondaryCount];

    [JsonSerializeProperty]
    public JsonDictionary<string, bool> PrimaryTutorialCompletions
    {
        // Each read builds a new dictionary, so changing an entry in the result does not touch the
        // flags; only assigning the property does.
        get => ToDictionary(s_enumAsString_TutorialPrimary, m_primaryTutorialCompletions);
        set => FromDictionary(value, s_enumAsString_TutorialPrimary, m_primaryTutorialCompletions);
    }

    [JsonSerializeProperty]
    public JsonDictionary<string, bool> SecondaryTutorialCompletions
    {
        get => ToDictionary(s_enumAsString_TutorialSecondary, m_secondaryTutorialCompletions);
        set => FromDictionary(value, s_enumAsString_TutorialSecondary, m_secondaryTutorialCompletions);
    }

    public static string GetSerializableTutorialId(TutorialPrimary id) => s_enumAsString_TutorialPrimary[(int)id];

    public static string GetSerializableTutorialId(TutorialSecondary id) => s_enumAsString_TutorialSecondary[(int)id];

    /// <summary>
    /// The switch is tested first, so the stored flags are hidden, not altered, while tutorials are
    /// disallowed, and they count again once it is turned back on.
    /// </summary>
    public bool IsTutorialCompleted(TutorialPrimary id) => !m_areTutorialsAllowed || m_primaryTutorialCompletions[(int)id];

    public bool IsTutorialCompleted(TutorialSecondary id) => !m_areTutorialsAllowed || m_secondaryTutorialCompletions[(int)id];

    public bool IsPrimaryTutorialCompleted()
    {
        for (int i = 0; i < PrimaryCount; i++)
        {
            if (!IsTutorialCompleted((TutorialPrimary)i))
            {
                return false;
            }
        }

        return true;
    }

    public bool AreSecondaryTutorialsCompleted()
    {
        for (int i = 0; i < SecondaryCount; i++)
        {
            if (!IsTutorialCompleted((TutorialSecondary)i))
            {
                return false;
            }
        }

        return true;
    }

    public TutorialPrimary GetNextPrimaryTutorial() => GetNextPrimaryTutorial_Unsafe();

    /// <summary>
    /// Tutorials are offered in enum order, and Count means none is left. With flags true, true,
    /// false the result is value 2; with tutorials disallowed it is Count at once. Check for Count
    /// before using the result as an index, since it lies one past the array's end.
    /// </summary>
    public TutorialPrimary GetNextPrimaryTutorial_Unsafe()
    {
        for (int i = 0; i < PrimaryCount; i++)
        {
            if (!IsTutorialCompleted((TutorialPrimary)i))
            {
                return (TutorialPrimary)i;
            }
        }

        return TutorialPrimary.Count;
    }

    /// <summary>
    /// Unlike CompleteTutorial, this can also clear a flag.
    /// </summary>
    public void SetTutorial(TutorialPrimary id, bool value, bool sync) => m_primaryTutorialCompletions[(int)id] = value;

    public void SetTutorial(TutorialSecondary id, bool value, bool sync) => m_secondaryTutorialCompletions[(int)id] = value;

    public void CompleteTutorial(TutorialPrimary id, bool sendTutorialIdCompleted) => m_primaryTutorialCompletions[(int)id] = true;

    public void CompleteTutorial(TutorialSecondary id) => m_secondaryTutorialCompletions[(int)id] = true;

    /// <summary>
    /// Values are copied into this object's own arrays, so later changes to either object do not
    /// show in the other. A null argument throws before anything is changed.
    /// </summary>
    public void Set(ValdorPlayerTutorialProgression other, bool withTracking)
    {
        ArgumentNullException.ThrowIfNull(other);
        m_areTutorialsAllowed = other.m_areTutorialsAllowed;
        Array.Copy(other.m_primaryTutorialCompletions, m_primaryTutorialCompletions, PrimaryCount);
        Array.Copy(other.m_secondaryTutorialCompletions, m_secondaryTutorialCompletions, SecondaryCount);
    }

    private static JsonDictionary<string, bool> ToDictionary(string[] names, bool[] flags)
    {
        var dictionary = new JsonDictionary<string, bool>(flags.Length);
        for (int i = 0; i < flags.Length; i++)
        {
            dictionary[names[i]] = flags[i];
        }

        return dictionary;
    }

    // Missing names keep their flag, so a save written before a tutorial existed leaves it as it was.
    private static void FromDictionary(JsonDictionary<string, bool>? dictionary, string[] names, bool[] flags)
    {
        if (dictionary is null)
        {
            return;
        }

        // The loop walks the known names rather than the dictionary, so saved entries whose name
        // is no longer in the enum are ignored.
        for (int i = 0; i < flags.Length; i++)
        {
            if (dictionary.TryGetValue(names[i], out bool value))
            {
                flags[i] = value;
            }
        }
    }
}
