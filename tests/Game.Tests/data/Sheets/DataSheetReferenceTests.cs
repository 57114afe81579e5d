/*
 * Covers the links between records: a reference by address, an optional reference that either
 * embeds a record or links to a sheet, a list of those, and configurations fetched from a fixed
 * address. They differ in when they look. A single reference that found nothing asks the store
 * again, a list resolves once and keeps the result, and a configuration is kept once found, while
 * a miss is retried only after the store has changed. Most sheets here are virtual, placed in the
 * cache by the Virtual helper.
 */
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.data.Sheets;

[Collection(GameStateCollection.Name)]
public sealed class DataSheetReferenceTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    [Fact]
    public void A_reference_resolves_through_the_cache_and_names_an_unnamed_record_after_its_sheet()
    {
        string url = m_root.WriteSheet("Test", "Heroes", new ProbeRecord { m_power = 3 });
        var reference = new DataSheetReference<ProbeRecord>(url);

        ProbeRecord? record = reference.Payload;

        Assert.Equal(3, record!.m_power);
        // The record was written without a name, so it takes the name of the sheet that holds it.
        Assert.Equal("Heroes", record.Name);
        Assert.Equal("Heroes", reference.Name);
        Assert.Same(m_root.Store.GetDataSheet(url), reference.TargetDataSheet);
        Assert.Equal(url, reference.ToString());
        Assert.Equal(url, reference.Label);
        Assert.Equal("ProbeRecord", reference.TypeName);
        Assert.True(reference.CanEdit);
    }

    [Fact]
    public void A_named_record_keeps_its_name()
    {
        DataSheet<ProbeRecord> sheet = Virtual("Heroes", new ProbeRecord { Name = "Own" });

        Assert.Equal("Own", new DataSheetReference<ProbeRecord>(sheet.Url).Name);
    }

    [Fact]
    public void A_reference_sees_a_sheet_placed_at_its_address_later()
    {
        var reference = new DataSheetReference<ProbeRecord>("datasheets://Generated/ProbeRecord/Later.json");
        // This miss must not be remembered, or the sheet stored below would stay invisible to the
        // same reference.
        Assert.Null(reference.Payload);

        DataSheet<ProbeRecord> sheet = Virtual("Later", new ProbeRecord());

        Assert.Same(sheet.Payload, reference.Payload);
    }

    [Fact]
    public void A_reference_to_a_missing_or_mistyped_sheet_resolves_silently_to_nothing()
    {
        string other = m_root.WriteSheet("Test", "Other", new OtherRecord());

        // The address leads to an existing sheet of another record type. It reads as null, like a
        // missing file or an empty reference, and nothing is logged.
        Assert.Null(new DataSheetReference<ProbeRecord>(other).Payload);
        Assert.Null(new DataSheetReference<ProbeRecord>("datasheets://Test/ProbeRecord/Missing.json").Payload);
        Assert.Null(new DataSheetReference<ProbeRecord>().Payload);
        Assert.Equal(string.Empty, new DataSheetReference<ProbeRecord>().ToString());
        Assert.Empty(m_root.Problems);
    }

    [Fact]
    public void An_optional_reference_embeds_or_links()
    {
        // Without arguments the reference embeds a new record, so Value is usable at once and no
        // address is involved.
        var embedded = new DataSheetOptionalReference<ProbeRecord>();
        Assert.False(embedded.UseSheetReference);
        Assert.NotNull(embedded.Value);
        Assert.Null(embedded.Reference);

        var record = new ProbeRecord { Name = "Local" };
        var local = new DataSheetOptionalReference<ProbeRecord>(record);
        Assert.Same(record, local.Value);
        Assert.Equal("Local", local.Name);
        ProbeRecord? converted = local;
        Assert.Same(record, converted);
        // Converting a null reference to its record type gives null and does not throw, so callers
        // may pass an unset field.
        DataSheetOptionalReference<ProbeRecord>? none = null;
        converted = none;
        Assert.Null(converted);

        // The constructor taking text selects link mode even for an empty address, so there is no
        // local record to fall back on.
        var empty = new DataSheetOptionalReference<ProbeRecord>(string.Empty);
        Assert.True(empty.UseSheetReference);
        Assert.Null(empty.LocalValue);
        Assert.Equal(string.Empty, empty.ToString());
        Assert.Null(empty.Value);

        DataSheet<ProbeRecord> sheet = Virtual("Linked", new ProbeRecord());
        var linked = new DataSheetOptionalReference<ProbeRecord>(sheet.Url);
        Assert.Same(sheet.Payload, linked.Value);
        Assert.Equal("Linked", linked.Name);
        Assert.Equal(sheet.Url, linked.ToString());

        // Switching back to embedding with null creates a new record, so Value does not become
        // null and no longer leads to the linked sheet.
        linked.InitEmbeded(null);
        Assert.False(linked.UseSheetReference);
        Assert.NotSame(sheet.Payload, linked.Value);
    }

    [Fact]
    public void An_optional_reference_with_the_flag_and_no_reference_reads_as_nothing()
    {
        // The initializer runs after the constructor has embedded a record, leaving the flag and
        // the content at odds. The flag wins: the embedded record is ignored and the texts read
        // "[null]".
        var broken = new DataSheetOptionalReference<ProbeRecord>(new ProbeRecord()) { UseSheetReference = true };

        Assert.Null(broken.Value);
        Assert.Equal("[null]", broken.ToString());
        Assert.Equal("[null]", broken.Name);
    }

    [Fact]
    public void A_list_resolves_once_skipping_what_is_missing()
    {
        DataSheet<ProbeRecord> present = Virtual("Present", new ProbeRecord { m_power = 2 });
        var embedded = new ProbeRecord { m_power = 1 };
        var list = new DataSheetList<ProbeRecord>(new[] { embedded });
        list.Values!.Add(new DataSheetOptionalReference<ProbeRecord>("datasheets://Generated/ProbeRecord/Missing.json"));
        list.Values.Add(new DataSheetOptionalReference<ProbeRecord>(present.Url));

        // The middle entry has no sheet yet and is left out, without a null in its place; the
        // others keep their order.
        Assert.Equal(new[] { embedded, present.Payload! }, list.RuntimeValues);

        // The missing sheet exists from here on. A list that resolved again would give three
        // records, but this one already resolved and stays at two.
        Virtual("Missing", new ProbeRecord());
        var enumerated = new List<ProbeRecord>();
        foreach (ProbeRecord record in list)
        {
            enumerated.Add(record);
        }

        Assert.Equal(2, enumerated.Count);
        Assert.Same(list.RuntimeValues, list.RuntimeValues);
        // A list whose Values are null reads as empty, so it can be looped over without a check.
        Assert.Empty(new DataSheetList<ProbeRecord> { Values = null }.RuntimeValues);
        // A null record passed to the constructor turns into a new embedded one, so the entry is
        // kept and not skipped.
        Assert.NotNull(new DataSheetList<ProbeRecord>(new ProbeRecord?[] { null }).RuntimeValues[0]);
    }

    [Fact]
    public void Every_kind_of_link_round_trips_through_the_writer()
    {
        var holder = new ProbeHolder
        {
            m_reference = new DataSheetReference<ProbeRecord>("datasheets://Test/ProbeRecord/A.json"),
            m_optional = new DataSheetOptionalReference<ProbeRecord>(new ProbeRecord { m_power = 5 }),
            m_list = new DataSheetList<ProbeRecord>(new[] { new ProbeRecord { m_power = 6 } }),
        };
        holder.m_list.Values!.Add(new DataSheetOptionalReference<ProbeRecord>("datasheets://Test/ProbeRecord/B.json"));
        // Resolving first fills the runtime values, so the last check shows that they are left out
        // of the JSON even when present.
        _ = holder.m_list.RuntimeValues;

        var node = JsonSerializer.ToJsonNode(holder, null, JsonSerializer.ErrorType.Throw, false);
        ProbeHolder? read = JsonSerializer.FromJsonNode<ProbeHolder>(node, JsonSerializer.ErrorType.Throw);

        Assert.Equal("datasheets://Test/ProbeRecord/A.json", read!.m_reference!.Id);
        Assert.False(read.m_optional!.UseSheetReference);
        Assert.Equal(5, read.m_optional.LocalValue!.m_power);
        Assert.Equal(2, read.m_list!.Values!.Count);
        Assert.Equal(6, read.m_list.Values[0].LocalValue!.m_power);
        Assert.True(read.m_list.Values[1].UseSheetReference);
        // A linked entry must come back without a local record; otherwise link and embedded data
        // would both claim to be its value.
        Assert.Null(read.m_list.Values[1].LocalValue);
        Assert.Equal("datasheets://Test/ProbeRecord/B.json", read.m_list.Values[1].Reference!.Id);
        // The field m_list is written under the key "list", without its prefix, and the keys
        // inside it follow the same style.
        var list = Assert.IsType<Quill.SimpleJsonNoGarbage.JSONClass>(node["list"]);
        Assert.True(list.ContainsKey("values"));
        Assert.False(list.ContainsKey("runtime_values"));
    }

    private DataSheet<ProbeRecord> Virtual(string name, ProbeRecord record)
    {
        var sheet = new DataSheet<ProbeRecord>();
        sheet.Info.PackageName = "Generated";
        sheet.Info.Name = name;
        sheet.Payload = record;
        m_root.Store.SaveVirtualDataSheet(sheet);
        return sheet;
    }
}

