/*
 * Extends the preview, which can be shown for another player, with what belongs to the full
 * profile: resources, reward packs, popup counters, progression, notifications and choices. It is
 * data only, with no checks or derived values.
 */
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>The player's whole profile as the online services keep it.</summary>
[Serializable]
public class ValdorOnlineSave : ValdorOnlineSavePreview
{
    /// <summary>
    /// Unlike the other fields declared in this class, this one and RewardPacks carry no
    /// JsonOptional mark.
    /// </summary>
    public ValdorResourcesPack? Resources;
    public RewardPackCollection? RewardPacks;
    [JsonOptional]
    public bool IsPaying;
    [JsonOptional]
    public int LegalPopupDisplayCount;
    [JsonOptional]
    public int GdprPopupDisplayCount;
    [JsonOptional]
    public AdsTrackingData? AdsTrackingData;
    [JsonOptional]
    public ValdorPlayerTutorialProgression? TutorialProgression;
    [JsonOptional]
    public ValdorStoryProgressionData? StoryProgression;
    [JsonOptional]
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public OnlineNotifications? Notifications;
    [JsonOptional]
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public OnlinePopulations? Populations;
    [JsonOptional]
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public JsonDictionary<string, BanInfo>? BanList;
    /// <summary>
    /// Three states: null is distinct from false, so a plain truth test does not compile and
    /// callers must decide what null means. The same holds for StoreChoice and TrackingChoice.
    /// </summary>
    [JsonOptional]
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public bool? RatingPopupSeen;
    [JsonOptional]
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public bool? StoreChoice;
    [JsonOptional]
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public bool? TrackingChoice;
    [JsonOptional]
    [Quill.DataSheets.JsonSerializerAttributes.Nullable]
    public int? NumberTriesPvp;
    [JsonOptional]
    public bool IsVerified;
    [JsonOptional]
    public List<int>? RememberedPresetIndexes;
}
