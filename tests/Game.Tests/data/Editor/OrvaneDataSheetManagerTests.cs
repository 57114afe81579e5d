/*
 * Exercises saving, loading, listing and deleting tweaker instances against real files in a fresh
 * temporary folder. The constructor registers the sheets and points the static ApplicationDataPath
 * at that folder, the tests go through OrvaneDataSheetManager's static methods, and Dispose clears
 * the path and deletes the folder. That path is shared by the whole process, so the class joins a
 * named xUnit collection, whose tests do not run in parallel with one another. xUnit builds a new
 * object for each test case, so each starts with an empty folder and its own LogCapture.
 */
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Game.Tests.data.Sheets;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Editor;

[Collection(GameStateCollection.Name)]
public sealed class OrvaneDataSheetManagerTests : IDisposable
{
    private readonly string m_top;
    private readonly LogCapture m_log = new();

    public OrvaneDataSheetManagerTests()
    {
        SheetFixtures.Register();

        // The data path sits two folders below the top, as the server tree expects.
        m_top = Path.Combine(Path.GetTempPath(), "delve-tweaker-" + Guid.NewGuid().ToString("N"));
        // With T as the top folder, the data path is T/Project/Assets and the server tree is
        // expected in T/ValdorServer/KinsaRoot, beside Project, so the recursive delete in Dispose
        // also removes what the manager writes.
        OrvaneDataSheetManager.ApplicationDataPath = Path.Combine(m_top, "Project", "Assets");
        Directory.CreateDirectory(OrvaneDataSheetManager.ApplicationDataPath!);
    }

    /// <summary>
    /// Worked out on each use because it depends on the current ApplicationDataPath, and normalised
    /// so that it can be compared as text with the results of Path.Combine.
    /// </summary>
    private static string Instances => Path.GetFullPath(OrvaneDataSheetManager.LocalTweakerInstancesDirectory);

    public void Dispose()
    {
        m_log.Dispose();
        // The static path outlives this object and would otherwise still point later tests at a
        // deleted folder.
        OrvaneDataSheetManager.ApplicationDataPath = null;
        Directory.Delete(m_top, true);
    }

    [Fact]
    public void The_folders_derive_from_the_application_data_path()
    {
        // The server directory ends in a separator, which GetFullPath keeps and Path.Combine does
        // not add, hence the slash appended to the expected text.
        Assert.Equal(Path.Combine(m_top, "ValdorServer", "KinsaRoot") + "/", Path.GetFullPath(OrvaneDataSheetManager.ServerDirectory));
        Assert.Equal(Path.Combine(m_top, "ValdorServer", "KinsaRoot", "server_data", "tweaker", "instances", "boss.json"), OrvaneDataSheetManager.GetTweakerInstancesPath("boss"));
        Assert.Equal(Path.Combine(m_top, "ValdorServer", "KinsaRoot", "server_data", "tweaker", "reflection", "boss.json"), OrvaneDataSheetManager.GetTweakerReflectionPath("boss"));
    }

    [Fact]
    public void A_saved_instance_is_an_envelope_that_loads_back_with_its_description()
    {
        // The file name is the prefix followed by the name in snake case: "probe_" and "BossOne"
        // give probe_boss_one.json. Loading takes that finished name without the extension.
        Assert.True(OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord { m_power = 3 }, "probe_", "BossOne", true, "first boss", new[] { "t" }));

        string path = Path.Combine(Instances, "probe_boss_one.json");
        Assert.True(File.Exists(path));
        Assert.Contains("Writing tweaker instance '" + path + "'", m_log.Messages(LogLevel.Info));
        JSONNode document = JSONNoGarbage.Parse(File.ReadAllText(path))!;
        Assert.Equal("instance", document["package_name"].Value);
        Assert.Equal("probe_record", document["reflection"].Value);
        // The stored path is relative to the KinsaRoot folder behind a "kns:" prefix, so it does
        // not contain the temporary folder.
        Assert.Equal("kns:server_data/tweaker/instances/probe_boss_one.json", document["file_path"].Value);

