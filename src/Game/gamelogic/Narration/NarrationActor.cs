/*
 * Holds the speakers of dialogs with the ways each can be shown, and finds one display mode from
 * an actor id, a type name and a variant. The serialized lists are indexed into dictionaries by
 * the OnPostLoad methods, so lookups find nothing before those have run, and a later change to a
 * list is not seen until they run again. An actor's OnPostLoad also makes it the owner of its
 * modes, which read their actor id and localized name through it. NarrationActorDatabase searches
 * the dictionaries of its actors directly, so both levels must be indexed before GetDisplayMode
 * can succeed.
 */
using Delve.Events.Arguments;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Narration.Definitions;

/// <summary>A speaker of dialogs.</summary>
public interface INarrationActor
{
    string? ActorId { get; set; }

    string Label { get; }
}

/// <summary>How a speaker is shown: a bubble, a portrait, a voice-over.</summary>
public interface INarrationDisplayMode
{
    string Label { get; }
}

/// <summary>A speaker and its display modes, by type name then variant.</summary>
public class NarrationActor : INarrationActor, IWithLoadingCallBack
{
    [JsonSerializeProperty]
    public virtual string? ActorId { get; set; }

    public LocalizedText LocalizedName = new();

    public List<INarrationDisplayMode?> DisplayModeList = new();

    /// <summary>
    /// The outer key is the class name of the mode and the inner key its VariantId, both compared
    /// with case. Renaming a mode class therefore changes the name under which shots and speaker
    /// lists must ask for it.
    /// </summary>
    [JsonNonSerialized]
    public Dictionary<string, Dictionary<string, INarrationDisplayMode>> DisplayModeDictionary = new(StringComparer.Ordinal);

    public string? Comment;

    public virtual string Label => ActorId ?? string.Empty;

    public virtual void OnPreLoad(ILoadContext contex)
    {
    }

    public virtual void OnPostLoad()
    {
        foreach (INarrationDisplayMode? mode in DisplayModeList)
        {
            if (mode is NarrationDisplayMode owned)
            {
                owned.Actor = this;
            }
        }

        // Null entries compare as empty strings and come first. For example BubbleNPC/Happy,
        // DialogPortrait/Default, BubbleNPC/Default ends up as BubbleNPC/Default, BubbleNPC/Happy,
        // DialogPortrait/Default.
        DisplayModeList.Sort((a, b) => string.CompareOrdinal(VariantOf(a), VariantOf(b)));
        DisplayModeList = [.. DisplayModeList.OrderBy(TypeNameOf, StringComparer.Ordinal)];
        // Cleared first so that a repeated load does not keep modes that have left the list.
        DisplayModeDictionary.Clear();
        foreach (INarrationDisplayMode? mode in DisplayModeList)
        {
            if (mode is null)
            {
                continue;
            }

            string type = TypeNameOf(mode);
            if (!DisplayModeDictionary.TryGetValue(type, out Dictionary<string, INarrationDisplayMode>? variants))
            {
                variants = new Dictionary<string, INarrationDisplayMode>(StringComparer.Ordinal);
                DisplayModeDictionary.Add(type, variants);
            }

            // Two modes of the same type and variant do not throw: the later one replaces the
            // earlier. List.Sort does not keep the order of equal items, so their order in the
            // sheet does not tell which one remains.
            variants[VariantOf(mode)] = mode;
        }
    }

    public virtual void OnReady()
    {
    }

    /// <summary>The mode of that type and variant; unless silent, a missing one is logged.</summary>
    public INarrationDisplayMode? GetMood(string? moodType, string? moodName, bool silent)
    {
        // A null type or name counts as unknown, which also keeps null away from TryGetValue,
        // where it would throw.
        if (moodType is null || !DisplayModeDictionary.TryGetValue(moodType, out Dictionary<string, INarrationDisplayMode>? variants))
        {
            if (!silent)
            {
                Engine.Diagnostics.Log.Error("[" + ActorId + "] Use of unknown (not registred) mood type " + moodType);
            }

            return null;
        }

        if (moodName is null || !variants.TryGetValue(moodName, out INarrationDisplayMode? mode))
        {
            if (!silent)
            {
                Engine.Diagnostics.Log.Error("[" + ActorId + "] Use of unknown (not registred) mood " + moodName);
            }

            return null;
        }

        return mode;
    }

    // A stable sort, as the ordering by variant must survive the ordering by type.
    private static string TypeNameOf(INarrationDisplayMode? mode) => mode?.GetType().Name ?? string.Empty;

    /// <summary>
    /// A mode that does not derive from NarrationDisplayMode has no variant and is filed under the
    /// empty string, so a type of that kind can hold one mode per actor.
    /// </summary>
    private static string VariantOf(INarrationDisplayMode? mode) => (mode as NarrationDisplayMode)?.VariantId ?? string.Empty;
}

/// <summary>A display mode owned by an actor; its type name is its class name.</summary>
public abstract class NarrationDisplayMode : INarrationDisplayMode, INarrationDisplayModeEventArgument
{
    /// <summary>
    /// NarrationService asks for "Default" when a speaker is listed by its id alone, so a mode left
    /// at this value is the one such an entry finds.
    /// </summary>
    [JsonSerializeProperty]
    public virtual string? VariantId { get; set; } = "Default";

