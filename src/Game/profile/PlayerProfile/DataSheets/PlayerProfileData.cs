/*
 * Gathers the sections of one save into the object that is written to and read from a slot's file.
 * Each section starts as an empty instance and its setter replaces null with a new one, so code
 * can use a section without a null check even when the document holds null for it. SelectHero is
 * the one operation that spans two sections.
 */
using Delve.PlayerPreferences.DataSheets;
using Delve.Tutorials.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerProfile.DataSheets;

/// <summary>Everything the game remembers about one save.</summary>
public class PlayerProfileData
{
    /// <summary>The format tag new saves carry.</summary>
    public const string CurrentVersion = "dev_20220120";

    /// <summary>Identifier of the save; a new save gets a new GUID in text form.</summary>
    public string SaveId = string.Empty;

    /// <summary>
    /// A new object carries the current tag. The tag matters on loading, where a profile judged to
    /// come from a newer version is refused and its file left in place.
    /// </summary>
    public string Version = CurrentVersion;

    public int SlotIndex;

    private SavePreview m_savePreview = new();
    private MetaProgression m_metaProgression = new();
    private GameProgression m_gameProgression = new();
    private RunProgression m_runProgression = new();
    private TutorialProgression m_tutorialProgression = new();
    private PlayerPreferencesData m_playerPreferences = new();

    [JsonSerializeProperty]
    public SavePreview SavePreview
    {
        get => m_savePreview;
        set => m_savePreview = value ?? new SavePreview();
    }

    [JsonSerializeProperty]
    public MetaProgression MetaProgression
    {
        get => m_metaProgression;
        set => m_metaProgression = value ?? new MetaProgression();
    }

    [JsonSerializeProperty]
    public GameProgression GameProgression
    {
        get => m_gameProgression;
        set => m_gameProgression = value ?? new GameProgression();
    }

    [JsonSerializeProperty]
    public RunProgression RunProgression
    {
        get => m_runProgression;
        // Assigning null therefore resets the run state, but not the "Run" counters, which live in
        // GameProgression and need RemoveRunValues.
        set => m_runProgression = value ?? new RunProgression();
    }

    [JsonSerializeProperty]
    public TutorialProgression TutorialProgression
    {
        get => m_tutorialProgression;
        set => m_tutorialProgression = value ?? new TutorialProgression();
    }

    [JsonSerializeProperty]
    public PlayerPreferencesData PlayerPreferences
    {
        get => m_playerPreferences;
        set => m_playerPreferences = value ?? new PlayerPreferencesData();
    }

    /// <summary>Makes the hero the run's hero and counts it as played on both tables.</summary>
    public void SelectHero(HeroId heroId)
    {
        // Sets the run's hero without looking at the previous one. Each call counts, so selecting
        // the same hero twice adds 2 to both counters.
        RunProgression.HeroId = heroId;
        string name = heroId;
        GameProgression.IncValue(GameProgressionTable.Meta, GameProgressionCategory.HeroPlayed, name, 1);
        GameProgression.IncValue(GameProgressionTable.Run, GameProgressionCategory.HeroPlayed, name, 1);
    }
}
