/*
 * Evaluates scripted conditions against the player profile carried by the flow. The base condition
 * takes the profile from the flow and hands it to the subclass, which usually reads a counter from
 * the run or meta progression table. IGameProgressionCondition holds the settings that choose the
 * table, the kind of value and the comparison, and it can also read and write them as short texts.
 * IGameProgressionValue turns those settings into one number and compares it with Value, while the
 * dialog and gear conditions apply their own rules instead.
 */
using System.Globalization;
using Delve.GameLogics.Services;
using Delve.PlayerProfile.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Scripting.Conditions.GameProgressionKeys;
using Delve.Scripting.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Scripting.Conditions;

/// <summary>A condition on the player profile of the game-logic flow.</summary>
public abstract class IPlayerProfileCondition : ICondition
{
    /// <summary>
    /// Only a Flow carries a profile. Another IFlow passes null on, and whether that throws depends
    /// on the subclass and on how far it gets.
    /// </summary>
    public bool Evaluate(IFlow flow) => EvaluteProfileCondition(flow, (flow as Flow)?.PlayerProfile);

    public abstract bool EvaluteProfileCondition(IFlow flow, PlayerProfileData? profile);

    public virtual string Label => string.Empty;

    /// <summary>
    /// Turns a missing profile into an exception, so a condition that needs counters cannot quietly
    /// pass or fail without them.
    /// </summary>
    protected static GameProgression Progression(PlayerProfileData? profile) =>
        (profile ?? throw new InvalidOperationException("The flow has no player profile")).GameProgression;
}

/// <summary>A comparison on one progression counter.</summary>
public abstract class IGameProgressionCondition : IPlayerProfileCondition
{
    public bool ThisRun;

    public bool ThisRoom;

    public bool RunSince;

    public bool RoomSince;

    public bool FirstEncounter;

    /// <summary>
    /// Together with the default operator Less this asks for a value below 1, which a counter still
    /// at 0 meets.
    /// </summary>
    public int Value = 1;

    public EComparaisonOperator Operator = EComparaisonOperator.Less;

    public abstract string? CategoryId { get; }

    public abstract string? Name { get; }

    /// <summary>
    /// Either flag selects the run table, since a room count only has meaning inside a run; with
    /// neither, the meta table is read.
    /// </summary>
    public string TableId => ThisRun || ThisRoom ? GameProgressionTable.Run : GameProgressionTable.Meta;

    /// <summary>
    /// Text form of the three "since" flags. Setting "RoomSinceFirst" turns on RoomSince and
    /// FirstEncounter and clears RunSince; null or empty text clears all three. "Last" is never
    /// searched for, as it is simply the absence of "First". When both since flags are on, the
    /// getter reports RoomSince only, and without either it returns empty text even if
    /// FirstEncounter is set.
    /// </summary>
    public string What
    {
        get
        {
            string head = RoomSince ? "RoomSince" : RunSince ? "RunSince" : string.Empty;
            return head.Length == 0 ? head : head + (FirstEncounter ? "First" : "Last");
        }

        set
        {
            string t = value ?? string.Empty;
            FirstEncounter = t.Contains("First", StringComparison.Ordinal);
            RunSince = t.Contains("RunSince", StringComparison.Ordinal);
            RoomSince = t.Contains("RoomSince", StringComparison.Ordinal);
        }
    }

    public string When
    {
        // ThisRoom is tested first because the setter also turns on ThisRun for "ThisRoom"; the
        // other order would report a room condition as "ThisRun".
        get => ThisRoom ? "ThisRoom" : ThisRun ? "ThisRun" : string.Empty;
        set
        {
            string t = value ?? string.Empty;
            ThisRun = t.Contains("ThisRun", StringComparison.Ordinal) || t.Contains("ThisRoom", StringComparison.Ordinal);
            ThisRoom = t.Contains("ThisRoom", StringComparison.Ordinal);
        }
    }

    public string Prefix
    {
        get => Operator == EComparaisonOperator.GreaterOrEqual ? "RequireMin" : "Require";
        // The assigned text is not looked at: any assignment resets Value to 1 and Operator to
        // GreaterOrEqual. Set Value or Operator after Prefix, or they are overwritten.
        set
        {
            Value = 1;
            Operator = EComparaisonOperator.GreaterOrEqual;
        }
    }

    public override string Label => GetType().Name + What + When;
}

