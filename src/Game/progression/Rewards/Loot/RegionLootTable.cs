/*
 * Turns a region's authored drop weights into a weighted table of gear sources and gear levels for
 * one progression level and one gear slot. Each source supplies its gear through GetGearProvider
 * and its weights as a grid indexed by progression level, then gear level. Weight sheets store
 * that grid as rows and convert it on access, while ReferencedLootWeight forwards to a sheet found
 * by address. RegionLootTable.GenerateWeightedTable walks the sources, picks the row of the
 * current progression level and adds an entry for each positive cell. A source that cannot
 * contribute is skipped, so the returned table may be empty.
 */
using System.Globalization;
using Delve.GearSystem;
using Delve.MetaGame.Heroes;
using Delve.Tables.Definitions;
using Engine.Curves;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;

namespace Delve.Meta.Loot;

/// <summary>One drop weight of a grid cell.</summary>
public struct LootWeightContainer
{
    public double WeightValue;

    /// <summary>
    /// GenerateWeightedTable does not read this: the row a cell stands in decides the progression
    /// level it applies to.
    /// </summary>
    public int ProgressionLevel;

    public LootWeightContainer(double weightValue, int progressionLevel)
    {
        WeightValue = weightValue;
        ProgressionLevel = progressionLevel;
    }

    /// <summary>
    /// Lets a cell stand where a double is expected; the progression level is dropped in the
    /// conversion.
    /// </summary>
    public static implicit operator double(LootWeightContainer container) => container.WeightValue;

    public readonly double ToDouble() => WeightValue;
}

/// <summary>One result of a regional table: a gear source and a gear level.</summary>
public readonly struct RegionLootResult
{
    public RegionLootResult(string? setId, IGearProvider? gearSource, int gearLevel)
    {
        SetId = setId;
        GearSource = gearSource;
        GearLevel = gearLevel;
    }

    public string? SetId { get; }

    public IGearProvider? GearSource { get; }

    /// <summary>
    /// Column index of the weight grid the result was drawn from, so it starts at 0.
    /// </summary>
    public int GearLevel { get; }

    /// <summary>
    /// A set id of "Wolf" with gear level 3 gives "Wolf_T3"; a null id leaves just "_T3".
    /// </summary>
    public override string ToString() => SetId + "_T" + GearLevel.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A gear source of a region with its drop weights by progression level (first index) and gear level.</summary>
public interface IRegionnalLootWeight
{
    /// <summary>
    /// Null means the source has no gear to offer, and GenerateWeightedTable then skips it before
    /// looking at its weights.
    /// </summary>
    IGearProvider? GetGearProvider();

    LootWeightContainer[,] LootWeightPerLevel { get; set; }

    string? LootId { get; set; }

    RegionLootTable? ParentRegion { get; set; }
}

/// <summary>A weight sheet: the grid is saved row by row (one row per progression level).</summary>
public abstract class RegionnalLootWeightBase : DataSheetRoot, IRegionnalLootWeight
{
    public const int DefaultSize = 10;

    /// <summary>
    /// Rows may differ in length or be null, as the LootWeightPerLevel getter evens them out.
    /// </summary>
    public LootWeightContainer[][] LootWeight = NewGrid();

    public LootWeightContainer[,] LootWeightPerLevel
    {
        // Builds a new grid on each read, so a change to a cell of the result does not reach
        // LootWeight; assign the whole grid back to keep it. A null LootWeight gives a 0 by 0
        // grid.
        get
        {
            LootWeightContainer[][] rows = LootWeight ?? Array.Empty<LootWeightContainer[]>();
            int columns = 0;
            foreach (LootWeightContainer[]? row in rows)
            {
                // The longest row sets the width. Rows of 3 and 5 cells give a 2 by 5 grid whose
                // cells [0, 3] and [0, 4] keep the default weight 0 and so never become drops.
                columns = Math.Max(columns, row?.Length ?? 0);
            }

            var grid = new LootWeightContainer[rows.Length, columns];
            for (int p = 0; p < rows.Length; p++)
            {
                for (int g = 0; g < (rows[p]?.Length ?? 0); g++)
                {
                    grid[p, g] = rows[p][g];
                }
            }

            return grid;
        }

        // Copies the cells into new rows, so the caller's array and the sheet stay independent
        // afterwards. Null is refused.
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var rows = new LootWeightContainer[value.GetLength(0)][];
            for (int p = 0; p < rows.Length; p++)
            {
                rows[p] = new LootWeightContainer[value.GetLength(1)];
                for (int g = 0; g < rows[p].Length; g++)
                {
                    rows[p][g] = value[p, g];
                }
            }

            LootWeight = rows;
        }
    }

    public abstract string? LootId { get; set; }

    // Run-time only: properties without the serialization mark are not saved.
    public RegionLootTable? ParentRegion { get; set; }

    public abstract IGearProvider? GetGearProvider();

    /// <summary>A 10 × 10 grid of zero weights whose cell [p, g] has progression level p.</summary>
    public static LootWeightContainer[][] NewGrid()
    {
        var rows = new LootWeightContainer[DefaultSize][];
        for (int p = 0; p < DefaultSize; p++)
        {
            rows[p] = new LootWeightContainer[DefaultSize];
            for (int g = 0; g < DefaultSize; g++)
            {
                rows[p][g] = new LootWeightContainer(0, p);
            }
        }

        return rows;
    }
}

