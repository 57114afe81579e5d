/*
 * Holds the state of one run: position and path, equipment, statistics, region history and
 * recorded rewards. It is mostly plain data filled by other code; the only behaviour is the reward
 * record container, to which three methods forward. Several lists have counterparts in
 * MetaProgression, and nothing here copies entries from one to the other.
 */
using Delve.GearSystem;
using Delve.Rewards.Recorder.Definitions;
using Delve.Trinkets;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerProfile.DataSheets;

/// <summary>The state of the current run.</summary>
public class RunProgression : IRewardRecordsContainer
{
    public int RunSeed;

    /// <summary>
    /// Distinct from the "RunTime" counter category in GameProgression; setting one does not update
    /// the other.
    /// </summary>
    public int RunTime;

    public int NodeTime;

    /// <summary>The node the player is on.</summary>
    public Guid CurrentNodeGuid;

    /// <summary>The nodes visited in this run, in order.</summary>
    public List<Guid> CurrentPath = new();

    public string? CurrentNodeDescription;

    /// <summary>The node's own progression record, polymorphic.</summary>
    public object? CurrentNodeProgression;

    public List<Gear> Gear = new();

    public List<Gear> SecondaryGear = new();

    public Gear? LastEquippedGear;

    public int LastValidatedLevel = 1;

    public SerializedStatistics? CurrentStatistics;

    /// <summary>
    /// The regions of this run only; MetaProgression has a list of the same name that lasts beyond
    /// it.
    /// </summary>
    public List<string> DiscoveredRegions = new();

    public List<Guid> NewDiscoveredNodes = new();

    public List<Guid> SeenNodes = new();

    public List<string> RegionsPath = new();

    public List<string> ForbiddenNodeTemplate = new();

    public string? CurrentRegionId;

    public int NumRunNode;

    public int NumRunRegion;

    public string? StartingRegionId;

    public Guid StartingNodeId;

    public string? KillerEntityId;

    public string? KillerActionId;

    /// <summary>
    /// Null until a hero is chosen; PlayerProfileData.SelectHero sets it and counts the choice.
    /// </summary>
    [JsonOptionalAttribute]
    public HeroId? HeroId;

    [JsonOptionalAttribute]
    public PetId? PetId;

    [JsonOptionalAttribute]
    public List<Trinket> Trinkets = new();

    [JsonOptionalAttribute]
    public List<TrophyId> Trophies = new();

    [JsonOptionalAttribute]
    public List<GeneratedAction> GeneratedActions = new();

    /// <summary>
    /// The three record methods below call this object directly, so it must not be set to null.
    /// </summary>
    [JsonOptionalAttribute]
    public BaseRecordsContainer RecordsContainer = new();

    [JsonOptionalAttribute]
    public List<UnclaimedDiscoveredGear> UnclaimedDiscoveredGears = new();

    public void SaveRecord(RewardsRecord record) => RecordsContainer.SaveRecord(record);

    public RewardsRecord? GetRecord(IRecordableReward reward) => RecordsContainer.GetRecord(reward);

    public void ClearRecords() => RecordsContainer.ClearRecords();
}

/// <summary>Gear discovered in a run and not yet claimed in the hub.</summary>
public class UnclaimedDiscoveredGear
{
    /// <summary>
    /// A plain text id, unlike RunProgression.HeroId, which has its own type.
    /// </summary>
    public string? HeroId;

    public string? GearId;

    public string? GearSlotId;
}