/// <summary>Compares a value read from the counters with <see cref="IGameProgressionCondition.Value"/>.</summary>
public abstract class IGameProgressionValue : IGameProgressionCondition
{
    public override bool EvaluteProfileCondition(IFlow flow, PlayerProfileData? profile) =>
        Comparaison.Compare(LeftValue(Progression(profile)), Value, Operator);

    /// <summary>The first matching rule wins: run since, room since, this room, else the row's value.</summary>
    public int LeftValue(GameProgression progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        string table = TableId;
        string category = CategoryId ?? string.Empty;
        string name = Name ?? string.Empty;
        // The run number is fetched before the rules are tested because both since rules need it;
        // the other two ignore it.
        int encounterRun = FirstEncounter
            ? progression.GetFirstEncounterRunNumber(table, category, name)
            : progression.GetLastEncounterRunNumber(table, category, name);
        if (RunSince)
        {
            return encounterRun - progression.CurrentRunId;
        }

        if (RoomSince)
        {
            // Room numbers can only be subtracted within one run. An encounter from another run
            // gives -1, which is below every count of 0 or more, so it passes a Less 1 test and
            // fails GreaterOrEqual 0.
            if (encounterRun != progression.CurrentRunId)
            {
                return -1;
            }

            int encounterRoom = FirstEncounter
                ? progression.GetFirstEncounterRoomNumber(table, category, name)
                : progression.GetLastEncounterRoomNumber(table, category, name);
            // Rooms passed since the encounter: in room 7 with the encounter in room 4 the result
            // is 3, and in the same room it is 0.
            return progression.CurrentRoomId - encounterRoom;
        }

        if (ThisRoom)
        {
            // The current run and room ids go along so that the lookup is tied to the room the
            // player is in.
            return progression.GetThisRoomValue(table, category, name, progression.CurrentRunId, progression.CurrentRoomId);
        }

        return progression.GetValue(table, category, name);
    }
}

public abstract class IRequireProgressionKey : IGameProgressionValue
{
    public IProgressionKey? Key;
}

/// <summary>A comparison on the counter named by <see cref="IRequireProgressionKey.Key"/>.</summary>
public class RequireProgressionValue : IRequireProgressionKey
{
    /// <summary>
    /// Without a Key the category and name are null, and LeftValue looks them up as empty strings
    /// instead of throwing.
    /// </summary>
    public override string? CategoryId => Key?.CategoryId;

    public override string? Name => Key?.Name;

    public string? TargetId => Key?.TargetId;

    /// <summary>
    /// The text has three forms. For a DialogPlayed key with target "intro", GreaterOrEqual 1 gives
    /// "RequireDialogPlayed|intro", GreaterOrEqual 3 gives "RequireMinDialogPlayed|intro|3", and
    /// any other operator appends its name and the value.
    /// </summary>
    public override string Label
    {
        get
        {
            if (Operator != EComparaisonOperator.GreaterOrEqual)
            {
                return string.Format(
                    CultureInfo.InvariantCulture, "Require{0}{1}{2}|{3}|{4}|{5}", What, CategoryId, When, TargetId, Comparaison.Name(Operator), Value);
            }

            return Value == 1
                ? "Require" + What + CategoryId + When + "|" + TargetId
                : string.Format(CultureInfo.InvariantCulture, "RequireMin{0}{1}{2}|{3}|{4}", What, CategoryId, When, TargetId, Value);
        }
    }
}

/// <summary>The dialog that holds the condition has never been played.</summary>
public class RequireFirstPlay : IGameProgressionCondition, Delve.Narration.Definitions.INarrationOutputOwner
{
    /// <summary>Set by the dialog before it evaluates its conditions.</summary>
    public Delve.Narration.Definitions.Dialog? Owner { get; set; }

    public override string? CategoryId => GameProgressionCategory.DialogPlayed;

    public override string? Name => Owner?.NarrationId;

    /// <summary>
    /// Tests the counter for exactly 0, so Value and Operator play no part. Owner must be set
    /// first. The meta table is read by default; ThisRun or ThisRoom narrows the question to the
    /// run table.
    /// </summary>
    public override bool EvaluteProfileCondition(IFlow flow, PlayerProfileData? profile)
    {
        if (Owner is null)
        {
            throw new InvalidOperationException(nameof(RequireFirstPlay) + " has no Owner");
        }

        return Progression(profile).GetValue(TableId, GameProgressionCategory.DialogPlayed, Owner.NarrationId ?? string.Empty) == 0;
    }
}