/// <summary>The gear of one hero.</summary>
public class HeroLootWeight : RegionnalLootWeightBase
{
    public HeroId? HeroSetId;

    public override string? LootId
    {
        get => HeroSetId?.Id;
        // The id is looked up in the hero configuration rather than stored as given: an unknown
        // hero, or no loaded configuration, leaves HeroSetId null and LootId then reads back as
        // null.
        set => HeroSetId = HeroConfiguration.DefaultConfiguration?.FindHero(new HeroId(value))?.Id;
    }

    public override IGearProvider? GetGearProvider() =>
        HeroSetId is null ? null : HeroConfiguration.DefaultConfiguration?.FindHero(HeroSetId)?.LoadHeroGearData();
}

/// <summary>The gear of one gear set.</summary>
public class GearSetLootWeight : RegionnalLootWeightBase
{
    public GearSetId? SetId;

    public override string? LootId
    {
        get => SetId?.Id;
        set => SetId = GearSetId.GetFromStringId(value);
    }

    public override IGearProvider? GetGearProvider() => GearSetDatabase.DefaultConfiguration?.GetGearSet(SetId);
}

/// <summary>All gear of the database.</summary>
public class AnyGearLootWeight : RegionnalLootWeightBase
{
    public override string? LootId
    {
        get => "Any Gear";
        // Assignments are ignored because the id is a constant; this source always stands for the
        // whole gear database.
        set
        {
        }
    }

    public override IGearProvider? GetGearProvider() => GearDatabase.DefaultConfiguration;
}

