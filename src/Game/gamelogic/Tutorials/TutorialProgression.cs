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
}

/// <summary>One tutorial's progress.</summary>
public class TutorialSaveData
{
    public TutorialId? TutorialId;

    public bool IsTutorialCompleted;
}
