/*
 * Runs SynchronizedConfigurationManager against files in a folder under AppPaths.PersistentData
 * and checks which events, callbacks, log lines and files result. The constructor resets the
 * static state, stores an index with two of its three instances, and only then subscribes to the
 * events. A test then calls the manager directly and compares m_events, where order matters, or
 * reads the store back. Errors that the manager swallows are visible only through m_log, so
 * several tests assert on exact message text. Dispose resets the same static state for the next
 * test in the collection.
 */
using Engine.Diagnostics;
using Engine.IO;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using static Skarn.SynchronizedConfigurationManager;

namespace Legacy.Tests.Profile.Online;

[Collection(LegacyStateCollection.Name)]
public sealed class SynchronizedConfigurationManagerTests : IDisposable
{
    /// <summary>
    /// The stamp is c-7, and "gone" is listed but its file is not written by the constructor. That
    /// entry lets the tests see that a listed instance without a file raises no event and is
    /// removed with an empty type.
    /// </summary>
    private const string Index = """{ "cas": "c-7", "payload": { "instances": [ { "name": "server_configuration", "type": "server" }, { "name": "quest_1", "type": "quest_data" }, { "name": "gone", "type": "quest_data" } ] } }""";
    private readonly MemoryLogSink m_log = new();
    private readonly SynchronizedConfigurationManager m_manager;
    /// <summary>
    /// Holds "name:type" for a loaded configuration and "package" for a finished read, in the order
    /// raised. Some tests add "success" or "error" from their callbacks, so one list shows the
    /// order across events and callbacks.
    /// </summary>
    private readonly List<string> m_events = new();

    public SynchronizedConfigurationManagerTests()
    {
        // Both resets come before Instance is read, so m_manager is the manager obtained after
        // them and not one taken earlier.
        OnlineConfiguration.Reset();
        SynchronizedConfigurationManager.Reset();
        Log.AddSink(m_log);
        m_manager = SynchronizedConfigurationManager.Instance;
        // With no delegate no type is deferred, so a package read loads quest_1 at once; the lazy
        // test sets its own delegate.
        m_manager.ShouldLazyLoadConfigurationDelegate = null;
        // GetIndexName turns "instance" into "instance_index", the name under which the index
        // itself appears in the events.
        m_manager.WriteConfigurationToDisk(GetIndexName("instance"), string.Empty, Index);
        m_manager.WriteConfigurationToDisk("server_configuration", string.Empty, """{ "typename": "server", "payload": {} }""");
        m_manager.WriteConfigurationToDisk("quest_1", string.Empty, """{ "typename": "quest_data", "payload": { "gold": 1 } }""");
        // Subscribing after the three writes keeps m_events down to what the test's own calls
        // raise.
        m_manager.ConfigurationLoaded += (name, type, _) => m_events.Add(name + ":" + type);
        m_manager.PackageLoaded += () => m_events.Add("package");
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        SynchronizedConfigurationManager.Reset();
        OnlineConfiguration.Reset();
    }

    [Fact]
    public void AMatchingStampAppliesThePackageThenCallsSuccessWithAnEmptyList()
    {
        List<NameAndType>? result = null;
        // The stamp equals the stored cas, so the files on disk are applied as they are and the
        // success list of changes is empty. Instances come in index order, then the index, then
        // "package", and the callback last; "gone" leaves no trace.
        m_manager.Init("instance", r => { m_events.Add("success"); result = r; }, _ => m_events.Add("error"), "c-7", false, false);

        Assert.Equal(new[] { "server_configuration:server", "quest_1:quest_data", "instance_index:type_instances_index", "package", "success" }, m_events);
        Assert.Empty(result!);
        Assert.True(m_manager.Initialized);
    }

    /// <summary>
    /// An older stamp and an empty one both fail to match the stored c-7, so nothing is applied
    /// from disk and neither callback has run by the time Init returns.
    /// </summary>
    [Theory]
    [InlineData("c-6")]
    [InlineData("")]
    public void AnotherOrAnEmptyStampCallsNeitherCallback(string stamp)
    {
        m_manager.Init("instance", _ => m_events.Add("success"), _ => m_events.Add("error"), stamp, false, false);
        // This call passes the right stamp for a package with no index on disk, so there is
        // nothing for c-7 to match.
        m_manager.Init("missing_package", _ => m_events.Add("success"), _ => m_events.Add("error"), "c-7", false, false);

        Assert.Empty(m_events);
    }