/// <summary>
/// Covers configuration records reached through static members of a generic class. Those members
/// belong to the type and not to a test, and each test counts on starting with nothing fetched yet.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DataConfigurationTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    [Fact]
    public void A_configuration_lives_at_its_fixed_address_and_is_fetched_once()
    {
        // The address is made of a fixed package, the record's type name and the sheet name
        // Default; the editor variant differs in using the Editor package.
        Assert.Equal("datasheets://Default/ProbeConfiguration/Default.json", DataConfiguration<ProbeConfiguration>.DefaultSheetUrl);
        Assert.Equal("datasheets://Editor/ProbeEditorConfiguration/Default.json", EditorDataConfiguration<ProbeEditorConfiguration>.DefaultSheetUrl);
        m_root.WriteSheet("Default", "Default", new ProbeConfiguration { m_level = 4 });
        m_root.WriteSheet("Editor", "Default", new ProbeEditorConfiguration { m_level = 8 });

        ProbeConfiguration configuration = DataConfiguration<ProbeConfiguration>.DefaultConfiguration;
        Assert.Equal(4, configuration.m_level);
        Assert.Equal(8, EditorDataConfiguration<ProbeEditorConfiguration>.DefaultConfiguration.m_level);

        // Fixed at first use: a reload of the address does not replace it.
        m_root.Store.LoadDataSheet(DataConfiguration<ProbeConfiguration>.DefaultSheetUrl);
        Assert.Same(configuration, DataConfiguration<ProbeConfiguration>.DefaultConfiguration);
    }

    [Fact]
    public void A_missing_configuration_fails_each_time_with_its_address()
    {
        // The second round shows that the failure repeats with the same exception and message. A
        // static initializer that threw would surface as TypeInitializationException instead.
        for (int i = 0; i < 2; i++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => DataConfiguration<ProbeConfiguration>.DefaultConfiguration);
            Assert.Equal("Default sheet for ProbeConfiguration not found (datasheets://Default/ProbeConfiguration/Default.json)", error.Message);
        }

        // The caller learns of the missing sheet from the exception alone; the store logs no
        // problem of its own.
        Assert.Empty(m_root.Problems);
    }

    [Fact]
    public void A_configuration_missed_once_is_found_after_the_store_receives_a_sheet()
    {
        // Records the miss. From here on the property answers null without touching the disk until
        // the store takes in a sheet.
        Assert.Null(DataConfiguration<ProbeConfiguration>.DefaultSheet);
        m_root.WriteSheet("Default", "Default", new ProbeConfiguration { m_level = 2 });

        // The file alone is not looked for again until the store has taken in a sheet.
        DataSheetManager.LogReadingFile = true;
        Assert.Null(DataConfiguration<ProbeConfiguration>.DefaultSheet);
        Assert.Null(DataConfiguration<ProbeConfiguration>.DefaultSheet);
        Assert.DoesNotContain(m_root.Log.Messages(), m => m.StartsWith("Reading tweaker instance", StringComparison.Ordinal));

        // Loading an unrelated sheet is enough to end the remembered miss, so the next request
        // looks for the configuration file again and finds level 2.
        m_root.Store.GetDataSheet(m_root.WriteSheet("Test", "Unrelated", new OtherRecord()));

        Assert.Equal(2, DataConfiguration<ProbeConfiguration>.DefaultConfiguration.m_level);
    }

    [Fact]
    public void A_configuration_used_before_the_store_is_registered_is_found_once_it_is()
    {
        // With no store registered, DefaultSheet gives null and does not throw, so early use is
        // allowed.
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_root.WriteSheet("Default", "Default", new ProbeConfiguration { m_level = 6 });
        Assert.Null(DataConfiguration<ProbeConfiguration>.DefaultSheet);

        // Registering the store is enough for a new attempt: the file was there all along, and no
        // sheet has to be loaded first.
        RegisteryMainInstance<IDataSheetManager>.Register(m_root.Store);

        Assert.Equal(6, DataConfiguration<ProbeConfiguration>.DefaultConfiguration.m_level);
    }
}
