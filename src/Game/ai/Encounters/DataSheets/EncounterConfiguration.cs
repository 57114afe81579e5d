/*
 * Describes an encounter as data: a root sheet refers to sheets of units, groups, populations and
 * batches, and the spawn actions name what they spawn by slot string instead of by object. Once
 * the root is loaded, OnPostLoad flattens the unit, group and population sheets into dictionaries
 * keyed by slot, while batches stay in their reference list. Until then the dictionaries are
 * empty. Actions nest inside batches, group setups and population tables, and carry conditions and
 * location defaults that are plain values with no evaluation logic here.
 */
using System.Globalization;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using IParameter = Delve.EntitySystem.EntityGenerator.Definitions.IParameter;

namespace Delve.Encounters.DataSheets;

/// <summary>Records that authoring tools show with a label of their own.</summary>
public interface IWithDisplayHelper
{
}

public abstract class WithDisplayHelper : IWithDisplayHelper
{
}

public abstract class BaseSetup : WithDisplayHelper
{
}

/// <summary>The node command that names the encounter of a node.</summary>
public interface IEncounterSystemParameters : INodeTemplateParameter
{
}

public class EncounterSystemParameters : IEncounterSystemParameters
{
    /// <summary>
    /// Starts as a reference built from a null string, not as null. The field is still nullable, so
    /// a reader has to allow for a missing reference as well as for one without a sheet.
    /// </summary>
    public DataSheetOptionalReference<EncounterSystemConfiguration>? Configuration = new(default(string));
}

/// <summary>The setups and batches of one encounter; the setups are indexed by slot once the sheet is read.</summary>
public class EncounterSystemConfiguration : DataSheetRoot, IWithDisplayHelper, IWithLoadingCallBack
{
    public List<DataSheetOptionalReference<EncounterUnitConfiguration>> UnitConfigurations = new();

    public List<DataSheetOptionalReference<EncounterGroupConfiguration>> GroupConfigurations = new();

    public List<DataSheetOptionalReference<EncounterPopulationConfiguration>> PopulationConfigurations = new();

    public List<DataSheetOptionalReference<EncounterBatchConfiguration>> BatchConfigurations = new();

    /// <summary>
    /// Slots compare by ordinal rules, so "Boss" and "boss" are two slots. BuildSlotMaps replaces
    /// the dictionaries instead of refilling them, so a caller that kept one from before a rebuild
    /// still sees the old content.
    /// </summary>
    private Dictionary<string, EncounterUnitSetup> m_units = new(StringComparer.Ordinal);
    private Dictionary<string, EncounterGroupSetup> m_groups = new(StringComparer.Ordinal);
    private Dictionary<string, EncounterPopulationSetup> m_populations = new(StringComparer.Ordinal);

    public Dictionary<string, EncounterUnitSetup> Units => m_units;

    public Dictionary<string, EncounterGroupSetup> Groups => m_groups;

    public Dictionary<string, EncounterPopulationSetup> Populations => m_populations;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>
    /// The maps are a snapshot taken at this point: code that edits the reference lists afterwards
    /// has to call BuildSlotMaps again, or lookups return the earlier setups.
    /// </summary>
    public void OnPostLoad() => BuildSlotMaps();

    public void OnReady()
    {
    }

    /// <summary>Indexes the setups by slot: a later setup of the same slot replaces an earlier one.</summary>
    public void BuildSlotMaps()
    {
        m_units = Index(UnitConfigurations, static c => c.Units, static s => s.UnitSlot);
        m_groups = Index(GroupConfigurations, static c => c.Groups, static s => s.GroupSlot);
        m_populations = Index(PopulationConfigurations, static c => c.Populations, static s => s.PopulationSlot);
    }

