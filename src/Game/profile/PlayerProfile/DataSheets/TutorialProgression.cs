using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tutorials.DataSheets;

/// <summary>The tutorials' save record inside the profile: each tutorial's id and whether it was completed.</summary>
public class TutorialProgression
{
    [JsonSerializeField]
    private List<TutorialSaveData> m_tutorialSaveData = new();

    public List<TutorialSaveData> TutorialSaveData
    {
        get => m_tutorialSaveData;
        set => m_tutorialSaveData = value ?? new List<TutorialSaveData>();
    }

    public bool IsTutorialCompleted(TutorialId? id)
    {
        if (m_tutorialSaveData is null)
        {
            return false;
        }

        foreach (TutorialSaveData entry in m_tutorialSaveData)
        {
            if (entry is not null && entry.TutorialId == id && entry.IsTutorialCompleted)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Sets the flag of the first entry of that id, appending one when none exists.</summary>
    public void SetTutorialCompleted(TutorialId id, bool completed)
    {
        m_tutorialSaveData ??= new List<TutorialSaveData>();
        TutorialSaveData? found = null;
        foreach (TutorialSaveData entry in m_tutorialSaveData)
        {
            if (entry is not null && entry.TutorialId == id)
            {
                found = entry;
                break;
            }
        }

        if (found is null)
        {
            found = new TutorialSaveData { TutorialId = id };
            m_tutorialSaveData.Add(found);
        }

        found.IsTutorialCompleted = completed;
    }
}

/// <summary>One tutorial's progress.</summary>
public class TutorialSaveData
{
    public TutorialId? TutorialId;

    public bool IsTutorialCompleted;
}
