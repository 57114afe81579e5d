using Delve.Events.Arguments;
using Delve.Framework.Utils;
using Delve.Scripting.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Narration.Definitions;

/// <summary>What a dialog or cut scene is to its shots.</summary>
public interface INarrationOutput
{
}

/// <summary>A condition that keys its counters by the dialog that owns it.</summary>
public interface INarrationOutputOwner
{
    Dialog? Owner { get; set; }
}

/// <summary>Marks the room events a node script starts narration on.</summary>
public interface INarrationTrigger
{
}

public class OnRoomStart : INarrationTrigger
{
}

public class OnNearBy : INarrationTrigger
{
}

public class OnPostFeature : INarrationTrigger
{
}

public enum EDialogTrigger
{
    Default = 0,
    Immediat = 1,
    NearBy = 2,
    Interaction = 3,
}

/// <summary>One line spoken by an actor in a display mode.</summary>
public abstract class IBaseShot
{
    [JsonSerializeField]
    protected string? m_localizedText = string.Empty;

    public LocalizedText? Text;

    public string? ActorId = string.Empty;

    public string? DisplayTypeName = string.Empty;

    public string? VariantId = "Default";

    /// <summary>Resolved when the dialog is set up.</summary>
    [JsonNonSerialized]
    public INarrationDisplayMode? DisplayMode;

    [JsonNonSerialized]
    public INarrationActor? Actor;

    [JsonNonSerialized]
    public INarrationOutput? Dialog;

    public List<INarrationChoiceEventArgument?> Choices = new();

    /// <summary>The plain text used when the line has no localized text.</summary>
    public string? LocalizedText
    {
        get => m_localizedText;
        set => m_localizedText = value;
    }

    public string Message => Text?.Message ?? m_localizedText ?? string.Empty;

    public string DisplayId => ActorId + "|" + DisplayTypeName + "|" + VariantId;
}

public class DialogShot : IBaseShot
{
    /// <summary>When true the shot lasts its display type's default time, else <see cref="DeltaTime"/>.</summary>
    public bool DefaultTime = true;

    public float DeltaTime = 1f;

    public string Label => "[" + ActorId + "] " + Text?.Message;
}

public class CutSceneShot : IBaseShot
{
    public string? PortraitId;

    public string? PreLineAnimation;

    public string? PostLineAnimation;
}

public class VoiceOverShot : IBaseShot
{
    public float DeltaTime = 2f;
}

/// <summary>A choice offered with a shot.</summary>
public class NarrativeChoice : INarrationChoiceEventArgument
{
    public string ChoiceId = string.Empty;

    public LocalizedText ChoiceText = new();

    public string? OutputInteractionId;

    public bool Hightlight;

    public List<ICondition?>? Conditions;

    public bool EvaluateConditions(IFlow flow) => flow.EvaluateConditions(Conditions);
}

/// <summary>A narration dialog: its shots, who speaks them, and how it is picked from pools.</summary>
public class Dialog : DataSheetRoot, INarrationOutput, INarrationOutputEventArgument, IWithLoadingCallBack
{
    [JsonSerializeField]
    private string? m_setupNarrationEvent = string.Empty;

    [JsonSerializeField]
    private string? m_initNarrationEvent = string.Empty;

    [JsonSerializeField]
    private string? m_narrationId;

    /// <summary>Comma-separated speakers used at setup.</summary>
    public string? SpawnedActorIds;

    [JsonOptional]
    public EDialogTrigger DialogTrigger;

    public string Comment = string.Empty;

    public bool UsePriority = true;

    public string Pool = string.Empty;

    /// <summary>When chosen by a priority table, the pass goes on and may pick more dialogs.</summary>
    public bool Continue;

    /// <summary>The pool this dialog belongs to, set at run time; none for a dialog outside a pool.</summary>
    [JsonNonSerialized]
    public DialogPoolData? PoolData;

    [JsonNonSerialized]
    public DialogShuffleData? ShuffleData;

    public DataSheetReference<NarrationActorDatabase>? ActorDatabase = new(NarrationActorDatabase.DefaultAddress);

    public List<DialogShot?> Shots = new();

    public List<ICondition?>? Conditions;

    public virtual string? NarrationId
    {
        get => m_narrationId;
        set => m_narrationId = value;
    }

    /// <summary>";"-separated narration event names.</summary>
    public virtual string? SetupNarrationEvent
    {
        get => m_setupNarrationEvent;
        set => m_setupNarrationEvent = value;
    }

    public virtual List<string>? SetupNarrationEvents => Split(m_setupNarrationEvent);

    public virtual string? InitNarrationEvent
    {
        get => m_initNarrationEvent;
        set => m_initNarrationEvent = value;
    }

    public virtual List<string>? InitNarrationEvents => Split(m_initNarrationEvent);