public enum EDialogsPlayedType
{
    AllOf = 0,
    NoneOf = 1,
    AnyOf = 2,
}

public class RequireDialogsPlayed : IGameProgressionCondition
{
    public EDialogsPlayedType DialogOperator;

    public List<string> DialogIds = new();

    public override string? CategoryId => GameProgressionCategory.DialogPlayed;

    /// <summary>
    /// Empty because the condition covers a list; the ids are looked up one by one during
    /// evaluation.
    /// </summary>
    public override string? Name => string.Empty;

    public override bool EvaluteProfileCondition(IFlow flow, PlayerProfileData? profile)
    {
        // An empty list holds for every operator, AnyOf included, and is decided before the
        // profile is touched, so a missing profile does not throw here.
        if (DialogIds is null || DialogIds.Count == 0)
        {
            return true;
        }

        GameProgression progression = Progression(profile);
        bool anyPlayed = false;
        foreach (string id in DialogIds)
        {
            bool played = progression.GetValue(TableId, GameProgressionCategory.DialogPlayed, id ?? string.Empty) != 0;
            // AllOf can stop at the first unplayed dialog and AnyOf at the first played one.
            // NoneOf has no early exit and is settled after the loop.
            switch (DialogOperator)
            {
                case EDialogsPlayedType.AllOf when !played:
                    return false;
                case EDialogsPlayedType.AnyOf when played:
                    return true;
            }

            anyPlayed |= played;
        }

        // Getting here means AllOf met no unplayed dialog and AnyOf met no played one. For NoneOf
        // over "a" and "b" with only "b" played, anyPlayed is true and the result is false. An
        // undefined operator value fails.
        return DialogOperator switch
        {
            EDialogsPlayedType.AllOf => true,
            EDialogsPlayedType.AnyOf => false,
            EDialogsPlayedType.NoneOf => !anyPlayed,
            _ => false,
        };
    }

    /// <summary>
    /// AllOf over "a" and "b" reads "RequireAllOfDialogsPlayed|a;b". An operator outside the enum
    /// is printed as its number.
    /// </summary>
    public override string Label => string.Format(
        CultureInfo.InvariantCulture,
        "Require{0}DialogsPlayed{1}|{2}",
        Enum.IsDefined(DialogOperator) ? DialogOperator.ToString() : ((int)DialogOperator).ToString(CultureInfo.InvariantCulture),
        When,
        string.Join(";", DialogIds ?? new List<string>()));
}

/// <summary>The current run holds an unclaimed discovered gear of the slot.</summary>
public class RequireUnclaimedGearDiscoveredBySlot : IPlayerProfileCondition
{
    public string? Slot;

    public string? TargetId;

    public string? GearSlotId
    {
        get => TargetId;
        set => TargetId = value;
    }

    public override bool EvaluteProfileCondition(IFlow flow, PlayerProfileData? profile)
    {
        foreach (UnclaimedDiscoveredGear gear in (profile ?? throw new InvalidOperationException("The flow has no player profile")).RunProgression.UnclaimedDiscoveredGears)
        {
            // The match is case-sensitive, and a null TargetId matches a gear whose slot id is
            // null.
            if (gear is not null && string.Equals(gear.GearSlotId, TargetId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public override string Label => GetType().Name + "|" + TargetId;
}

/// <summary>The gear that the regional reward's current slot would unlock has never been discovered.</summary>
public class PlayerHasNeverUnlockedHeroSlotGear : IPlayerProfileCondition
{
    public Entry[]? Entries;

    /// <summary>
    /// Comes from static state and not from the flow, so the answer depends on which slot the
    /// reward has set at the moment of evaluation.
    /// </summary>
    public static GearSlot? CurrentSlot => RegionnalGearReward.CurrentGearSlot;

    public override bool EvaluteProfileCondition(IFlow flow, PlayerProfileData? profile)
    {
        if (Entries is null)
        {
            return true;
        }

        GearSlot? current = CurrentSlot;
        foreach (Entry entry in Entries)
        {
            if (entry is not null && entry.Slot == current)
            {
                // The first entry for the slot decides and later ones are not read. The profile is
                // only required at this point; with no entries or no matching slot the condition
                // holds without it.
                return !(profile ?? throw new InvalidOperationException("The flow has no player profile"))
                    .MetaProgression.HasDiscoveredGear(entry.GearDiscoverId ?? string.Empty);
            }
        }

        return true;
    }

    public class Entry
    {
        public GearSlot? Slot;

        public string? GearDiscoverId;
    }
}
