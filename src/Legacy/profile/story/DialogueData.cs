using Quill.DataSheets;

namespace ValdorGame;

/// <summary>One speaker of a dialogue: built-in or web portrait and the name key.</summary>
[Serializable]
public struct CharacterDescriptor
{
    public bool IsDeDizor;
    public string PortraitURL;
    public string NameLoca;
}

/// <summary>One line of a dialogue, or one of the intro, outro and end steps the popup adds.</summary>
[Serializable]
public struct DialogueStep
{
    public enum StepTypes
    {
        Dialogue = 0,
        Intro = 1,
        Outro = 2,
        End = 3,
    }

    public string Loca;
    public bool IsRightChar;
    public string OverrideNameLoca;
    public string OverrideURL;
    public StepTypes StepType;
}

/// <summary>A scripted conversation between a left and an optional right speaker.</summary>
[Serializable]
public class DialogueData
{
    public string Name = string.Empty;
    public string Guid = string.Empty;
    public CharacterDescriptor LeftChar;
    public CharacterDescriptor RightChar;
    public List<DialogueStep> Steps = new();

    public bool HasRightChar => Steps.Exists(step => step.IsRightChar);
}

/// <summary>Which configuration instance holds each dialogue, by dialogue GUID.</summary>
[Serializable]
public class DialogueGuidMapping
{
    public JsonDictionary<string, string> GuidToTweakerName = new();
}

/// <summary>Finds dialogues by GUID among those added to it; this build loads none from configuration.</summary>
public sealed class DialogueDataManager
{
    public const string c_dialogueDataConfigurationName = "dialogue_data";
    public const string c_guidMappingConfigurationName = "dialogue__guid_mapping";

    private readonly Dictionary<string, DialogueData> m_dialogues = new(StringComparer.Ordinal);

    static DialogueDataManager() => Delve.Framework.Utils.ProcessState.Register(static () => Instance.m_dialogues.Clear());

    public static DialogueDataManager Instance { get; } = new();

    /// <summary>Makes a dialogue findable by its GUID, replacing any dialogue of the same GUID.</summary>
    public void AddDialogue(DialogueData dialogue)
    {
        ArgumentNullException.ThrowIfNull(dialogue);
        ArgumentException.ThrowIfNullOrEmpty(dialogue.Guid, nameof(dialogue));
        m_dialogues[dialogue.Guid] = dialogue;
    }

    public DialogueData? GetDialogueFromGuid(string? guid) =>
        !string.IsNullOrEmpty(guid) && m_dialogues.TryGetValue(guid, out DialogueData? dialogue) ? dialogue : null;

    public string GetInstanceNameFromGuid(string? guid) => string.Empty;
}
