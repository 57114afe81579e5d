/*
 * Node parameters that write play progress into the player's profile. IGameProgressionParameters
 * gives each one three hooks, for entering, leaving and dying, and leaving stands for success.
 * Most of the work ends in GameProgression counters addressed by table, category and name, with
 * the run table and the meta table changed by the same amounts. The encounter classes share one
 * Count helper and differ in the name they count under and in what they add on top of the base
 * hooks. GameProgressionEncounterParameters instead runs a configurable list of operations, and
 * ForbiddenNodeTemplateParameters keeps a short history in RunProgression rather than a counter.
 */
using Delve.EntitySystem.EntityGenerator;
using Delve.Events.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>A carried parameter that counts progress when its node is entered, left or lost.</summary>
public interface IGameProgressionParameters : INodeTemplateParameter
{
    void ExecuteOnEnter(PlayerProfileData data);

    void ExecuteOnExit(PlayerProfileData data, WorldMapSystem system, DynamicNode dynamicNode, MapContext context);

    void ExecuteOnDeath(PlayerProfileData data);
}

/// <summary>One operation of a progression list.</summary>
public interface IMissionTagParameters
{
    void Execute(PlayerProfileData data);
}

/// <summary>Adds the value to the run's counter, then to the save's.</summary>
public class Increment : IMissionTagParameters
{
    /// <summary>
    /// The default is the same text as AbstractNarrationEncounterParametres.EncounterCategory, so
    /// an untouched Increment adds to the same category as node entries do.
    /// </summary>
    public string CategoryId = "Encounter";

    public string Name = string.Empty;

    public int Value = 1;

    public void Execute(PlayerProfileData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.GameProgression.IncValue(GameProgression.RunTable, CategoryId, Name, Value);
        data.GameProgression.IncValue(GameProgression.MetaTable, CategoryId, Name, Value);
    }
}

/// <summary>Records the node's template when it is left, keeping the newest <see cref="MaxHistory"/> entries.</summary>
public class ForbiddenNodeTemplateParameters : IGameProgressionParameters
{
    public string NodeTemplate = string.Empty;

    /// <summary>
    /// Zero or a negative number keeps nothing: the entry just added is removed again with the
    /// rest.
    /// </summary>
    public int MaxHistory = 1;

    public void ExecuteOnEnter(PlayerProfileData data)
    {
    }

    public void ExecuteOnExit(PlayerProfileData data, WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(data);
        List<string> history = data.RunProgression.ForbiddenNodeTemplate;
        // Repeats are not filtered, so leaving the same template twice takes two places in the
        // history.
        history.Add(NodeTemplate);
        // With MaxHistory 2 and a history of A, B, adding C gives a count of 3 and an excess of 1,
        // so A goes and B, C stay. Clamping at zero keeps the excess from exceeding the count,
        // which would make RemoveRange throw.
        int excess = history.Count - Math.Max(0, MaxHistory);
        if (excess > 0)
        {
            // New entries go to the end, so cutting from the front drops the oldest.
            history.RemoveRange(0, excess);
        }
    }

    public void ExecuteOnDeath(PlayerProfileData data)
    {
    }
}

/// <summary>Counts encounters, successes and failures of its target in the save, then in the run.</summary>
public abstract class AbstractNarrationEncounterParametres : IGameProgressionParameters
{
    public const string EncounterCategory = "Encounter";
    public const string EncounterSuccessCategory = "EncounterSuccess";
    public const string EncounterFailureCategory = "EncounterFailure";

    /// <summary>
    /// Read anew at each hook, and used as the counter name within the category.
    /// </summary>
    public abstract string? TargetId { get; }

    public virtual void ExecuteOnEnter(PlayerProfileData data) => Count(data, EncounterCategory, TargetId);

    public virtual void ExecuteOnExit(PlayerProfileData data, WorldMapSystem system, DynamicNode dynamicNode, MapContext context) =>
        Count(data, EncounterSuccessCategory, TargetId);

    public virtual void ExecuteOnDeath(PlayerProfileData data) => Count(data, EncounterFailureCategory, TargetId);

