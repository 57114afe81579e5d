using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.EntityGenerator;

/// <summary>
/// An entity generator sheet: its own parameters and an ordered list of generators whose records are merged by
/// key, the later record winning. A sheet is itself a generator, so one sheet can serve inside another.
/// </summary>
public class EntityGenerator : DataSheetRoot, IEntityComponentParametersGenerator
{
    public DataSheetReference<EntityDescriptionDataSheet>? AdditionalData;

    public IParameter[]? Parameters;

    public IEntityComponentParametersGenerator[]? Generators;

    public string Label => "[Generator] " + ShortName;

    /// <summary>A new entity from this sheet, the given parameters after the sheet's own.</summary>
    public Entity Generate(IEnumerable<IParameter?>? parameters) => Generate<Entity>(parameters);

    public T Generate<T>(IEnumerable<IParameter?>? parameters)
        where T : Entity
    {
        List<IParameter?> all = Concat(parameters);
        ComponentParameters[] records = GenerateComponents(all);
        var tags = new List<string>();
        foreach (TagsParameter tagsParameter in all.GetParameters<TagsParameter>())
        {
            if (tagsParameter.Tags is not null)
            {
                tags.AddRange(tagsParameter.Tags);
            }
        }

        T entity = EntityFactory.Instance.CreateEntity<T>(records, tags);
        // Set after EntityRegistered on purpose: listeners of the announcement see no description yet.
        entity.SetDescriptionDataReference(AdditionalData);
        return entity;
    }

    IEnumerable<ComponentParameters?> IEntityComponentParametersGenerator.GenerateComponents(IEnumerable<IParameter?>? parameters) =>
        GenerateComponents(parameters);

    /// <summary>The merged records in the order their keys first appeared.</summary>
    public ComponentParameters[] GenerateComponents(IEnumerable<IParameter?>? parameters)
    {
        List<IParameter?> all = Concat(parameters);
        // Owned by this call: a nested sheet generating meanwhile merges into its own map.
        var order = new List<EntityComponentType>();
        var merged = new Dictionary<EntityComponentType, ComponentParameters>(ReferenceEqualityComparer.Instance);
        if (Generators is not null)
        {
            foreach (IEntityComponentParametersGenerator generator in Generators)
            {
                if (generator is null)
                {
                    continue;
                }

                foreach (ComponentParameters? record in generator.GenerateComponents(all))
                {
                    if (record is null)
                    {
                        continue;
                    }

                    EntityComponentType key = record.GetEntityComponentType();
                    if (!merged.ContainsKey(key))
                    {
                        order.Add(key);
                    }

                    merged[key] = record;
                }
            }
        }

        var result = new ComponentParameters[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            result[i] = merged[order[i]];
        }

        return result;
    }

    public void ProcessLoadData()
    {
        if (Generators is null)
        {
            return;
        }

        foreach (IEntityComponentParametersGenerator generator in Generators)
        {
            generator?.ProcessLoadData();
        }
    }

    public static Entity GenerateEntityFromSheet(DataSheetReference<EntityGenerator> sheetReference, IEnumerable<IParameter?>? parameters) =>
        GenerateEntityFromSheet(sheetReference.Id!, parameters);

    /// <summary>Generates from the sheet at <paramref name="sheetUrl"/>; a missing sheet fails, nothing is caught.</summary>
    public static Entity GenerateEntityFromSheet(string sheetUrl, IEnumerable<IParameter?>? parameters)
    {
        EntityGenerator sheet = Fetch(sheetUrl) ?? throw new InvalidOperationException("No EntityGenerator found with path " + sheetUrl);
        return sheet.Generate(parameters);
    }

    internal static EntityGenerator? Fetch(string url)
    {
        DataSheet<EntityGenerator>? sheet = DataSheetManagerSingleton.Instance?.GetDataSheet<EntityGenerator>(url, true);
        EntityGenerator? payload = sheet?.Payload;
        if (payload is not null && payload.Name is null)
        {
            payload.Name = sheet!.Info.Name;
        }

        return payload;
    }

    private List<IParameter?> Concat(IEnumerable<IParameter?>? parameters)
    {
        var all = new List<IParameter?>();
        if (Parameters is not null)
        {
            all.AddRange(Parameters);
        }

        if (parameters is not null)
        {
            all.AddRange(parameters);
        }

        return all;
    }
}