    /// <summary>
    /// Set by the owner's OnPostLoad; until then ActorId and LocalizedActorName are null.
    /// </summary>
    [JsonNonSerialized]
    public NarrationActor? Actor;

    public virtual string? ActorId => Actor?.ActorId;

    public virtual string DisplayTypeName => GetType().Name;

    public virtual LocalizedText? LocalizedActorName => Actor?.LocalizedName;

    public virtual string Label => "[Mood] " + ActorId;

    string? INarrationDisplayModeEventArgument.DisplayTypeName => DisplayTypeName;
}

public abstract class Bubble : NarrationDisplayMode
{
    /// <summary>RGBA.</summary>
    public float[] SubtitleColor = [0f, 1f, 1f, 1f];
}

public class BubbleNPC : Bubble
{
    public string? SpawnPointId;

    public string? GeneratorId;

    public override string Label => "[Bubble] " + ActorId + " / " + SpawnPointId;
}

public class BubbleBoss : Bubble
{
    public string? AssetAddress;

    public override string Label => "[BubbleBoss]";
}

public class BubblePlayer : Bubble
{
    public HeroId HeroId = new();

    public override string Label => "[PlayerBubble] " + ActorId;
}

/// <summary>
/// NarrationService compares shots with this exact type when it looks for portrait dialogs, so a
/// subclass would not be paced as one.
/// </summary>
public class DialogPortrait : NarrationDisplayMode
{
    public string? AssetAddress;

    [JsonOptional]
    public int HorizontalOffset;

    [JsonOptional]
    public bool HorizontalFlip;

    [JsonOptional]
    public string Comment = string.Empty;

    [JsonOptional]
    [JsonSerializeField]
    private int m_sourceWidth;

    [JsonOptional]
    [JsonSerializeField]
    private int m_sourceHeight;

    public int SourceWidth
    {
        get => m_sourceWidth;
        set => m_sourceWidth = value;
    }

    public int SourceHeight
    {
        get => m_sourceHeight;
        set => m_sourceHeight = value;
    }

    public override string Label => "[Dialog] " + ActorId + " / " + AssetAddress;
}

/// <summary>
/// NarrationService tests for this base class, so a new subclass is paced as a voice-over without
/// further code, but it is looked up under its own class name.
/// </summary>
public class BaseVoiceOver : NarrationDisplayMode
{
    public string? AssetAddress;

    public override string Label => "[" + GetType().Name + "] " + ActorId + " / " + AssetAddress;
}

public class VoiceOver : BaseVoiceOver
{
}

public class MapVoiceOver : BaseVoiceOver
{
}

/// <summary>The speakers of the dialogs, by id.</summary>
public class NarrationActorDatabase : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultAddress = "datasheets://Test/NarrationActorDatabase/Actors.json";

    public List<NarrationActor?> Actors = new();

    [JsonNonSerialized]
    public Dictionary<string, NarrationActor> ActorDictionary = new(StringComparer.Ordinal);

    /// <summary>
    /// Joins the parts with bars, such as "Logan|BubbleNPC|Default"; a null part leaves its place
    /// empty, as in "Logan||Default".
    /// </summary>
    public static string GetDisplayId(string? actorId, string? displayMode, string? variantId) => actorId + "|" + displayMode + "|" + variantId;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        ActorDictionary.Clear();
        foreach (NarrationActor? actor in Actors)
        {
            // An actor without an id cannot be looked up and is skipped; when an id is repeated,
            // the last actor in the list wins.
            if (actor?.ActorId is { } id)
            {
                ActorDictionary[id] = actor;
            }
        }
    }

    public void OnReady()
    {
    }

    public bool TryGetActor(string? actorId, out NarrationActor? actor)
    {
        actor = null;
        // The null test must come first, because a dictionary lookup throws on a null key.
        return actorId is not null && ActorDictionary.TryGetValue(actorId, out actor);
    }

    /// <summary>The mode of the actor, type and variant; a missing one is logged with what was missing.</summary>
    public INarrationDisplayMode? GetDisplayMode(string? actorId, string? displayMode, string? variantId)
    {
        // The tests go from actor to type to variant, each needing the result of the one before,
        // so the message names the first part that failed.
        string? prefix;
        INarrationDisplayMode? mode = null;
        if (!TryGetActor(actorId, out NarrationActor? actor))
        {
            prefix = "Referencing Unknown actor in '";
        }
        else if (displayMode is null || !actor!.DisplayModeDictionary.TryGetValue(displayMode, out Dictionary<string, INarrationDisplayMode>? variants))
        {
            prefix = "Referencing Unknown display mode in '";
        }
        else if (variantId is null || !variants.TryGetValue(variantId, out mode))
        {
            prefix = "Referencing Unknown variant in ''";
        }
        else
        {
            return mode;
        }

        Engine.Diagnostics.Log.Error(prefix + actorId + "' '" + displayMode + "' '" + variantId + "'");
        return null;
    }
}
