/*
 * Exercises DataSheet on its own, with no store and no files. The tests cover what a new sheet
 * derives from its Info, the link between a sheet and its record, and the untyped Root beside the
 * typed Payload. The last one converts a sheet to JSON and checks which members are written.
 */
using Quill.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.data.Sheets;

public sealed class DataSheetTests
{
    [Fact]
    public void A_new_sheet_names_its_record_type_and_takes_its_address_from_the_info()
    {
        var sheet = new DataSheet<ProbeRecord>();

        Assert.Equal("ProbeRecord", sheet.Info.PayloadTypeName);
        Assert.Equal(1, sheet.Version.SerializationVersion);
        Assert.Equal(string.Empty, sheet.Info.Description);
        Assert.Empty(sheet.Info.Tags);

        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Heroes";
        // Composed from the info as package, payload type name and sheet name; only the package
        // and the name had to be set.
        Assert.Equal("datasheets://Default/ProbeRecord/Heroes.json", sheet.Url);
        Assert.Equal("Heroes", sheet.ShortName);
        Assert.Equal("[Default] Heroes (ProbeRecord)", sheet.Info.ResumeName);
        Assert.Equal(JsonTypeRegistry.GetQualifiedName(typeof(DataSheet<ProbeRecord>)), sheet._Typename);
    }

    [Fact]
    public void Setting_the_payload_links_the_record_and_nothing_leaves_no_link()
    {
        var sheet = new DataSheet<ProbeRecord>();
        sheet.Info.Name = "Heroes";
        var record = new ProbeRecord { Name = "Own name" };

        sheet.Payload = record;
        // Assigning Payload sets the record's Parent, and from then on the record's ShortName is
        // the sheet's name, not its own.
        Assert.Same(sheet, record.Parent);
        Assert.Equal("Heroes", record.ShortName);

        sheet.Payload = null;
        Assert.Null(sheet.Root);
        // A record that was never attached to a sheet falls back to its own Name.
        Assert.Equal("Own name", new ProbeRecord { Name = "Own name" }.ShortName);
    }

    [Fact]
    public void Root_refuses_another_record_type_and_keeps_the_payload()
    {
        var record = new ProbeRecord();
        var sheet = new DataSheet<ProbeRecord> { Payload = record };

        // Root accepts the general record type, so a wrong one is found only at run time. The cast
        // fails before anything is stored, and the old payload stays.
        Assert.Throws<InvalidCastException>(() => sheet.Root = new OtherRecord());

        Assert.Same(record, sheet.Payload);
        sheet.Root = null;
        Assert.Null(sheet.Payload);
    }

    [Fact]
    public void Info_version_and_payload_are_stored_and_run_time_state_is_not()
    {
        var sheet = new DataSheet<ProbeRecord> { Payload = new ProbeRecord() };
        sheet.Info.Name = "N";
        sheet.Info.PackageName = "P";
        // Gives the run-time members a value first, so their absence from the JSON is not just a
        // result of being unset.
        sheet.SetDirty();
        sheet.OnUsedTypesRefreshed(new List<Type> { typeof(ProbeRecord) });

        var node = (Quill.SimpleJsonNoGarbage.JSONClass)JsonSerializer.ToJsonNode(sheet, null, JsonSerializer.ErrorType.Throw, false);

        Assert.True(node.ContainsKey("info"));
        Assert.True(node.ContainsKey("version"));
        Assert.True(node.ContainsKey("payload"));
        Assert.False(node.ContainsKey("dirty"));
        Assert.False(node.ContainsKey("used_types"));
        Assert.Equal("N", node["info"]["name"].Value);
        Assert.Equal("P", node["info"]["package_name"].Value);
        Assert.Equal("ProbeRecord", node["info"]["payload_type_name"].Value);
        // Parent points back to the sheet, so writing it would make the document refer to itself.
        Assert.False(((Quill.SimpleJsonNoGarbage.JSONClass)node["payload"]).ContainsKey("parent"));
    }
}