        ProbeRecord? loaded = OrvaneDataSheetManager.LoadTweakerInstance<ProbeRecord>("probe_boss_one", out string? description);
        Assert.Equal(3, loaded!.m_power);
        Assert.Equal("first boss", description);
    }

    [Fact]
    public void A_package_name_replaces_the_written_package()
    {
        OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord(), "p_", "Packaged", false, null, null, packageName: "Default");

        JSONNode document = JSONNoGarbage.Parse(File.ReadAllText(Path.Combine(Instances, "p_packaged.json")))!;
        Assert.Equal("Default", document["package_name"].Value);
    }

    [Fact]
    public void The_listing_reads_only_matching_envelopes_of_the_type()
    {
        OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord { m_power = 1 }, "i_", "Boss", false, null, null);
        OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord { m_power = 2 }, "i_", "Minion", false, null, null);
        OrvaneDataSheetManager.SaveTweakerInstance(new OtherRecord(), "i_", "OtherBoss", false, null, null);
        // The name matches the "boss" filter but the content does not parse. The listing has to
        // pass over it without logging an error, which the last assertion checks.
        File.WriteAllText(Path.Combine(Instances, "i_broken_boss.json"), "{ not json");

        Assert.Equal(new[] { 1, 2 }, OrvaneDataSheetManager.LoadAllTweakerInstances<ProbeRecord>().ConvertAll(r => r.m_power));
        // Of the names containing "boss", i_other_boss holds another type and i_broken_boss is
        // unreadable, which leaves the record with power 1.
        Assert.Equal(new[] { 1 }, OrvaneDataSheetManager.LoadAllTweakerInstances<ProbeRecord>("boss").ConvertAll(r => r.m_power));
        Assert.Single(OrvaneDataSheetManager.LoadAllTweakerInstances<OtherRecord>(name => name.Contains("boss", StringComparison.Ordinal)));
        Assert.Empty(m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_envelope_of_another_type_is_refused_before_its_payload_is_created()
    {
        OrvaneDataSheetManager.SaveTweakerInstance(new CountedRecord(), "c_", "Counted", false, null, null);
        // Read after the save, so that only a record created during the refused load could change
        // the count.
        int before = CountedRecord.Created;

        Assert.Null(OrvaneDataSheetManager.LoadTweakerInstance<ProbeRecord>("c_counted"));

        Assert.Equal(before, CountedRecord.Created);
        Assert.Contains("Deserialization failed : 'c_counted'", m_log.Messages(LogLevel.Error));
        // The same file loads under its own type, which shows that the null above came from the
        // type check and not from a bad file.
        Assert.NotNull(OrvaneDataSheetManager.LoadTweakerInstance<CountedRecord>("c_counted"));
    }

    [Fact]
    public void Deleting_removes_matching_envelopes_of_the_type_and_honours_the_exceptions()
    {
        OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord(), "d_", "BossA", false, null, null);
        OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord(), "d_", "BossB", false, null, null);
        OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord(), "d_", "BossC", false, null, null);
        OrvaneDataSheetManager.SaveTweakerInstance(new OtherRecord(), "d_", "BossOther", false, null, null);
        OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord(), "d_", "Minion", false, null, null);

        // Exceptions work with or without the extension. Of the five files, d_minion fails the
        // name filter, d_boss_other has another type and two are excepted, so d_boss_a alone is
        // deleted.
        int deleted = OrvaneDataSheetManager.DeleteAllTweakerInstances<ProbeRecord>("boss", new[] { "d_boss_b", "d_boss_c.json" });

        Assert.Equal(1, deleted);
        // GetFiles promises no order, so the names are sorted before the comparison.
        Assert.Equal(
            new[] { "d_boss_b.json", "d_boss_c.json", "d_boss_other.json", "d_minion.json" },
            Directory.GetFiles(Instances).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
    }

    [Theory]
    [InlineData("../../../../Escaped")]
    [InlineData("sub/Escaped")]
    [InlineData("..")]
    public void Names_that_would_leave_the_instances_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => OrvaneDataSheetManager.GetTweakerInstancesPath(name));

        Assert.False(OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord(), string.Empty, name, false, null, null));
        // Leaving out the first letter finds both Escaped and escaped on a case-sensitive file
        // system. Four steps up from the instances folder is T/ValdorServer, still below the top
        // folder, so this search would see a file written there.
        Assert.Empty(Directory.GetFiles(m_top, "*scaped*", SearchOption.AllDirectories));

        Assert.Null(OrvaneDataSheetManager.LoadTweakerInstance<ProbeRecord>(name, silent: true));
    }

    [Fact]
    public void A_full_path_outside_the_instances_folder_is_not_read()
    {
        string outside = Path.Combine(m_top, "outside.json");
        OrvaneDataSheetManager.SaveTweakerInstance(new ProbeRecord { m_power = 4 }, "o_", "Outside", false, null, null);
        // An exact copy of a file that does load, so its location is the only reason left for
        // refusing it.
        File.Copy(Path.Combine(Instances, "o_outside.json"), outside);

        Assert.Null(OrvaneDataSheetManager.LoadTweakerInstance<ProbeRecord>(outside, fullPath: true, silent: true));
        Assert.NotNull(OrvaneDataSheetManager.LoadTweakerInstance<ProbeRecord>(Path.Combine(Instances, "o_outside.json"), fullPath: true));
    }

    [Fact]
    public void A_failure_is_raised_with_stop_on_lock_and_reported_otherwise()
    {
        Assert.ThrowsAny<Exception>(() => OrvaneDataSheetManager.LoadTweakerInstance<ProbeRecord>("missing", stopOnLock: true));

        Assert.Null(OrvaneDataSheetManager.LoadTweakerInstance<ProbeRecord>("missing", out string? description));
        Assert.Null(description);
        Assert.Contains("Deserialization failed : 'missing'", m_log.Messages(LogLevel.Error));
    }
}
