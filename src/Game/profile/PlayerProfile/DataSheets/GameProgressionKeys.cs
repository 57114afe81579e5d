/*
 * Supplies the text parts from which GameProgression builds its search keys: a table, a category
 * and, for some counters, a fixed name. A counter "Meta", "KillCount", "Default" is stored under
 * "Meta.KillCount.Default". The same texts are written into the saved rows, so they are part of
 * the save format: changing a constant's value makes counters already saved under the old text
 * read as 0, whereas renaming only the C# identifier does not.
 */
namespace Delve.PlayerProfile.DataSheets;

/// <summary>The two tables of counters: the current run's, removed when a run starts, and those kept for ever.</summary>
public static class GameProgressionTable
{
    /// <summary>
    /// GameProgression.RemoveRunValues picks its rows by this exact text, so a row saved under
    /// another table name outlives the run.
    /// </summary>
    public const string Run = "Run";
    /// <summary>
    /// RemoveRunValues leaves these rows in place; they go only through a ClearTable call that
    /// names this table and a category, or when the whole index is replaced.
    /// </summary>
    public const string Meta = "Meta";
}

/// <summary>The categories of counters, in declaration order.</summary>
public static class GameProgressionCategory
{
    public const string RunSuccess = "RunSuccess";
    public const string RunFailed = "RunFailed";
    public const string RunFinished = "RunFinished";
    /// <summary>
    /// Categories are compared as whole texts, so this one and the longer ones starting with
    /// "Region" are separate counters: raising or clearing one has no effect on the others.
    /// </summary>
    public const string Region = "Region";
    public const string RegionEntered = "RegionEntered";
    public const string RegionFirstTimeEntered = "RegionFirstTimeEntered";
    public const string RegionDiscovered = "RegionDiscovered";
    public const string RegionDepth = "RegionDepth";
    public const string NodeDepth = "NodeDepth";
    public const string Encounter = "Encounter";
    public const string DialogPlayed = "DialogPlayed";
    public const string EncounterFailure = "EncounterFailure";
    public const string EncounterSuccess = "EncounterSuccess";
    public const string NpcInteraction = "NpcInteraction";
    public const string AnyNpcInteraction = "AnyNpcInteraction";
    public const string GearDiscovered = "GearDiscovered";
    public const string HeroGearSetDiscovered = "HeroGearSetDiscovered";
    public const string HeroGearDiscovered = "HeroGearDiscovered";
    public const string AnyHeroGearSlotDiscovered = "AnyHeroGearSlotDiscovered";
    public const string QuestCompletion = "QuestCompletion";
    public const string HeroQuestCompleted = "HeroQuestCompleted";
    public const string AllHeroQuestCompleted = "AllHeroQuestCompleted";
    public const string FeatureUnlocked = "FeatureUnlocked";
    public const string NarrationHeroEncounter = "NarrationHeroEncounter";
    public const string ActorEncounter = "ActorEncounter";
    public const string HeroDiscovered = "HeroDiscovered";
    public const string DarkHeroAvailable = "DarkHeroAvailable";
    public const string AnyHeroUnlocked = "AnyHeroUnlocked";
    public const string VictoriousHero = "VictoriousHero";
    public const string VictoriousRunByHero = "VictoriousRunByHero";
    /// <summary>
    /// Separate from the MetaProgression list of the same name: HasHeroUnlocked looks only at that
    /// list, so raising this counter does not by itself make a hero count as unlocked there.
    /// </summary>
    public const string HeroUnlocked = "HeroUnlocked";
    /// <summary>
    /// PlayerProfileData.SelectHero raises this by 1 on both tables, with the hero's id as the
    /// counter name.
    /// </summary>
    public const string HeroPlayed = "HeroPlayed";
    public const string DialogPoolRefill = "DialogPoolRefill";
    public const string GearRankProposed = "GearRankProposed";
    /// <summary>
    /// The spelling "Equiped" is what the saves hold; correcting the text would cut off the
    /// existing rows. The same goes for the other categories that end this way.
    /// </summary>
    public const string GearRankEquiped = "GearRankEquiped";
    public const string GearSlotProposed = "GearSlotProposed";
    public const string GearSlotEquiped = "GearSlotEquiped";
    public const string InclinationProposed = "InclinationProposed";
    public const string InclinationEquiped = "InclinationEquiped";
    public const string CurrencyProposed = "CurrencyProposed";
    public const string CurrencyGained = "CurrencyGained";
    public const string TalentProgression = "TalentProgression";
    public const string RunTime = "RunTime";
    public const string KillCount = "KillCount";
    public const string DamageDealt = "DamageDealt";
    public const string DamageTaken = "DamageTaken";
    public const string StrongestHit = "StrongestHit";
    /// <summary>
    /// The name alone does not make a row keep a record. That comes from writing it with MaxValue
    /// or MinValue; SetValue would overwrite the record and IncValue would add to it.
    /// </summary>
    public const string BestCurrencyGained = "BestCurrencyGained";
    public const string BestRunTime = "BestRunTime";
    public const string BestKillCount = "BestKillCount";
    public const string BestDamageDealt = "BestDamageDealt";
    public const string BestDamageTaken = "BestDamageTaken";
    /// <summary>
    /// The list below repeats the constants by hand, so a category added here must be added there
    /// too, at the same position, or code that walks the list will miss it.
    /// </summary>
    public const string BestStrongestHit = "BestStrongestHit";

    /// <summary>Every category in declaration order.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        RunSuccess,
        RunFailed,
        RunFinished,
        Region,
        RegionEntered,
        RegionFirstTimeEntered,
        RegionDiscovered,
        RegionDepth,
        NodeDepth,
        Encounter,
        DialogPlayed,
        EncounterFailure,
        EncounterSuccess,
        NpcInteraction,
        AnyNpcInteraction,
        GearDiscovered,
        HeroGearSetDiscovered,
        HeroGearDiscovered,
        AnyHeroGearSlotDiscovered,
        QuestCompletion,
        HeroQuestCompleted,
        AllHeroQuestCompleted,
        FeatureUnlocked,
        NarrationHeroEncounter,
        ActorEncounter,
        HeroDiscovered,
        DarkHeroAvailable,
        AnyHeroUnlocked,
        VictoriousHero,
        VictoriousRunByHero,
        HeroUnlocked,
        HeroPlayed,
        DialogPoolRefill,
        GearRankProposed,
        GearRankEquiped,
        GearSlotProposed,
        GearSlotEquiped,
        InclinationProposed,
        InclinationEquiped,
        CurrencyProposed,
        CurrencyGained,
        TalentProgression,
        RunTime,
        KillCount,
        DamageDealt,
        DamageTaken,
        StrongestHit,
        BestCurrencyGained,
        BestRunTime,
        BestKillCount,
        BestDamageDealt,
        BestDamageTaken,
        BestStrongestHit,
    };
}

/// <summary>The fixed counter names; other names are ids of the thing counted.</summary>
public static class GameProgressionKey
{
    /// <summary>
    /// An ordinary name, not a fallback: when the row of some other name is missing, the lookup
    /// gives 0 and does not turn to this one.
    /// </summary>
    public const string Default = "Default";
    public const string FeatureBackgroundUnlockHero = "FeatureBackgroundUnlockHero";
    public const string FeatureBackgroundKingFirstKill = "FeatureBackgroundKingFirstKill";
    public const string FeatureBackgroundKingKillByAll = "FeatureBackgroundKingKillByAll";
}