    /// <summary>
    /// One routine serves the three kinds of sheet: the first selector takes the list of setups out
    /// of a sheet, the second takes the slot out of a setup.
    /// </summary>
    private static Dictionary<string, TSetup> Index<TConfig, TSetup>(
        List<DataSheetOptionalReference<TConfig>>? references,
        Func<TConfig, List<TSetup>?> setups,
        Func<TSetup, string?> slot)
        where TConfig : class, IDataSheetRoot, new()
    {
        var map = new Dictionary<string, TSetup>(StringComparer.Ordinal);
        // A null list counts as empty, so the result is an empty map and never null.
        foreach (DataSheetOptionalReference<TConfig>? reference in references ?? new())
        {
            // A null reference, or one that yields no sheet, is passed over, so a missing sheet
            // costs only its own setups.
            if (reference?.Value is not { } configuration)
            {
                continue;
            }

            foreach (TSetup setup in setups(configuration) ?? new())
            {
                // Setups with a null slot are left out because a dictionary key cannot be null. An
                // empty slot is a valid key, so setups with empty slots all compete for one entry.
                if (setup is not null && slot(setup) is { } key)
                {
                    // Assigning through the indexer lets a duplicate overwrite, where Add would
                    // throw. If the first and second sheets both define slot "A", the second one's
                    // setup stays, so the order of the references sets the priority.
                    map[key] = setup;
                }
            }
        }

        return map;
    }
}

public class EncounterUnitConfiguration : DataSheetRoot
{
    public List<EncounterUnitSetup> Units = new();
}

public class EncounterGroupConfiguration : DataSheetRoot
{
    public List<EncounterGroupSetup> Groups = new();
}

public class EncounterPopulationConfiguration : DataSheetRoot
{
    public List<EncounterPopulationSetup> Populations = new();
}

public class EncounterBatchConfiguration : DataSheetRoot
{
    public List<SpawnBatch> Batchs = new();
}

/// <summary>One kind of unit: its generators, whether it may become elite, and where it prefers to appear.</summary>
public class EncounterUnitSetup : BaseSetup
{
    public string? UnitId;

    public string? UnitSlot;

    public DataSheetReference<EntityGeneratorSheet>? Generator = new();

    public bool IsEliteUpgradable = true;

    public bool TurnToPlayer = true;

    public DataSheetReference<EntityGeneratorSheet>? EliteGenerator = new();

    public List<IParameter>? Parameters;

    public IDefaultSpawnLocation? DefaultSpawnLocation;

    public string? DefaultFilter;

    /// <summary>
    /// Slot "A" with id "B" reads "A  =&gt;  B"; a null part is simply left blank by the
    /// concatenation.
    /// </summary>
    public string Label => UnitSlot + "  =>  " + UnitId;
}

public class EncounterGroupSetup : BaseSetup
{
    public string? GroupSlot;

    public List<SpawnUnit> Units = new();
}

public class EncounterPopulationSetup : BaseSetup
{
    public string? PopulationSlot;

    public string? PopulationName;

    /// <summary>
    /// The entries are batch actions, so a table can yield units, groups or even another
    /// population.
    /// </summary>
    public ITable<IEncounterBatchAction>? Table;

    public string Description = string.Empty;
}

public interface IEncounterAction : IWithDisplayHelper
{
    List<IEncounterConfigurationCondition> Conditions { get; }
}

/// <summary>An action that may stand in a batch or in a population table.</summary>
public interface IEncounterBatchAction : IEncounterAction
{
}

public abstract class BaseSpawn : WithDisplayHelper, IEncounterBatchAction
{
    public IDefaultSpawnLocation? DefaultSpawnLocation;

    public string? DefaultFilter;

    /// <summary>Seconds after the previous element started; negative: no wait.</summary>
    public float WaitSecondPrevious = -1f;

    public List<IEncounterConfigurationCondition> Conditions = new();

    /// <summary>
    /// Readers that come through the interface never get null: if the field was set to null, a new
    /// list is created and stored back, so what they add is kept. Code that reads the field
    /// directly does not have this protection.
    /// </summary>
    List<IEncounterConfigurationCondition> IEncounterAction.Conditions => Conditions ??= new();
}

public class SpawnBatch : BaseSpawn
{
    public string BatchId = "DefaultId";

    public string? BatchSlot;

    public string Comment = string.Empty;

    /// <summary>
    /// Starts at -1, which is no valid percentage, so an unset value can be told from an explicit
    /// 0.
    /// </summary>
    public int WaitKillPercentPrevious = -1;

