/*
 * Checks how parameter providers are found by id and how providers that draw from a table hand out
 * their parameters. StoreDefault saves a ParametersProvidersConfiguration in the test's sheet
 * store at the default address, and ParametersProviderId resolves through it, so a test that
 * resolves a known id has to call StoreDefault first. FixedTable, FixedProvider and
 * FailingProvider give known results in place of random draws and configured data.
 */
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.ParametersProvider.Definitions;
using Delve.EntitySystem.ParametersProvider.Providers;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Game.Tests.core.Services;
using Game.Tests.data.Sheets;
using Game.Tests.entities.EntityGenerator;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.ParametersProvider;

/// <summary>Draws its items in order, as many as asked, and remembers what it was given.</summary>
internal sealed class FixedTable<T> : ITable<T>
{
    public override List<T> GetPossibilities() => m_items.ToList();

    private readonly T[] m_items;

    public FixedTable(params T[] items) => m_items = items;

    /// <summary>
    /// Null until Generate runs, then the very object the caller passed, so a test can check that
    /// the random source was handed on and not replaced.
    /// </summary>
    public RandomData? Rand { get; private set; }

    public override List<T> Generate(IFlow? flow, RandomData rand, int count, bool allowDuplicates)
    {
        Rand = rand;
        return m_items.Take(Math.Max(count, m_items.Length)).ToList();
    }
}

internal sealed class FixedProvider : IParametersProvider
{
    private readonly IParameter[] m_parameters;

    public FixedProvider(IParameter[] parameters) => m_parameters = parameters;

    public IEnumerable<IParameter>? GetParameters() => m_parameters;
}

internal sealed class FailingProvider : IParametersProvider
{
    /// <summary>
    /// Throws at the call itself and not at the first step of a walk, since this is no iterator.
    /// The moment of the exception therefore shows when a caller asked this provider.
    /// </summary>
    public IEnumerable<IParameter>? GetParameters() => throw new InvalidOperationException("provider broke");
}

[Collection(GameStateCollection.Name)]
public sealed class ParametersProviderTests : IDisposable
{
    private readonly SheetStoreRoot m_store = new();

    public void Dispose() => m_store.Dispose();

    private ParametersProvidersConfiguration StoreDefault(params Delve.EntitySystem.ParametersProvider.Definitions.ParametersProvider[] providers)
    {
        var configuration = new ParametersProvidersConfiguration { m_parametersProvider = providers };
        // Called by hand because the configuration is built here and not loaded. The lookups by id
        // are checked in the state this call leaves.
        configuration.OnPostLoad();
        var sheet = new DataSheet<ParametersProvidersConfiguration>();
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Default";
        sheet.Payload = configuration;
        m_store.Store.SaveVirtualDataSheet(sheet);
        // Ids look for their configuration at this fixed address. With another package or sheet
        // name they would miss it, and failing here shows the cause directly.
        Assert.Equal(ParametersProvidersConfiguration.DefaultSheetUrl, sheet.Url);
        return configuration;
    }

    /// <summary>
    /// The type is written in full because the short name ParametersProvider means the test's own
    /// namespace here.
    /// </summary>
    private static Delve.EntitySystem.ParametersProvider.Definitions.ParametersProvider Named(string id, params IParameter[] parameters) =>
        new() { m_id = new ParametersProviderId(id), m_provider = new FixedProvider(parameters) };

    [Fact]
    public void After_loading_every_provider_is_found_by_its_id_and_an_unknown_id_finds_none()
    {
        var goblin = new MarkParameter { Mark = "goblin" };
        Delve.EntitySystem.ParametersProvider.Definitions.ParametersProvider goblins = Named("Goblins", goblin);
        Delve.EntitySystem.ParametersProvider.Definitions.ParametersProvider bats = Named("Bats");
        ParametersProvidersConfiguration configuration = StoreDefault(goblins, bats);

        Assert.Same(goblins, configuration.GetParametersProvider(new ParametersProviderId("Goblins")));
        // The stored id was made without a second argument and the provider is still found, so the
        // match rests on the first argument.
        Assert.Same(bats, configuration.GetParametersProvider(new ParametersProviderId("Bats", "0f3c")));
        Assert.Null(configuration.GetParametersProvider(new ParametersProviderId("Rats")));
        Assert.Equal(new[] { "Goblins", "Bats" }, ParametersProvidersConfiguration.GetAllIds().Select(i => i.Id));
        Assert.Same(goblins, new ParametersProviderId("Goblins").Data);
        Assert.Equal(new IParameter[] { goblin }, new ParametersProviderId("Goblins").GetParameters());
        // An unknown id gives null and not an empty sequence, so a caller has to check before
        // walking the result.
        Assert.Null(new ParametersProviderId("Rats").GetParameters());
    }