    /// <summary>
    /// A null name is counted under the empty name instead of being skipped.
    /// </summary>
    protected static void Count(PlayerProfileData data, string category, string? name)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.GameProgression.IncValue(GameProgression.MetaTable, category, name ?? string.Empty, 1);
        data.GameProgression.IncValue(GameProgression.RunTable, category, name ?? string.Empty, 1);
    }
}

public class NarrationEncounterParameter : AbstractNarrationEncounterParametres
{
    public string? EncounterId;

    public override string? TargetId => EncounterId;
}

/// <summary>An encounter that also counts under the name "Boss".</summary>
public class BossParameters : NarrationEncounterParameter
{
    public const string BossName = "Boss";

    /// <summary>
    /// One entry with EncounterId "X" adds 1 to "X" and 1 to "Boss" in both tables, so a sum over
    /// the category counts a boss twice.
    /// </summary>
    public override void ExecuteOnEnter(PlayerProfileData data)
    {
        base.ExecuteOnEnter(data);
        Count(data, EncounterCategory, BossName);
    }

    public override void ExecuteOnExit(PlayerProfileData data, WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        base.ExecuteOnExit(data, system, dynamicNode, context);
        Count(data, EncounterSuccessCategory, BossName);
    }

    public override void ExecuteOnDeath(PlayerProfileData data)
    {
        base.ExecuteOnDeath(data);
        Count(data, EncounterFailureCategory, BossName);
    }
}

/// <summary>A dark-hero fight: beating it unlocks the hero once.</summary>
public class DarkHeroParametres : AbstractNarrationEncounterParametres
{
    public const string DefaultGenerator = "datasheets://Default/EntityGenerator/DarkHeroGenerator.json";
    public const string HeroUnlockedCategory = "HeroUnlocked";
    public const string AnyHeroUnlockedCategory = "AnyHeroUnlocked";

    public HeroId? DarkHeroId = new();

    public DataSheetReference<EntityGenerator>? GeneratorDataSheet = new(DefaultGenerator);

    public override string? TargetId => DarkHeroId?.Id;

    public override void ExecuteOnExit(PlayerProfileData data, WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        // Runs before the unlock test, so beating an already unlocked hero still counts as a
        // success. Its null check also covers the uses of data below.
        base.ExecuteOnExit(data, system, dynamicNode, context);
        string id = DarkHeroId?.Id ?? string.Empty;
        // The saved list is the guard that lets the unlock counters and the event happen once per
        // hero id.
        if (data.MetaProgression.HeroUnlocked.Contains(id))
        {
            return;
        }

        data.MetaProgression.HeroUnlocked.Add(id);
        // The hero's own entry is set to 1 as a flag, while the "Default" entry grows with each
        // new hero: two different unlocks leave two flags at 1 and add 2 to "Default".
        data.GameProgression.SetValue(GameProgression.MetaTable, HeroUnlockedCategory, id, 1);
        data.GameProgression.SetValue(GameProgression.RunTable, HeroUnlockedCategory, id, 1);
        data.GameProgression.IncValue(GameProgression.MetaTable, AnyHeroUnlockedCategory, "Default", 1);
        data.GameProgression.IncValue(GameProgression.RunTable, AnyHeroUnlockedCategory, "Default", 1);
        // Raised last, so listeners find the hero list and the counters already updated.
        EventsServiceSingleton.Instance?.TriggerEventHeroUnlocked(id);
    }
}

/// <summary>Runs its operations on the chosen hooks.</summary>
public class GameProgressionEncounterParameters : IGameProgressionParameters
{
    public List<IMissionTagParameters> Operations = new();

    public bool OnEnter = true;

    public bool OnExit;

    public bool OnDeath;

    public void ExecuteOnEnter(PlayerProfileData data) => Run(OnEnter, data);

    public void ExecuteOnExit(PlayerProfileData data, WorldMapSystem system, DynamicNode dynamicNode, MapContext context) => Run(OnExit, data);

    public void ExecuteOnDeath(PlayerProfileData data) => Run(OnDeath, data);

    /// <summary>
    /// Operations run in list order and null entries are skipped. A disabled hook returns before
    /// data is touched; the null check is left to the operations, as Increment does.
    /// </summary>
    private void Run(bool enabled, PlayerProfileData data)
    {
        if (!enabled)
        {
            return;
        }

        foreach (IMissionTagParameters operation in Operations)
        {
            operation?.Execute(data);
        }
    }
}
