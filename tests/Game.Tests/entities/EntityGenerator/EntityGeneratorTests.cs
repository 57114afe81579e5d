/*
 * Checks how a generator sheet merges the records of its generators into one entity, and how the
 * service wraps that for a sheet stored under a URL. The tests build sheets in memory from probe
 * generators, run Generate or GenerateComponents, and compare records by reference, so they can
 * tell which instance reached a component. Those that need a URL save the sheet in the store root
 * first. The store and the factory behind the entity context are reached through shared game
 * state, so the class joins the game state collection and disposes both after each test.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.entities.EntityGenerator;

/// <summary>Yields what its function makes of the parameters it is given, and remembers them.</summary>
public sealed class ProbeGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    /// <summary>
    /// Makes nothing unless a test replaces it, so a bare probe adds no record to a merge.
    /// </summary>
    public Func<IReadOnlyList<IParameter?>, IEnumerable<ComponentParameters?>> Make = _ => Array.Empty<ComponentParameters?>();

    /// <summary>
    /// Holds one entry per run, so Assert.Single on it also proves that the generator ran exactly
    /// once.
    /// </summary>
    public List<IReadOnlyList<IParameter?>> Seen { get; } = new();

    public int LoadCalls { get; private set; }

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // The sequence is copied before use, so what was seen can still be inspected after the
        // generation ends. With no yield in this method, the recording and any exception from Make
        // happen at the call itself, not when the result is enumerated.
        List<IParameter?> list = parameters.ToList();
        Seen.Add(list);
        return Make(list);
    }

    public override void ProcessLoadData() => LoadCalls++;
}

/// <summary>
/// A parameter told apart by its text. ToString matters too: the service's error line is expected
/// to list parameters in this form, such as "Mark x, Mark y".
/// </summary>
public sealed class MarkParameter : IParameter
{
    public string Mark = string.Empty;

    public override string ToString() => "Mark " + Mark;
}

/// <summary>
/// Shares only IParameter with MarkParameter, not a base class, so a lookup for MarkParameter has
/// to skip it while a lookup for IParameter has to return it.
/// </summary>
public sealed class DerivedMarkParameter : IParameter
{
}

[Collection(GameStateCollection.Name)]
public sealed class EntityGeneratorTests : IDisposable
{
    /// <summary>
    /// Created before the entity context and disposed after it, so the store is there for the whole
    /// life of the context.
    /// </summary>
    private readonly SheetStoreRoot m_store = new();
    private readonly EntityTestContext m_context = new();

    public void Dispose()
    {
        m_context.Dispose();
        m_store.Dispose();
    }

    private string Save(string name, GeneratorSheet sheet)
    {
        var dataSheet = new DataSheet<GeneratorSheet>();
        dataSheet.Info.PackageName = "Default";
        dataSheet.Info.Name = name;
        dataSheet.Payload = sheet;
        m_store.Store.SaveVirtualDataSheet(dataSheet);
        return dataSheet.Url;
    }

    /// <summary>
    /// Hands out the same record instances on every run, which lets a test generate twice and still
    /// compare by reference. A null among the records is passed on as it is.
    /// </summary>
    private static ProbeGenerator Yields(params ComponentParameters?[] records) => new() { Make = _ => records };

    [Fact]
    public void A_sheet_without_parameters_runs_every_generator_with_an_empty_sequence_and_makes_an_untagged_entity()
    {
        ProbeGenerator first = Yields(new FirstParameters());
        // The leading null stands for a generator that declines to give a record; it must be
        // skipped without losing the record behind it.
        ProbeGenerator second = Yields(null, new LastParameters());
        var sheet = new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { first, second } };

        Entity entity = sheet.Generate(null);

        // Single shows one run, and Empty shows that the null passed to Generate arrived as an
        // empty sequence instead of null.
        Assert.Empty(Assert.Single(first.Seen));
        Assert.Empty(Assert.Single(second.Seen));
        Assert.Equal(0, entity.TagsCount);
        Assert.IsType<FirstComponent>(entity.GetComponent<IFirstSlot>());
        Assert.IsType<LastComponent>(entity.GetComponent<ILastSlot>());
    }

    [Fact]
    public void A_later_record_for_a_key_wins_and_the_key_keeps_its_first_place()
    {
        // Two records of one class share a key. The merge places early at 0 and last at 1, then
        // late replaces early at 0, giving late, last and not last, late.
        var early = new FirstParameters();
        var late = new FirstParameters();
        var last = new LastParameters();
        var sheet = new GeneratorSheet
        {
            Generators = new IEntityComponentParametersGenerator[] { Yields(early, last), Yields(late) },
        };

        ComponentParameters[] merged = sheet.GenerateComponents(null);

        Assert.Equal(new ComponentParameters[] { late, last }, merged);
        // The merged array alone does not show what the component receives, so a full generation
        // checks that the winning record is the one handed over.
        Entity entity = sheet.Generate(null);
        Assert.Same(late, ((RecordingComponent)entity.GetComponent<IFirstSlot>()).Parameters);
    }

    [Fact]
    public void Keys_sharing_an_interface_both_survive_the_merge_and_the_later_fills_the_slot()
    {
        // These two classes are different keys, so neither replaces the other in the merge. Their
        // components compete only for ISharedSlot, where the record that comes later decides.
        var sheet = new GeneratorSheet
        {
            Generators = new IEntityComponentParametersGenerator[] { Yields(new ControlParameters(), new AIControlParameters()) },
        };

        Assert.Equal(2, sheet.GenerateComponents(null).Length);
        Assert.IsType<AIControlComponent>(sheet.Generate(null).GetComponent<ISharedSlot>());
    }

    [Fact]
    public void Tags_of_the_sheet_and_the_call_are_united_and_container_tags_add_none()
    {
        // Enemy and Boss from the sheet join Boss and Summoned from the call, leaving three tags
        // because Boss counts once. A TagsParameter with no tags set must not disturb the union.
        var sheet = new GeneratorSheet
        {
            Parameters = new IParameter[] { new TagsParameter { Tags = new List<string> { "Enemy", "Boss" } } },
            Generators = new IEntityComponentParametersGenerator[] { Yields(new FirstParameters()) },
        };

        Entity entity = sheet.Generate(new IParameter[]
        {
            new TagsParameter { Tags = new List<string> { "Boss", "Summoned" } },
            new TagsParameter(),
            new EntityContainerParameter { Tags = new List<string> { "Container" } },
        });

        // Sorted before comparing, so the test does not depend on the order in which the entity
        // lists its tags.
        Assert.Equal(new[] { "Boss", "Enemy", "Summoned" }, entity.Tags.OrderBy(t => t, StringComparer.Ordinal));
    }

    [Fact]
    public void A_nested_sheet_leaves_the_outer_records_in_place_unless_it_yields_the_same_key()
    {
        var outerPhysics = new FirstParameters();
        var innerLast = new LastParameters();
        // A sheet is itself a generator, so it can sit in another sheet's list and its records are
        // merged at that position.
        var inner = new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { Yields(innerLast) } };
        var outer = new GeneratorSheet
        {
            Generators = new IEntityComponentParametersGenerator[] { Yields(outerPhysics), inner },
        };

        Assert.Equal(new ComponentParameters[] { outerPhysics, innerLast }, outer.GenerateComponents(null));

        // Now the inner sheet yields the outer record's class instead. Its record takes over that
        // key, and innerLast is gone because each run collects afresh, so one record remains.
        var innerPhysics = new FirstParameters();
        inner.Generators = new IEntityComponentParametersGenerator[] { Yields(innerPhysics) };
        Assert.Equal(new ComponentParameters[] { innerPhysics }, outer.GenerateComponents(null));
    }

    [Fact]
    public void Generations_inside_a_generation_and_after_a_failed_one_each_keep_their_own_records_and_tags()
    {
        var innerRecord = new LastParameters();
        var inner = new GeneratorSheet
        {
            Parameters = new IParameter[] { new TagsParameter { Tags = new List<string> { "Inner" } } },
            Generators = new IEntityComponentParametersGenerator[] { Yields(innerRecord) },
        };
        // Filled from inside the outer generation, so the inner entity can be examined once both
        // are finished.
        Entity? spawned = null;
        var outerRecord = new FirstParameters();
        // The second generator runs a complete generation of another sheet after outerRecord has
        // been collected. If both shared one working set, the inner run would wipe or mix the
        // outer's records and tags.
        var outer = new GeneratorSheet
        {
            Parameters = new IParameter[] { new TagsParameter { Tags = new List<string> { "Outer" } } },
            Generators = new IEntityComponentParametersGenerator[]
            {
                Yields(outerRecord),
                new ProbeGenerator { Make = _ => { spawned = inner.Generate(null); return Array.Empty<ComponentParameters?>(); } },
            },
        };
        // Fails only after its first generator has yielded a record, so there is something half
        // collected that could leak into the next generation.
        var failing = new GeneratorSheet
        {
            Parameters = new IParameter[] { new TagsParameter { Tags = new List<string> { "Failed" } } },
            Generators = new IEntityComponentParametersGenerator[]
            {
                Yields(new LastParameters()),
                new ProbeGenerator { Make = _ => throw new InvalidOperationException("broken generator") },
            },
        };

        // Has to come before the outer generation: leftovers would then show up there as a Failed
        // tag or a filled last slot.
        Assert.Throws<InvalidOperationException>(() => failing.Generate(null));
        Entity made = outer.Generate(null);

        Assert.Equal(new[] { "Outer" }, made.Tags);
        Assert.Same(outerRecord, ((RecordingComponent)made.GetComponent<IFirstSlot>()).Parameters);
        // With exactMatch off, classes derived from RecordingComponent are refused too, so a
        // LastComponent left by the failed or the inner run would be caught.
        Assert.IsNotType<RecordingComponent>(made.GetComponent<ILastSlot>(), exactMatch: false);
        Assert.NotNull(spawned);
        Assert.Equal(new[] { "Inner" }, spawned.Tags);
        Assert.Same(innerRecord, ((RecordingComponent)spawned.GetComponent<ILastSlot>()).Parameters);
        // Runs the spawning generator again, and the outer result must still hold its own record
        // alone.
        Assert.Equal(new ComponentParameters[] { outerRecord }, outer.GenerateComponents(null));
    }

    [Fact]
    public void Generators_see_their_own_then_the_sheet_then_the_call_parameters()
    {
        // One mark from each source, so position and identity show the order: own first, then
        // sheet, then call. Since the last match is the one that overrides, the caller has the
        // final say.
        var own = new MarkParameter { Mark = "own" };
        var sheetMark = new MarkParameter { Mark = "sheet" };
        var callMark = new MarkParameter { Mark = "call" };
        var probe = new ProbeGenerator { Parameters = new IParameter[] { own } };
        var sheet = new GeneratorSheet
        {
            Parameters = new IParameter[] { sheetMark },
            Generators = new IEntityComponentParametersGenerator[] { probe },
        };

        sheet.Generate(new IParameter[] { callMark });

        IReadOnlyList<IParameter?> seen = Assert.Single(probe.Seen);
        Assert.Same(own, seen[0]);
        Assert.Same(callMark, seen.GetLastParameter<MarkParameter>());
        Assert.Same(own, seen.GetFirstParameter<MarkParameter>());
        // Without the generator's own, the caller overrides the sheet.
        var bare = new List<IParameter?> { sheetMark, null, callMark };
        // The null in the middle must be stepped over from either end.
        Assert.Same(callMark, bare.GetLastParameter<MarkParameter>());
        Assert.Same(sheetMark, bare.GetFirstParameter<MarkParameter>());
    }

    [Fact]
    public void Parameter_lookups_filter_by_class_and_predicate_and_treat_null_as_empty()
    {
        var a = new MarkParameter { Mark = "a" };
        var b = new MarkParameter { Mark = "b" };
        // Mixes matches, a parameter of another class and a null, so each lookup has something to
        // leave out while keeping the order of the rest.
        IParameter?[] parameters = { a, new DerivedMarkParameter(), null, b };

        Assert.Equal(new[] { a, b }, parameters.GetParameters<MarkParameter>());
        Assert.Equal(new IParameter[] { a, parameters[1]!, b }, parameters.GetParameters<IParameter>());
        // The predicate narrows the search before the last match is taken; without it the answer
        // would be b.
        Assert.Same(a, parameters.GetLastParameter<MarkParameter>(p => p.Mark == "a"));
        Assert.Null(parameters.GetFirstParameter<MarkParameter>(p => p.Mark == "c"));
        // The cast picks the extension method's type for a bare null; the call must give an empty
        // result and not throw.
        Assert.Empty(((IEnumerable<IParameter?>?)null).GetParameters<MarkParameter>());
        Assert.Null(((IEnumerable<IParameter?>?)null).GetLastParameter<MarkParameter>());
    }

    [Fact]
    public void The_description_is_set_only_after_the_entity_was_announced()
    {
        var descriptionSheet = new DataSheet<EntityDescriptionDataSheet>();
        descriptionSheet.Info.PackageName = "Default";
        descriptionSheet.Info.Name = "Goblin";
        descriptionSheet.Payload = new EntityDescriptionDataSheet { DisplayedName = "Goblin" };
        m_store.Store.SaveVirtualDataSheet(descriptionSheet);
        var description = new DataSheetReference<EntityDescriptionDataSheet>(descriptionSheet.Url);
        var sheet = new GeneratorSheet { AdditionalData = description };
        var announced = new List<bool>();
        // Asks for the description at the moment of the announcement, because afterwards the
        // answer would already be true.
        m_context.Factory.EntityRegistered += e => announced.Add(e.TryGetDescriptionData(out _));

        Entity entity = sheet.Generate(null);

        // A single false also shows that the entity was announced once.
        Assert.Equal(new[] { false }, announced);
        Assert.True(entity.TryGetDescriptionData(out EntityDescriptionDataSheet? data));
        Assert.Equal("Goblin", data!.DisplayedName);
    }

    [Fact]
    public void Process_load_data_reaches_every_generator()
    {
        ProbeGenerator first = Yields();
        ProbeGenerator second = Yields();
        var sheet = new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { first, second } };

        sheet.ProcessLoadData();

        Assert.Equal(1, first.LoadCalls);
        Assert.Equal(1, second.LoadCalls);
    }

    [Fact]
    public void The_label_names_the_sheet_and_a_generator_its_class()
    {
        Save("Destructible", new GeneratorSheet());
        // The sheet object was given no name, so it is read back from the store, where it was
        // saved under one, before its label is checked.
        GeneratorSheet stored = GeneratorSheetFrom("datasheets://Default/EntityGenerator/Destructible.json");

        Assert.Equal("[Generator] Destructible", stored.Label);
        Assert.Equal(nameof(ProbeGenerator), Yields().Label);
    }

    /// <summary>
    /// Expects the manager to be set up and the sheet to exist; a missing one ends in a null
    /// reference here.
    /// </summary>
    private static GeneratorSheet GeneratorSheetFrom(string url) =>
        DataSheetManagerSingleton.Instance!.GetDataSheet<GeneratorSheet>(url, true)!.Payload!;

    [Fact]
    public void The_service_generates_from_a_stored_sheet()
    {
        string url = Save("Probe", new GeneratorSheet
        {
            Generators = new IEntityComponentParametersGenerator[] { Yields(new FirstParameters()) },
        });

        Entity? entity = new EntityGeneratorService().Generate(url, new IParameter[] { new TagsParameter { Tags = new List<string> { "Hero" } } });

        Assert.NotNull(entity);
        Assert.True(entity!.HasTag("Hero"));
        // The factory must know the entity by its id, so the service returns a registered entity
        // and not a loose one.
        Assert.Same(entity, m_context.Factory.GetEntity(entity.Id!));
    }

    [Fact]
    public void The_service_logs_a_missing_sheet_with_both_context_entries_and_creates_nothing()
    {
        const string url = "datasheets://Default/EntityGenerator/Missing.json";

        // Two parameters are passed so that the separator in the logged list is checked as well.
        Entity? entity = new EntityGeneratorService().Generate(url, new IParameter[] { new MarkParameter { Mark = "x" }, new MarkParameter { Mark = "y" } });

        Assert.Null(entity);
        Assert.Equal(0, m_context.Factory.GetEntityCount());
        string line = Assert.Single(m_context.Log.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.Contains("\"entityGeneratorSheetUrl\": \"" + url + "\"", line);
        Assert.Contains("\"parameters\": \"Mark x, Mark y\"", line);
        Assert.Contains("No EntityGenerator found with path " + url, line);
        // The static call throws for the same URL, whereas the service turns the failure into a
        // log line and a null result.
        Assert.Throws<InvalidOperationException>(() => GeneratorSheet.GenerateEntityFromSheet(url, null));
    }

    [Fact]
    public void The_service_catches_a_failing_generator_and_leaves_no_entity_behind()
    {
        // The sheet itself is found, so the error comes from running its generator and not from
        // the lookup.
        string url = Save("Failing", new GeneratorSheet
        {
            Generators = new IEntityComponentParametersGenerator[]
            {
                new ProbeGenerator { Make = _ => throw new InvalidOperationException("broken generator") },
            },
        });

        Assert.Null(new EntityGeneratorService().Generate(url, null));
        Assert.Equal(0, m_context.Factory.GetEntityCount());
        Assert.Contains("broken generator", Assert.Single(m_context.Log.Messages(Engine.Diagnostics.LogLevel.Error)));
    }

    [Fact]
    public void A_sheet_written_with_our_writer_reads_back_its_parameters_by_their_class()
    {
        // Unlike Save, this goes through written text, so the parameter's class has to survive the
        // round trip for the Enemy tag to appear.
        string url = m_store.WriteSheet("Default", "Tagged", new GeneratorSheet
        {
            Parameters = new IParameter[] { new TagsParameter { Tags = new List<string> { "Enemy" } } },
            Generators = Array.Empty<IEntityComponentParametersGenerator>(),
        });

        Entity? entity = new EntityGeneratorService().Generate(url, null);

        // Checked after the generation, so problems met while reading the sheet count too.
        Assert.Empty(m_store.Problems);
        Assert.NotNull(entity);
        Assert.True(entity!.HasTag("Enemy"));
    }
}