    public string Label => NarrationId + " - " + Comment;

    public virtual void OnPreLoad(ILoadContext contex)
    {
    }

    public virtual void OnPostLoad() => AttachOwners();

    public virtual void OnReady()
    {
    }

    /// <summary>Owners and shots re-attached, then the flow's check of every set condition.</summary>
    public bool EvaluateConditions(IFlow? flow)
    {
        AttachOwners();
        return flow is null ? Conditions is null : flow.EvaluateConditions(Conditions);
    }

    /// <summary>Conditions that key their counters by a dialog get this one; shots get their dialog and actor.</summary>
    public void AttachOwners()
    {
        if (Conditions is not null)
        {
            foreach (ICondition? condition in Conditions)
            {
                if (condition is INarrationOutputOwner owned)
                {
                    owned.Owner = this;
                }
            }
        }

        NarrationActorDatabase? database = ActorDatabase?.Id is null ? null : ActorDatabase.Payload;
        foreach (DialogShot? shot in Shots)
        {
            if (shot is null)
            {
                continue;
            }

            shot.Dialog = this;
            shot.Actor = database is not null && database.TryGetActor(shot.ActorId, out NarrationActor? actor) ? actor : null;
        }
    }

    private static List<string> Split(string? events) => [.. (events ?? string.Empty).Split(';')];
}

/// <summary>A dialog pool: its id and its dialogs.</summary>
public class DialogPoolData
{
    public string Id = string.Empty;

    public List<string> DialogIds = new();
}

/// <summary>The shuffled order of a pool's dialogs.</summary>
public class DialogShuffleData
{
    public string Id = string.Empty;

    public List<string> DialogIds = new();

    public List<int> Indexes = new();

    public List<int> StartIndexes = new();

    public int ShuffleCount;

    public Dictionary<string, int> IdToIndex = new(StringComparer.Ordinal);

    public void Shuffle()
    {
        ShuffleCount++;
        ExtendedList.Shuffle(Indexes);
        for (int k = 0; k < DialogIds.Count && k < Indexes.Count; k++)
        {
            IdToIndex[DialogIds[k]] = Indexes[k];
        }
    }
}

/// <summary>The service's record of one dialog being played.</summary>
public class DialogInProgress
{
    public Dialog? Dialog;

    /// <summary>Actor ids whose interaction can trigger it.</summary>
    public List<string>? TriggerIds;

    public List<string>? TriggerEntityIds;

    public string? Id;

    public float Speed = 1f;

    public int ShotIndex;

    public float DeltaTime;

    public bool IsTriggered;

    public bool IsStarted;

    public bool Finished;

    public bool ShouldSkipWait;

    public DialogInProgress? WaitPrevious;

    public List<string>? WaitForEvents;

    public List<string>? PostDialogEvents;

    public bool WaitForRunning = true;

    public bool HasDialog;

    public bool HasVoiceOver;

    public Dictionary<string, string> Parameters = new(StringComparer.Ordinal);
}

/// <summary>A cut scene: only loaded, nothing here plays it.</summary>
public class CutScene : DataSheetRoot
{
    public List<CutSceneShot?> Shots = new();
}

public interface ICutSceneCondition
{
}

// Sheets name the shot actions' base by this name.
#pragma warning disable IDE1006
public interface ShotAction
#pragma warning restore IDE1006
{
}

public class TurnTo : ShotAction
{
    public string? TargetId;

    public float Duration;
}

public class Teleport : ShotAction
{
    public string? TargetId;

    public float Duration;
}

public class PlaySound : ShotAction
{
    public string? SoundCue;
}

public class CutSceneActor
{
    public string? DefaultPortrait;

    public float[] SubtitleColor = [1f, 1f, 1f, 1f];

    public string? ActorDataSheet;

    public string? SpawnPointId;

    public int[] DeltaPosition = [0, 0, 0];

    public float[] OverrideDirection = [0f, 0f];
}

/// <summary>A control key and its localized text.</summary>
public class ControlKeyConverter
{
    public string? ControlKey;

    public LocalizedText Text = new();

    public string Label => ControlKey ?? string.Empty;

    public void SetIdFromText() => ControlKey = Text.Message;
}

public class ControlKeyConverterTable : DataSheetRoot, IWithLoadingCallBack
{
    public List<ControlKeyConverter?> Entries = new();

    [JsonNonSerialized]
    public Dictionary<string, LocalizedText> ControlToLocalizedText = new(StringComparer.Ordinal);

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        ControlToLocalizedText.Clear();
        foreach (ControlKeyConverter? entry in Entries)
        {
            if (entry?.ControlKey is { } key)
            {
                ControlToLocalizedText[key] = entry.Text;
            }
        }
    }

    public void OnReady()
    {
    }
}