    [Fact]
    public void ALazyTypeIsSkippedByThePackageReadAndLoadedLaterOnDemand()
    {
        // The delegate answers by type, so quest_1 is left out of the package read while the
        // server configuration, the index and the package event still come through.
        m_manager.ShouldLazyLoadConfigurationDelegate = (_, type) => type == "quest_data";
        m_manager.ReadAllConfigurations("instance");
        Assert.Equal(new[] { "server_configuration:server", "instance_index:type_instances_index", "package" }, m_events);

        m_events.Clear();
        // Loading on demand raises the package event again after its single configuration, so a
        // PackageLoaded subscriber must expect more than one call.
        m_manager.LazyLoadConfiguration("quest_1", "quest_data");
        Assert.Equal(new[] { "quest_1:quest_data", "package" }, m_events);
    }

    [Fact]
    public void ReadingOneTypeRaisesOnlyItsInstances()
    {
        // A read limited to one type raises neither the index event nor the package event, unlike
        // ReadAllConfigurations.
        m_manager.ReadAllConfigurationsType("instance", "quest_data");

        Assert.Equal(new[] { "quest_1:quest_data" }, m_events);
    }

    [Fact]
    public void AFailingPackageReadClearsTheStoreAndReportsTheError()
    {
        // The exception comes from a subscriber and not from the file, which shows that Init also
        // catches what handlers throw and passes it to the error callback.
        m_manager.ConfigurationLoaded += (name, _, _) =>
        {
            if (name == "quest_1")
            {
                throw new InvalidDataException("broken quest");
            }
        };
        Exception? error = null;

        m_manager.Init("instance", _ => m_events.Add("success"), e => error = e, "c-7", false, false);

        Assert.Equal("broken quest", error?.Message);
        Assert.DoesNotContain("success", m_events);
        // server_configuration loaded without trouble before quest_1 failed, yet its file is gone
        // too: the clearing is not limited to the entry that failed.
        Assert.Null(m_manager.ReadConfigurationFromDisk("server_configuration"));
        Assert.Contains("Clearing configuration after an error ! :/", m_log.Messages(LogLevel.Error));
        Assert.Contains("Error while loading configuration cleanning directory : broken quest", m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void FolderPreparationDeletesOlderVersionsAndLooseFilesButKeepsTheCurrentOne()
    {
        string root = AppPaths.PersistentData + "/synchronized_conf";
        // The constructor's writes have already created the root folder, so a loose file can go
        // straight into it, while v1 has to be created first.
        File.WriteAllText(root + "/loose.txt", "x");
        Directory.CreateDirectory(root + "/v1/deep");
        File.WriteAllText(root + "/v1/deep/old.jcz", "x");

        m_manager.Init();

        Assert.False(File.Exists(root + "/loose.txt"));
        Assert.False(Directory.Exists(root + "/v1"));
        // Reading the stamp back proves that the index in the current folder, v2, outlived the
        // clean-up.
        Assert.Equal("c-7", m_manager.GetInstanceIndexCas("instance"));
        Assert.Equal(m_manager.GetInstancePathOnDisk("quest_1"), AppPaths.PersistentData + "/synchronized_conf/v2/quest_1.jcz");
    }

    [Fact]
    public void TheIndexStampAndItsInstancesAreReadBackAndAMissingIndexGivesEmpty()
    {
        Assert.Equal("c-7", m_manager.GetInstanceIndexCas("instance", out JSONArray previous));
        Assert.Equal(3, previous.Count);
        // A missing index yields an empty stamp and an empty array, not null, so a caller can
        // count the instances without a check.
        Assert.Equal(string.Empty, m_manager.GetInstanceIndexCas("other", out JSONArray none));
        Assert.Equal(0, none.Count);
    }

    [Fact]
    public void AResponseElementWithADisagreeingStampIsNotWritten()
    {
        JSONNode response = JSONNoGarbage.Parse("""
            { "instances": [
                { "name": "a", "typename": "ta", "content": "{ \"typename\": \"ta\" }", "cas": "1" },
                { "name": "b", "typename": "tb", "content": "{ \"typename\": \"tb\" }", "cas": "2" } ] }
            """)!;
        var changed = new List<NameAndType>();

        // The dictionary gives the stamps expected from the index. "a" arrives with 1 and matches,
        // so it is stored and listed; "b" arrives with 2 where 9 is expected, so it is skipped and
        // the result is false.
        bool complete = m_manager.ProcessConfigurationResponse(response, changed, new Dictionary<string, string> { ["a"] = "1", ["b"] = "9" });

        Assert.False(complete);
        Assert.Equal(new[] { new NameAndType("a", "ta") }, changed);
        Assert.Equal("ta", m_manager.GetTypeFromNameOnDisk("a"));
        Assert.Null(m_manager.ReadConfigurationFromDisk("b"));
        // The name follows the message text directly: "caseb 2 " is "case", the name b, then the
        // stamp 2 that arrived.
        Assert.Contains(m_log.Messages(LogLevel.Warning), m => m.StartsWith("Deschronization between index cas and file caseb 2 ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInstanceWhoseFileCannotBeWrittenIsNeitherListedAsChangedNorCountedAsWritten()
    {
        JSONNode response = JSONNoGarbage.Parse("""
            { "instances": [
                { "name": "", "typename": "ta", "content": "{}" },
                { "name": "b", "typename": "tb", "content": "{ \"typename\": \"tb\" }" } ] }
            """)!;
        // A name of 300 characters is longer than common file systems allow for one file name, so
        // the write itself fails. It holds no separator, so it is not a case of leaving the
        // folder.
        response["instances"][0]["name"] = new string('n', 300);
        var changed = new List<NameAndType>();

        // With null in place of the expected stamps there is no stamp to disagree with, so false
        // can only come from the failed write. The element after it is still stored.
        bool complete = m_manager.ProcessConfigurationResponse(response, changed, null);

        Assert.False(complete);
        Assert.Equal([new NameAndType("b", "tb")], changed);
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("PersistentDatasManager.Write", StringComparison.Ordinal));
    }

    [Fact]
    public void AnIndexListingMoreInstancesThanAPackageHoldsIsReadOnlyUpToTheLimitAndSaysSo()
    {
        // quest_1 comes first and the loop adds MaxIndexInstances more, 1 + 20000 = 20001 entries,
        // exactly one over the limit. Only quest_1 has a file, so it alone can raise an event.
        var index = new System.Text.StringBuilder("{ \"cas\": \"big\", \"payload\": { \"instances\": [ { \"name\": \"quest_1\", \"type\": \"quest_data\" }");
        for (int i = 1; i <= MaxIndexInstances; i++)
        {
            index.Append(", { \"name\": \"missing_").Append(i).Append("\", \"type\": \"quest_data\" }");
        }

        m_manager.WriteConfigurationToDisk(GetIndexName("big"), string.Empty, index.Append(" ] } }").ToString());

        m_manager.ReadAllConfigurationsType("big", "quest_data");

        Assert.Equal(["quest_1:quest_data"], m_events);
        Assert.Contains("[SCM] The configuration index \"big_index\" lists 20001 instances, more than the 20000 a package holds; only the first 20000 are read", m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void InstancesDroppedFromTheNewIndexAreRemovedFromDisk()
    {
        var previous = new Dictionary<string, string> { ["server_configuration"] = "1", ["quest_1"] = "1", ["gone"] = "1" };
        var fresh = (JSONArray)JSONNoGarbage.Parse("""[ { "name": "server_configuration" } ]""")!;

        // The fresh index keeps only server_configuration, so the other two names are dropped. The
        // type of quest_1 is read from its file before deletion; "gone" has no file, so its type
        // is empty.
        List<NameAndType> removed = m_manager.HandleRemovalOfConfigurations(previous, fresh);

        Assert.Equal(new[] { new NameAndType("quest_1", "quest_data"), new NameAndType("gone", string.Empty) }, removed);
        Assert.Null(m_manager.ReadConfigurationFromDisk("quest_1"));
        Assert.NotNull(m_manager.ReadConfigurationFromDisk("server_configuration"));
        Assert.Empty(m_manager.HandleRemovalOfConfigurations(new Dictionary<string, string> { ["x"] = "1" }, fresh));
    }

    [Fact]
    public void ARemovedInstanceWhoseFileNamesNoTypeIsRemovedWithAnEmptyTypeAndAnError()
    {
        const string untyped = """{ "payload": {} }""";
        m_manager.WriteConfigurationToDisk("untyped", string.Empty, untyped);
        var previous = new Dictionary<string, string> { ["server_configuration"] = "1", ["untyped"] = "1" };
        var fresh = (JSONArray)JSONNoGarbage.Parse("""[ { "name": "server_configuration" } ]""")!;

        // Here the file exists but has no typename. That is logged with the file's content, and
        // the removal goes ahead with an empty type.
        List<NameAndType> removed = m_manager.HandleRemovalOfConfigurations(previous, fresh);

        Assert.Equal(new[] { new NameAndType("untyped", string.Empty) }, removed);
        Assert.Contains("[SCM] GetTypeFromNameOnDisk empty untyped / " + untyped, m_log.Messages(LogLevel.Error));
        Assert.Null(m_manager.ReadConfigurationFromDisk("untyped"));
    }

    [Fact]
    public void TheWatchRoutineRunsWhileItsWaitIsPositiveAndUntilStopped()
    {
        // A wait of zero starts no routine through either method, while a positive wait starts one
        // through both; 5 seconds is never waited out, since only IsWatching is checked.
        m_manager.RefreshConfiguration("instance", 0f);
        Assert.False(m_manager.IsWatching);
        m_manager.StartWatchConfigUpdate("instance", 0f);
        Assert.False(m_manager.IsWatching);

        m_manager.StartWatchConfigUpdate("instance", 5f);
        Assert.True(m_manager.IsWatching);
        m_manager.StopWatch();
        Assert.False(m_manager.IsWatching);

        m_manager.RefreshConfiguration("instance", 5f);
        Assert.True(m_manager.IsWatching);
    }

    [Fact]
    public void ChangesAreRaisedOnlyWhenThereAreSome()
    {
        int raised = 0;
        m_manager.ConfigurationChanged += _ => raised++;

        // An empty list raises nothing, so the count of 1 comes from the second call alone.
        m_manager.OnConfigurationChanged(new List<NameAndType>());
        m_manager.OnConfigurationChanged(new List<NameAndType> { new("a", "t") });

        Assert.Equal(1, raised);
    }

    [Fact]
    public void TheStoredFilesAreEncipheredOnDisk()
    {
        byte[] bytes = File.ReadAllBytes(m_manager.GetInstancePathOnDisk("quest_1"));

        // JSON stored as plain text would begin with an opening brace, byte 123, so 4 and 8 show
        // that the text is not written as it stands.
        Assert.Equal((4, 8), (bytes[0], bytes[1]));
    }

    /// <summary>
    /// The three patterns end outside the persistent folder, one level above v2, and in a subfolder
    /// of v2. The last stays below the folder and is refused as well, so a name must denote a file
    /// directly in v2.
    /// </summary>
    [Theory]
    [InlineData("../../../{0}/escaped")]
    [InlineData("../{0}")]
    [InlineData("deeper/{0}")]
    public void AServerNameThatWouldLeaveTheFolderIsRefusedWithAnErrorAndNothingIsWrittenForIt(string pattern)
    {
        // A fresh GUID in the name means that a file found at the outside path can only have been
        // written by this run.
        string name = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, "scm-" + Guid.NewGuid().ToString("N"));
        string outside = Path.GetFullPath(AppPaths.PersistentData + "/synchronized_conf/v2/" + name + ".jcz");
        JSONNode response = JSONNoGarbage.Parse("""{ "instances": [ { "name": "", "typename": "t", "content": "{}" }, { "name": "kept", "typename": "t", "content": "{}" } ] }""")!;
        // The name is set after parsing, so it needs no escaping inside the JSON literal.
        response["instances"][0]["name"] = name;
        var changed = new List<NameAndType>();

        try
        {
            bool complete = m_manager.ProcessConfigurationResponse(response, changed, null);

            Assert.False(complete);
            Assert.False(File.Exists(outside));
            // Refusing one element does not stop the response: "kept" is stored and listed,
            // although the overall result is false.
            Assert.Equal([new NameAndType("kept", "t")], changed);
            Assert.Contains("[SCM] The configuration name \"" + name + "\" does not name a file in \"synchronized_conf/v2\"; it is refused", m_log.Messages(LogLevel.Error));
        }
        finally
        {
            if (File.Exists(outside))
            {
                File.Delete(outside);
            }
        }
    }

    [Fact]
    public void ANameOutsideTheFolderInTheIndexOrThePreviousVersionsIsNeitherReadNorDeleted()
    {
        string victim = Path.Combine(Path.GetDirectoryName(AppPaths.PersistentData)!, "scm-victim-" + Guid.NewGuid().ToString("N"));
        // Three steps up lead from v2 through synchronized_conf and the persistent folder to its
        // parent, where the victim file lies.
        string name = "../../../" + Path.GetFileName(victim);
        m_manager.WriteConfigurationToDisk("quest_1", string.Empty, """{ "typename": "quest_data", "payload": {} }""");
        // The victim is a copy of a properly stored configuration, so it would load if the path
        // were followed. A missing event therefore means a refused name and not an unreadable
        // file.
        File.Copy(m_manager.GetInstancePathOnDisk("quest_1"), victim + ".jcz");
        try
        {
            m_manager.WriteConfigurationToDisk(GetIndexName("planted"), string.Empty, "{ \"cas\": \"p\", \"payload\": { \"instances\": [ { \"name\": \"" + name + "\", \"type\": \"quest_data\" } ] } }");
            m_manager.ReadAllConfigurations("planted");
            // The fresh array is empty, so both names count as dropped, but only quest_1 is
            // deleted and reported.
            List<NameAndType> removed = m_manager.HandleRemovalOfConfigurations(new Dictionary<string, string> { [name] = "1", ["quest_1"] = "1" }, new JSONArray());

            Assert.DoesNotContain(m_events, e => e.StartsWith(name, StringComparison.Ordinal));
            Assert.Equal([new NameAndType("quest_1", "quest_data")], removed);
            Assert.True(File.Exists(victim + ".jcz"));
            Assert.Null(m_manager.ReadConfigurationFromDisk(name));
        }
        finally
        {
            File.Delete(victim + ".jcz");
        }
    }

    [Fact]
    public void EachHolderDeliveredByAPackageIsToldItIsReadyOnceAndAFailingOneIsReported()
    {
        var server = new ReadyHolder("server_configuration", fails: true);
        var quest = new ReadyHolder("quest_1", fails: false);
        var absent = new ReadyHolder("not_in_the_package", fails: false);
        foreach (ReadyHolder holder in new[] { server, quest, absent })
        {
            // Register is a static member of the manager, reached through the using static
            // directive. The holders must be registered before the read that delivers to them.
            Register(holder);
        }

        m_manager.ReadAllConfigurations("instance");

        // The server holder throws and the quest holder is still told, so one failure does not cut
        // off the others. The absent holder stays at 0 because its name is not in the index.
        Assert.Equal((1, 1, 0), (server.Ready, quest.Ready, absent.Ready));
        Assert.Contains("Configuration holder ReadyHolder could not take its configuration: server_configuration is not ready", m_log.Messages(LogLevel.Warning));
        Assert.Equal("package", m_events[^1]);

        m_manager.LazyLoadConfiguration("quest_1", "quest_data");
        // Loading quest_1 on demand tells its holder a second time, from 1 to 2, and leaves the
        // server holder at 1.
        Assert.Equal((1, 2), (server.Ready, quest.Ready));
    }

    private sealed class ReadyHolder(string name, bool fails) : ValdorGame.ValdorOnlineInstanceNameConfiguration(name, "instance", false)
    {
        public int Ready { get; private set; }

        public override void OnConfigurationReady()
        {
            // Counting comes before the throw, so a failing call is counted too.
            Ready++;
            if (fails)
            {
                throw new InvalidOperationException(InstanceName + " is not ready");
            }
        }
    }
}