    /// <summary>
    /// The element type admits whatever derives from BaseSpawn, so one batch can mix units, groups
    /// and populations.
    /// </summary>
    public List<IEncounterBatchAction> Actions = new();
}

public class SpawnPopulation : BaseSpawn
{
    public string? PopulationSlot;

    public int PopulationCount = 1;
}

public class SpawnGroup : BaseSpawn
{
    public string? GroupSlot;

    public int GroupCount = 1;
}

/// <summary>
/// Used in two places: directly among the actions of a batch, and as a member of a group setup's
/// Units.
/// </summary>
public class SpawnUnit : BaseSpawn
{
    public string? UnitSlot;

    public int UnitCount = 1;

    /// <summary>How many of the leading units are made elite.</summary>
    public int EliteCount;
}

/// <summary>
/// An abstract class in spite of its prefix, so a condition cannot have another base class. It only
/// carries values; the types that can be evaluated implement IEncounterSystemCondition.
/// </summary>
public abstract class IEncounterConfigurationCondition : WithDisplayHelper
{
}

public abstract class OnDelaySince : IEncounterConfigurationCondition
{
    public float DelayInSeconds;
}

/// <summary>Delay since the hero's first move.</summary>
public class OnRoomStart : OnDelaySince
{
}

/// <summary>Delay since the hero entered the SwitchIndex-th room of the node (0: the first one entered).</summary>
public class SubRoomSwitch : OnDelaySince
{
    public int SwitchIndex;
}

/// <summary>
/// Picks the room by its id, where SubRoomSwitch picks it by order of entry: RoomId 4 means room 4,
/// whether it is entered first or last.
/// </summary>
public class SubRoomVisited : OnDelaySince
{
    public int RoomId;
}

/// <summary>
/// The batch is named by a slot string, so a misspelt slot is not caught when the code is compiled.
/// </summary>
public abstract class OnDelaySinceBatchEvent : OnDelaySince
{
    public string BatchSlot = string.Empty;
}

public class BatchStarted : OnDelaySinceBatchEvent
{
}

public class BatchSpawned : OnDelaySinceBatchEvent
{
}

public class BatchEnded : OnDelaySinceBatchEvent
{
}

public class RoomKilled : IEncounterConfigurationCondition
{
    public int Percent = 100;
}

public abstract class OnBatchEvent : IEncounterConfigurationCondition
{
    public string BatchSlot = string.Empty;
}

public class BatchKilled : OnBatchEvent
{
    public int Percent = 100;
}

public interface IEncounterTrigger
{
}

/// <summary>Where a unit appears by default.</summary>
public interface IDefaultSpawnLocation
{
}

public class AroundPlayer : IDefaultSpawnLocation
{
}

public class AnyRoom : IDefaultSpawnLocation
{
    public string? Filter;

    public override string ToString() => "AnyRoom, Filter: " + Filter;
}

public class CurrentRoom : IDefaultSpawnLocation
{
    public string? Filter;

    public override string ToString() => "CurrentRoom, Filter: " + Filter;
}

public class SpecificRoom : IDefaultSpawnLocation
{
    /// <summary>
    /// Left at 0, this equals the id that EncounterPregenRoom reports for a room without a report.
    /// </summary>
    public int RoomId;

    public string? Filter;

    /// <summary>
    /// RoomId 3 with filter "x" gives "SpecificRoom, RoomId: 3, Filter: x"; a null filter leaves
    /// the end blank.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, RoomId: {1}, Filter: {2}", "SpecificRoom", RoomId, Filter);
}

/// <summary>Authoring only: a tag of a population.</summary>
public class PopulationTag
{
    public string? Tag;
}

/// <summary>Authoring only: a group of a population.</summary>
public class PopulationGroup
{
    public string? GroupId;
}

/// <summary>Authoring only: the encounter parameters placed on a node.</summary>
public class EncounterSystem
{
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeField]
    private IEncounterSystemParameters? Parameters = null;

    /// <summary>
    /// The only way to read the private field, which the serializer fills by way of its attribute;
    /// null when no parameters were given.
    /// </summary>
    public IEncounterSystemParameters? GetParameters() => Parameters;
}