/// <summary>A weight sheet referenced by address; without a resolved sheet it has no gear and no weights.</summary>
public class ReferencedLootWeight<T> : IRegionnalLootWeight
    where T : RegionnalLootWeightBase, new()
{
    public DataSheetOptionalReference<T>? TableRef;

    private RegionLootTable? m_parentRegionCache;

    public bool IsValid => TableRef?.Value is not null;

    public LootWeightContainer[,] LootWeightPerLevel
    {
        // Without a sheet the caller still gets a full 10 by 10 grid of zero weights, so indexing
        // by level works but yields no drops.
        get => TableRef?.Value is { } sheet ? sheet.LootWeightPerLevel : ToGrid(RegionnalLootWeightBase.NewGrid());
        // Ignored on purpose of the reference's role: weights belong to the sheet and have to be
        // changed there.
        set
        {
        }
    }

    public string? LootId
    {
        get => TableRef?.Value is { } sheet ? sheet.LootId : "NullRef";
        set
        {
        }
    }

    public RegionLootTable? ParentRegion
    {
        // Reads from the same place the setter writes to: the sheet while the reference resolves,
        // the local field otherwise.
        get => TableRef?.Value is { } sheet ? sheet.ParentRegion : m_parentRegionCache;
        set
        {
            if (TableRef?.Value is { } sheet)
            {
                sheet.ParentRegion = value;
            }
            else
            {
                m_parentRegionCache = value;
            }
        }
    }

    public IGearProvider? GetGearProvider() => TableRef?.Value?.GetGearProvider();

    /// <summary>
    /// The width comes from the first row, so the rows must all be equally long, as those of
    /// NewGrid are; a longer later row would index out of range. The zero-length test keeps rows[0]
    /// from being read on an empty array.
    /// </summary>
    private static LootWeightContainer[,] ToGrid(LootWeightContainer[][] rows)
    {
        var grid = new LootWeightContainer[rows.Length, rows.Length == 0 ? 0 : rows[0].Length];
        for (int p = 0; p < rows.Length; p++)
        {
            for (int g = 0; g < rows[p].Length; g++)
            {
                grid[p, g] = rows[p][g];
            }
        }

        return grid;
    }
}

/// <summary>
/// Fixes the sheet type to gear sets, so the id and the gear come from a GearSetLootWeight sheet.
/// </summary>
public class ReferencedGearSet : ReferencedLootWeight<GearSetLootWeight>
{
}

/// <summary>
/// Fixes the sheet type to heroes, so the id and the gear come from a HeroLootWeight sheet.
/// </summary>
public class ReferencedHero : ReferencedLootWeight<HeroLootWeight>
{
}

/// <summary>A region's drop weights for every gear source.</summary>
public class RegionLootTable : DataSheetRoot
{
    public Curve DifficultyCurve = new();

    public List<IRegionnalLootWeight> RegionLootWeightPerGearSet = new();

    /// <summary>One entry per (source, gear level) with a positive weight at <paramref name="currentProgressionLevel"/>, for sources with gear in the slot.</summary>
    public WeightedTable<RegionLootResult> GenerateWeightedTable(int currentProgressionLevel, GearSlot? gearSlot)
    {
        var table = new WeightedTable<RegionLootResult>();
        foreach (IRegionnalLootWeight? weight in RegionLootWeightPerGearSet ?? new List<IRegionnalLootWeight>())
        {
            // A source without gear in the slot, or a reference that does not resolve, gives nothing.
            IGearProvider? provider = weight?.GetGearProvider();
            if (provider is null || !provider.GetGearsFromSlot(gearSlot).Any())
            {
                continue;
            }

            // The grid is read once and kept, since a weight sheet rebuilds it on every access.
            // weight cannot be null here, because a null entry gave a null provider above.
            LootWeightContainer[,] grid = weight!.LootWeightPerLevel;
            // With the default 10 rows, levels 0 to 9 are accepted and level 10 logs the warning.
            // Only this source is skipped; the others are still added.
            if (currentProgressionLevel < 0 || currentProgressionLevel >= grid.GetLength(0))
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "There is no weight setting for gear set {0} at progression level {1}", weight.LootId, currentProgressionLevel));
                continue;
            }

            for (int g = 0; g < grid.GetLength(1); g++)
            {
                double value = grid[currentProgressionLevel, g].WeightValue;
                // Zero, negative and NaN weights add no entry. A row of 0, 5 and 15 gives two
                // entries: gear level 1 with weight 5 and gear level 2 with weight 15.
                if (value > 0)
                {
                    WeightedItem<RegionLootResult> item = table.AddFunction();
                    item.Weight = value;
                    item.Item = new RegionLootResult(weight.LootId, provider, g);
                }
            }
        }

        return table;
    }
}
