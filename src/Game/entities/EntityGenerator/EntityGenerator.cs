using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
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
        Scratch scratch = Scratch.Take();
        try
        {
            List<IParameter?> all = Concat(parameters, scratch.Given);
            Merge(all, scratch, true);
            List<string> tags = scratch.Tags;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is TagsParameter { Tags: { } given })
                {
                    tags.AddRange(given);
                }
            }

            T entity = EntityFactory.Instance.CreateEntity<T>(scratch.Records, tags);
            // Set after EntityRegistered on purpose: listeners of the announcement see no description yet.
            entity.SetDescriptionDataReference(AdditionalData);
            return entity;
        }
        catch (InvalidOperationException e) when (Parent?.Url is { Length: > 0 } url && !e.Message.Contains(url, StringComparison.Ordinal))
        {
            // A generator knows its own type, not the sheet it sits in: the sheet is what the author opens.
            throw new InvalidOperationException("The sheet '" + url + "' ('" + Quill.DataSheets.Services.DataSheetManager.GetFilePath(url) + "') cannot generate its entity: " + e.Message, e);
        }
        finally
        {
            // The factory is done with the records: lent ones go back to their generators.
            scratch.GiveBackLent();
            Scratch.GiveBack(scratch);
        }
    }

    IEnumerable<ComponentParameters?> IEntityComponentParametersGenerator.GenerateComponents(IEnumerable<IParameter?>? parameters) =>
        GenerateComponents(parameters);

    /// <summary>The merged records in the order their keys first appeared.</summary>
    public ComponentParameters[] GenerateComponents(IEnumerable<IParameter?>? parameters)
    {
        Scratch scratch = Scratch.Take();
        try
        {
            // The caller keeps these records: none may be lent.
            Merge(parameters, scratch, false);
            var result = new ComponentParameters[scratch.Records.Count];
            scratch.Records.CopyTo(result!);
            return result;
        }
        finally
        {
            Scratch.GiveBack(scratch);
        }
    }

    // The merged records into the scratch's records, in the order their keys first appeared, the later record
    // of a key winning. With <paramref name="lend"/> the records are read only while the scratch's entity is made.
    private void Merge(IEnumerable<IParameter?>? parameters, Scratch scratch, bool lend)
    {
        List<IParameter?> all = Concat(parameters, scratch.Merging);
        List<EntityComponentType> order = scratch.Order;
        Dictionary<EntityComponentType, ComponentParameters> merged = scratch.Merged;
        if (Generators is not null)
        {
            foreach (IEntityComponentParametersGenerator generator in Generators)
            {
                if (generator is null)
                {
                    continue;
                }

                if (generator is IComponentParametersFiller filler)
                {
                    List<ComponentParameters?> filled = scratch.Filled;
                    filled.Clear();
                    if (lend && filler is IComponentRecordLender lender)
                    {
                        if (lender.LendComponents(all, filled) is { } lent)
                        {
                            scratch.Lent.Add((lender, lent));
                        }
                    }
                    else
                    {
                        filler.FillComponents(all, filled);
                    }

                    for (int i = 0; i < filled.Count; i++)
                    {
                        MergeRecord(filled[i], order, merged);
                    }

                    filled.Clear();
                    continue;
                }

                foreach (ComponentParameters? record in generator.GenerateComponents(all))
                {
                    MergeRecord(record, order, merged);
                }
            }
        }

        for (int i = 0; i < order.Count; i++)
        {
            scratch.Records.Add(merged[order[i]]);
        }
    }

    private static void MergeRecord(ComponentParameters? record, List<EntityComponentType> order, Dictionary<EntityComponentType, ComponentParameters> merged)
    {
        if (record is null)
        {
            return;
        }

        EntityComponentType key = record.GetEntityComponentType();
        if (!merged.ContainsKey(key))
        {
            order.Add(key);
        }

        merged[key] = record;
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

    private List<IParameter?> Concat(IEnumerable<IParameter?>? parameters, List<IParameter?> all)
    {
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

    /// <summary>
    /// The working lists of one generation, kept for the next: generations nest (a sheet among another's
    /// generators, an entity spawning others as it is made), so each depth has its own. Nothing in them outlives
    /// the generation: generators read the parameters while they run, the factory reads the records and tags.
    /// </summary>
    private sealed class Scratch
    {
        [ThreadStatic]
        private static List<Scratch>? s_kept;

        [ThreadStatic]
        private static int s_depth;

        public readonly List<IParameter?> Given = new();
        public readonly List<IParameter?> Merging = new();
        public readonly List<EntityComponentType> Order = new();
        public readonly Dictionary<EntityComponentType, ComponentParameters> Merged = new(ReferenceEqualityComparer.Instance);
        public readonly List<ComponentParameters?> Records = new();
        public readonly List<ComponentParameters?> Filled = new();
        public readonly List<string> Tags = new();
        public readonly List<(IComponentRecordLender Lender, object Lent)> Lent = new();

        static Scratch() => ProcessState.Register(static () =>
        {
            s_kept = null;
            s_depth = 0;
        });

        public static Scratch Take()
        {
            List<Scratch> kept = s_kept ??= new List<Scratch>();
            while (kept.Count <= s_depth)
            {
                kept.Add(new Scratch());
            }

            return kept[s_depth++];
        }

        public void GiveBackLent()
        {
            for (int i = Lent.Count - 1; i >= 0; i--)
            {
                Lent[i].Lender.GiveBackComponents(Lent[i].Lent);
            }

            Lent.Clear();
        }

        public static void GiveBack(Scratch scratch)
        {
            scratch.Given.Clear();
            scratch.Merging.Clear();
            scratch.Order.Clear();
            scratch.Merged.Clear();
            scratch.Records.Clear();
            scratch.Filled.Clear();
            scratch.Tags.Clear();
            s_depth = Math.Max(0, s_depth - 1);
        }
    }
}
