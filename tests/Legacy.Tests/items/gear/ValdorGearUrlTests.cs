/*
 * Checks the two string forms a ValdorGear is read from: the identity string, which is a JSON
 * document in Base64, and the drop id, which a text pattern describes. Most identity tests write a
 * gear with GearToUrl, alter the decoded document, encode it again and hand it to UrlToGear, whose
 * second argument chooses between null and the default gear when reading fails. The drop id tests
 * call GetGearDataFromID and compare its out values. Failures are also judged by their log lines,
 * which a memory sink collects from the constructor until Dispose.
 */
using Engine.Diagnostics;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Items.Gear;

/// <summary>A registered record that is no gear: an identity string naming it must not build it.</summary>
public sealed class CountingRecord
{
    /// <summary>
    /// Static, so it counts constructions by whichever code makes the record, the deserializer
    /// included. It keeps its value between test cases, and a test that reads it must set it to 0
    /// first.
    /// </summary>
    public static int Created;

    public string? VisualGuid;

    public CountingRecord() => Created++;
}

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel. These need that, because the
/// log sinks, the type registry and the Created counter are shared by the whole process.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGearUrlTests : IDisposable
{
    private static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "items", "gear", "Fixtures");

    private readonly MemoryLogSink m_log = new();

    public ValdorGearUrlTests()
    {
        // Registration makes the record a type the serializer knows, so a refusal in these tests
        // comes from its not being a gear and not from an unknown name.
        JsonTypeRegistry.Register(typeof(CountingRecord));
        Log.AddSink(m_log);
    }

    public void Dispose() => Log.RemoveSink(m_log);

    /// <summary>
    /// Trimmed so that a line end after the stored string does not spoil the exact comparison or
    /// the Base64 decoding.
    /// </summary>
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(FixtureFolder, name)).Trim();

    private List<string> Messages(LogLevel level) => m_log.Entries().Where(e => e.Level == level).Select(e => e.Message).ToList();

    [Fact]
    public void TheDefaultIdentityStringMatchesTheStoredOneByteForByte()
    {
        string url = ValdorGear.DefaultGearUrl;

        // 892 Base64 characters are 223 groups of four, which hold 223 × 3 = 669 bytes. The
        // decoded text also has 669 characters, so each of them takes a single byte.
        Assert.Equal(892, url.Length);
        Assert.StartsWith("ewogICAgIl90eXBlbmFtZSI6ICJWYWxkb3JHZWFyIiwK", url, StringComparison.Ordinal);
        Assert.Equal(Fixture("default-gear.url"), url);
        string json = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(url));
        Assert.Equal(669, json.Length);
        Assert.Equal(26, json.Split('\n').Length);
        Assert.Contains("\"ValdorGear\": \"ValdorGame.ValdorGear, ValdorGame, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null\"", json, StringComparison.Ordinal);
    }

    [Fact]
    public void WriteThenReadKeepsTheWrittenFieldsAndLeavesTheRest()
    {
        // The fields get values unlike their defaults, so one that is dropped on the way shows up.
        // The accented letter, quote and backslash in VisualGUID test the escaping in JSON and the
        // UTF-8 step before Base64.
        var rune = new Rune(2, "square", "sun") { m_affixGUID = "affix", InstanceGuid = "r1", m_level = 4, m_xp = 90 };
        var gear = new ValdorGear
        {
            VisualGUID = "v-\u00e9\"\\",
            InstanceGuid = "inst",
            Element = GearElement.Ice,
            EquipmentType = GearType.TwoHandsSpear,
            PlaystyleName = "lancer",
            UpgradeLevel = 7,
            Experience = 123456,
            RankLevel = 3,
            RankLevelMax = 5,
            Quality = 120,
            RuneSlots = new[] { new RuneSlot { ShapeGUID = "square", Rune = rune }, new RuneSlot { ShapeGUID = "circle" } },
            Specialization = new SpecializationData { Tag = "Dragon", PerkLevel = 2, PerkExperience = 40, PerkAffixGuids = new[] { "p1", "p2" } },
            MasteryRank = 1,
            StatsVariationKey = "B",
            IsDiscovered = true,
            Tag = GearTag.Locked | GearTag.PriorizeInSort,
            CachedStashIndex = 9,
        };

        string url = ValdorGear.GearToUrl(gear);
        Assert.Matches("^[A-Za-z0-9+/]*=*$", url);
        ValdorGear read = ValdorGear.UrlToGear(url, false)!;

        Assert.Equal(gear.VisualGUID, read.VisualGUID);
        Assert.Equal("inst", read.InstanceGuid);
        Assert.Equal(GearElement.Ice, read.Element);
        Assert.Equal(GearType.TwoHandsSpear, read.EquipmentType);
        // PlaystyleName was set above but is not part of the string, so it comes back null. The
        // same holds for CachedStashIndex, which was 9 and reads as -1.
        Assert.Null(read.PlaystyleName);
        Assert.Equal((ushort)7, read.UpgradeLevel);
        Assert.Equal(123456u, read.Experience);
        Assert.Equal((byte)3, read.RankLevel);
        Assert.Equal((byte)5, read.RankLevelMax);
        Assert.Equal((ushort)120, read.Quality);
        Assert.Equal(2, read.RuneSlots.Length);
        Assert.Equal("square", read.RuneSlots[0].ShapeGUID);
        Rune readRune = read.RuneSlots[0].Rune!;
        Assert.Equal(((byte)2, "square", "sun", "affix", "r1", (byte)4, 90), (readRune.m_grade, readRune.m_shapeGUID, readRune.m_symbolGUID, readRune.m_affixGUID, readRune.InstanceGuid, readRune.m_level, readRune.m_xp));
        Assert.Null(read.RuneSlots[1].Rune);
        Assert.Equal("Dragon", read.Specialization.Tag);
        Assert.Equal((byte)2, read.Specialization.PerkLevel);
        Assert.Equal(40u, read.Specialization.PerkExperience);
        Assert.Equal(new[] { "p1", "p2" }, read.Specialization.PerkAffixGuids);
        Assert.Equal((byte)1, read.MasteryRank);
        Assert.Equal("B", read.StatsVariationKey);
        Assert.True(read.IsDiscovered);
        Assert.True(read.IsFavorite);
        Assert.Equal(-1, read.CachedStashIndex);
        // Statistics and metascore are not restored by reading; they stay 0 until something
        // computes them.
        Assert.Equal(0f, read.Stats.STR);
        Assert.Equal(0f, read.Metascore);
        // Writing the gear just read must give the same string, which shows that the fields lost
        // on the way do not influence it.
        Assert.Equal(url, ValdorGear.GearToUrl(read));
    }

    [Theory]
    [InlineData("false")]
    [InlineData("")]
    [InlineData(null)]
    public void NoStringGivesNoGearWithoutALogLine(string? url)
    {
        // The fallback is requested here and still not given: an absent string, or the text
        // "false", means no gear at all, unlike a damaged string, which does yield the default
        // gear.
        Assert.Null(ValdorGear.UrlToGear(url, true));
        Assert.Equal(0, m_log.Count);
    }

    [Fact]
    public void AStringThatIsNoBase64WarnsAboutItsLengthAndFallsBackToTheDefaultGear()
    {
        // Seven characters cannot be whole groups of four, hence the warning about the length; the
        // decoding that follows then fails and is logged as an error.
        Assert.Null(ValdorGear.UrlToGear("abc!def", false));
        Assert.Contains("Url length 7 is not a multiple of 4 (you should or add or remove ending =)", Messages(LogLevel.Warning));
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("Exception while trying to decode url \"abc!def\": ", StringComparison.Ordinal));

        ValdorGear fallback = ValdorGear.UrlToGear("abc!def", true)!;
        Assert.Equal("827ce546809adc44295f7fa23a4947d5", fallback.VisualGUID);
    }

    // Strings come from drops, the online save and cheats: the named type must be a gear, checked before creation.
    [Theory]
    [InlineData("other-type.url")]
    [InlineData("component-type.url")]
    public void AStringNamingAnotherTypeBuildsNothingAndGivesNullOrTheDefaultGear(string fixture)
    {
        string url = Fixture(fixture);
        // The counter is cleared before the first read, and checked only after all three, so a
        // record built by any of them fails the test.
        CountingRecord.Created = 0;

        Assert.Null(ValdorGear.UrlToGear(url, false, JsonSerializer.ErrorType.Log));
        // Even with ErrorType.Throw the caller gets null, because UrlToGear does not let the
        // refusal out as an exception.
        Assert.Null(ValdorGear.UrlToGear(url, false, JsonSerializer.ErrorType.Throw));
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("Exception while trying to deserialize gear ", StringComparison.Ordinal));
        ValdorGear fallback = ValdorGear.UrlToGear(url, true)!;

        Assert.Equal("827ce546809adc44295f7fa23a4947d5", fallback.VisualGUID);
        Assert.Equal(0, CountingRecord.Created);
    }

    [Fact]
    public void TheGearsOwnModuleNameStillReads()
    {
        // Swaps the full assembly name for the short module name "Legacy" and leaves the rest of
        // the document alone. The type check has to accept both spellings of the gear's own type.
        string json = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(ValdorGear.DefaultGearUrl))
            .Replace("ValdorGame.ValdorGear, ValdorGame, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", "ValdorGame.ValdorGear, Legacy", StringComparison.Ordinal);

        ValdorGear? gear = ValdorGear.UrlToGear(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json)), false);

        Assert.Equal("827ce546809adc44295f7fa23a4947d5", gear?.VisualGUID);
    }

    [Fact]
    public void DropIdsGiveTheGearsMake()
    {
        // The id reads as type, SR rank, QU quality, element, then PU minimum and maximum: here
        // Helmet, 2, 7, Ice, 1 and 3.
        Assert.True(ValdorGear.GetGearDataFromID("Gear_Helmet_SR_2_QU_7_Ice_PU_1_3", out GearType type, out int rank, out GearElement element, out ushort quality, out ushort min, out ushort max));
        Assert.Equal((GearType.Helmet, 2, GearElement.Ice, (ushort)7, (ushort)1, (ushort)3), (type, rank, element, quality, min, max));

        // Text in front of "Gear_" is allowed, since the pattern is searched for within the id and
        // need not start it.
        Assert.True(ValdorGear.GetGearDataFromID("drop:Gear_Chest_SR_3_QU_120_Fire_PU_0_4", out type, out rank, out element, out quality, out min, out max));
        Assert.Equal((GearType.Chest, 3, GearElement.Fire, (ushort)120, (ushort)0, (ushort)4), (type, rank, element, quality, min, max));

        Assert.False(ValdorGear.GetGearDataFromID("", out _, out _, out _, out _, out _, out _));
        // Two kinds of failure are kept apart: an id that does not fit the pattern returns false,
        // while one that fits but names an unknown type or element throws ArgumentException.
        Assert.False(ValdorGear.GetGearDataFromID("Gear_Helmet_SR_x", out _, out _, out _, out _, out _, out _));

        var error = Assert.Throws<ArgumentException>(() => ValdorGear.GetGearDataFromID("Gear_Hat_SR_2_QU_7_Ice_PU_1_3", out _, out _, out _, out _, out _, out _));
        Assert.EndsWith("unknown gear type Hat", error.Message, StringComparison.Ordinal);
        error = Assert.Throws<ArgumentException>(() => ValdorGear.GetGearDataFromID("Gear_Helmet_SR_2_QU_7_Lava_PU_1_3", out _, out _, out _, out _, out _, out _));
        Assert.Equal("Wrong format for id Gear_Helmet_SR_2_QU_7_Lava_PU_1_3 : unknown gear element Lava", error.Message);

        // A quality beyond 16 bits is logged and left 0; the id still counts as parsed.
        Assert.True(ValdorGear.GetGearDataFromID("Gear_Pants_SR_1_QU_70000_Nature_PU_0_1", out type, out _, out element, out quality, out _, out max));
        Assert.Equal((GearType.Pants, GearElement.Nature, (ushort)0, (ushort)1), (type, element, quality, max));
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("Wrong format for id Gear_Pants_SR_1_QU_70000_Nature_PU_0_1: couldn't parse quality value. ", StringComparison.Ordinal));
    }

    [Fact]
    public void ADocumentCutAnywhereBeforeItsEndGivesNoGearAndSaysSo()
    {
        // The gear holds only ASCII text, so one character is one byte and a cut can never split a
        // character. The rune slot adds nested brackets, which gives cuts inside an array and an
        // inner object.
        string document = System.Text.Encoding.ASCII.GetString(Convert.FromBase64String(ValdorGear.GearToUrl(new ValdorGear { VisualGUID = "axe", RankLevel = 3, Quality = 9, RuneSlots = [new RuneSlot { ShapeGUID = "square" }] })));
        int end = document.LastIndexOf('}');

        // The upper bound is included because the slice leaves out the character at the cut: at
        // cut == end only the closing brace is missing.
        for (int cut = 1; cut <= end; cut++)
        {
            // Cleared for each cut, otherwise an error from an earlier one would satisfy the check
            // below.
            m_log.Clear();
            string url = Convert.ToBase64String(System.Text.Encoding.ASCII.GetBytes(document[..cut]));

            Assert.Null(ValdorGear.UrlToGear(url, false));
            Assert.NotEmpty(Messages(LogLevel.Error));
        }

        // With the closing brace back the document reads again, so whatever followed the brace is
        // not needed.
        Assert.Equal("axe", ValdorGear.UrlToGear(Convert.ToBase64String(System.Text.Encoding.ASCII.GetBytes(document[..(end + 1)])), false)!.VisualGUID);
    }

    /// <summary>
    /// The number loses its fraction and keeps its low eight bits: 300 - 256 gives 44, 2.5 gives 2,
    /// and the low eight bits of -2147483648 are 0. NaN reads as 0 as well.
    /// </summary>
    [Theory]
    [InlineData("NaN", "0")]
    [InlineData("-2147483648", "0")]
    [InlineData("300", "44")]
    [InlineData("2.5", "2")]
    public void ARankThatIsNoByteIsReadAsTheConversionMakesItAndTheLossIsLogged(string stored, string read)
    {
        string document = System.Text.Encoding.ASCII.GetString(Convert.FromBase64String(ValdorGear.GearToUrl(new ValdorGear { VisualGUID = "axe", RankLevel = 3 })));
        string planted = System.Text.RegularExpressions.Regex.Replace(document, "\"rank_level\": 3", "\"rank_level\": " + stored);
        // Guards the test itself: if the writer changed its spacing or key name, the replacement
        // would find nothing and an unaltered document would be read.
        Assert.NotEqual(document, planted);

        ValdorGear gear = ValdorGear.UrlToGear(Convert.ToBase64String(System.Text.Encoding.ASCII.GetBytes(planted)), false)!;

        Assert.Equal(read, gear.RankLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Single(Messages(LogLevel.Warning), m => m.Contains("has rank_level \"" + stored + "\", which is no Byte; it was read as " + read, StringComparison.Ordinal));
    }

    [Fact]
    public void DropIdsReadTheSameAsWithTheBacktrackingEngine()
    {
        // Serves as the reference: the greedy groups decide which of several possible splits
        // counts, and the parser has to choose the same one.
        var backtracking = new System.Text.RegularExpressions.Regex(@"Gear_(\S+)_SR_(\d+)_QU_(\d+)_(\S+)_PU_(\d+)_(\d+)", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
        // Joining 4 to 23 of these pieces at random gives many near misses and some full matches.
        // The fixed seed repeats the same ids on each run. No number piece starts with 0, so a
        // parsed number written out again can equal the captured text.
        string[] parts = ["Gear_", "Helmet", "Chest", "_SR_", "_QU_", "_PU_", "1", "23", "_", "Fire", "Ice", "x", " "];
        var random = new Random(104);
        var ids = new List<string> { "Gear_Helmet_SR_2_QU_7_Ice_PU_1_3", "drop:Gear_Chest_SR_3_QU_120_Fire_PU_0_4", "Gear_Chest_SR_1_QU_2_Fire_PU_3_4_SR_5_QU_6_Ice_PU_7_8" };
        for (int i = 0; i < 3000; i++)
        {
            ids.Add(string.Concat(Enumerable.Range(0, random.Next(4, 24)).Select(_ => parts[random.Next(parts.Length)])));
        }

        foreach (string id in ids)
        {
            System.Text.RegularExpressions.Match expected = backtracking.Match(id);
            bool parsed;
            GearType type = default;
            int rank = 0;
            GearElement element = default;
            ushort quality = 0, min = 0, max = 0;
            try
            {
                parsed = ValdorGear.GetGearDataFromID(id, out type, out rank, out element, out quality, out min, out max);
            }
            catch (ArgumentException)
            {
                // An unknown type or element name: the pattern matched.
                parsed = true;
            }

            Assert.True(expected.Success == parsed, id);
            // Values are compared only when both names are defined enum members, because for other
            // names the parser throws before the out values can be relied on. In the third fixed
            // id the greedy first group runs up to the last "_SR_", so its type is no enum name
            // and only the match itself is compared.
            if (expected.Success && Enum.TryParse(expected.Groups[1].Value, out GearType expectedType) && Enum.IsDefined(expectedType)
                && Enum.TryParse(expected.Groups[4].Value, out GearElement expectedElement) && Enum.IsDefined(expectedElement))
            {
                Assert.Equal((expectedType, expectedElement, expected.Groups[2].Value, expected.Groups[3].Value), (type, element, rank.ToString(System.Globalization.CultureInfo.InvariantCulture), quality.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
    }

    [Fact]
    public async Task ALongDropIdThatNeverMatchesIsRefusedWithoutHangingTheCaller()
    {
        // The block is 17 characters long and repeated 1,176 times, 19,992 characters in all. It
        // offers a great many places to begin a match, but "_PU_" never occurs, so none can be
        // completed.
        string id = string.Concat(Enumerable.Repeat("Gear_a_SR_1_QU_1_", 20_000 / 17));

        // The backtracking engine took seconds at 4,000 characters and minutes here.
        Task<bool> parse = Task.Run(() => ValdorGear.GetGearDataFromID(id, out _, out _, out _, out _, out _, out _));
        // WhenAny returns whichever task ends first, so a parse that hangs fails the test after a
        // minute instead of blocking the run. The await below then yields the result or rethrows
        // its exception.
        Assert.Same(parse, await Task.WhenAny(parse, Task.Delay(TimeSpan.FromSeconds(60))));
        Assert.False(await parse);
    }
}