    [Fact]
    public void Null_entries_of_the_sheet_are_passed_over_and_the_other_providers_still_load()
    {
        Delve.EntitySystem.ParametersProvider.Definitions.ParametersProvider goblins = Named("Goblins");
        // One entry is null and one has a null id. goblins stands after both, so it is found only
        // if loading goes on past them.
        ParametersProvidersConfiguration configuration = StoreDefault(null!, new Delve.EntitySystem.ParametersProvider.Definitions.ParametersProvider { m_id = null! }, goblins);

        Assert.Same(goblins, configuration.GetParametersProvider(new ParametersProviderId("Goblins")));
        Assert.Null(configuration.GetParametersProvider(null));
        Assert.Equal(new[] { "Goblins" }, ParametersProvidersConfiguration.GetAllIds().Select(i => i.Id));

        // A missing list is accepted as well: OnPostLoad does not throw, and the search afterwards
        // gives null.
        var unlisted = new ParametersProvidersConfiguration { m_parametersProvider = null! };
        unlisted.OnPostLoad();
        Assert.Null(unlisted.GetParametersProvider(new ParametersProviderId("Goblins")));
    }

    [Fact]
    public void A_container_drawing_an_id_gives_the_configured_providers_parameters_lazily()
    {
        var goblin = new MarkParameter { Mark = "goblin" };
        // Called for its effect on the store: the container draws only an id, and the saved sheet
        // is what leads from it to goblin.
        StoreDefault(Named("Goblins", goblin));
        var rand = new RandomData(7);
        var container = new ParametersProviderContainer
        {
            m_parametersProviders = new FixedTable<IParametersProvider>(new ParametersProviderId("Goblins"), new FailingProvider()),
        };

        // Returns normally although FailingProvider is in the table, because that provider is not
        // asked before the walk gets to it.
        IEnumerable<IParameter> result = container.GetParameters(null, rand);

        // The failing provider is reached only by the walk, past the parameters drawn before it.
        using IEnumerator<IParameter> walk = result.GetEnumerator();
        Assert.True(walk.MoveNext());
        Assert.Same(goblin, walk.Current);
        // The first provider has one parameter, so the second step moves on to FailingProvider and
        // its exception comes out of MoveNext.
        Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
    }

    [Fact]
    public void Providers_without_a_table_log_the_error_and_give_nothing_when_asked_without_arguments()
    {
        using var log = new LogCapture();

        Assert.Empty(new TableParametersProvider().GetParameters()!);
        Assert.Empty(new ParametersProviderContainer().GetParameters()!);

        List<string> errors = log.Messages(Engine.Diagnostics.LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Contains("Parameters is null", errors[0]);
        Assert.Contains("ParametersProviders is null", errors[1]);
        // The same missing table throws when a RandomData is passed, while the call without
        // arguments logs an error and gives an empty sequence.
        Assert.Throws<InvalidOperationException>(() => new TableParametersProvider().GetParameters(null, new RandomData(1)));
        var table = new FixedTable<IParameter>(new MarkParameter());
        var rand = new RandomData(3);
        Assert.Single(new TableParametersProvider { m_parameters = table }.GetParameters(null, rand));
        // The table must receive the caller's own RandomData, since a replacement would break the
        // link between seed and result.
        Assert.Same(rand, table.Rand);
    }

    [Fact]
    public void A_named_provider_without_an_inner_provider_gives_none()
    {
        // A missing inner provider gives null, unlike the missing table of the test above, which
        // gives an empty sequence.
        Assert.Null(new Delve.EntitySystem.ParametersProvider.Definitions.ParametersProvider().GetParameters());
        // The id of a provider made without one is an empty id and not null, so IsEmpty can be
        // read directly.
        Assert.True(new Delve.EntitySystem.ParametersProvider.Definitions.ParametersProvider().Id.IsEmpty);
    }
}
