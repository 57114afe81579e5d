using Delve.EntitySystem.EntityGenerator;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.WorldMap.DataSheets;

/// <summary>The enemy populations that rooms may be filled with.</summary>
public class PopulationConfiguration : DataSheetRoot
{
    public List<Population> PopulationList = new();
}

/// <summary>An authoring container of populations.</summary>
public class PopulationList
{
    public List<Population> Populations = new();

    public Population AddPopulation(string name)
    {
        var population = new Population { Name = name };
        Populations.Add(population);
        return population;
    }
}

/// <summary>Named groups of enemies.</summary>
public class Population
{
    public string Name = "Population";

    public string PopulationComment = string.Empty;

    public List<Group> Groups = new();

    public Group AddGroup()
    {
        var group = new Group();
        Groups.Add(group);
        return group;
    }
}

/// <summary>Enemies that come together.</summary>
public class Group
{
    public List<Unit> Units = new();

    public Unit AddUnit(string generatorId, int amount) => AddUnit(generatorId, amount, amount);

    public Unit AddUnit(string generatorId, int min, int max)
    {
        var unit = new Unit { Generator = new DataSheetReference<EntityGenerator>(generatorId), Min = min, Max = max };
        Units.Add(unit);
        return unit;
    }
}

/// <summary>Between Min and Max enemies of one generator.</summary>
public class Unit
{
    public DataSheetReference<EntityGenerator> Generator = new();

    public int Min = 1;

    public int Max = 1;

    [JsonOptionalAttribute]
    public bool TurnToPlayer = true;

    /// <summary>Sets Min and Max to the same value.</summary>
    public int Amount
    {
        set
        {
            Min = value;
            Max = value;
        }
    }
}

/// <summary>Declared and used nowhere.</summary>
public class EnemyConfiguration
{
    public int Count;

    public string? EnemyType;
}

/// <summary>Authoring: opens a sheet.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OpenDataSheetAttribute : Attribute
{
    public string? Url { get; set; }

    public bool InspectInNewWindow { get; set; }
}

/// <summary>Authoring: reloads the node map sheet.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class ReloadNodeMapDataSheetAttribute : Attribute
{
    public string? Url { get; set; }
}
