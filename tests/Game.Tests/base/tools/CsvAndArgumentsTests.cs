/*
 * Pins the text rules of the CSV parser, then the helpers that read launch arguments, screen
 * cut-outs and the install date. The parser tests are plain text in and collections out, with no
 * shared state. The second class changes process-wide state in Platform, Screen and the notch
 * helper, so it belongs to the game state collection and resets that state both before and after
 * each test. xUnit builds a new instance per test, which makes the constructor and Dispose that
 * bracket.
 */
using Engine.Content;
using Engine.Host;
using Engine.Rendering;
using Skarn;

namespace Game.Tests.@base.tools;

public class CsvParserTests
{
    [Fact]
    public void Only_CR_LF_ends_a_line()
    {
        List<string[]> crlf = CSVParser.ParseCSVFileToStringArray("a;b\r\nc;d", false);
        List<string[]> lf = CSVParser.ParseCSVFileToStringArray("a;b\nc;d", false);

        Assert.Equal(new[] { new[] { "a", "b" }, new[] { "c", "d" } }, crlf);
        // A bare LF is ordinary cell text, so the middle cell keeps it and the input stays one row
        // of three cells.
        Assert.Equal(new[] { new[] { "a", "b\nc", "d" } }, lf);
    }

    [Fact]
    public void Lines_without_a_separator_are_dropped_by_rows_but_kept_as_lines()
    {
        var asset = new TextAsset("table", "title\r\na;b\r\n\r\nend\r\n");

        // Of the four lines only "a;b" holds a separator, so the row parse returns one row. The
        // list parse also keeps "title" and "end" and drops just the blank line.
        Assert.Single(CSVParser.ParseCSVFileToStringArray(asset, false));
        Assert.Equal(new[] { "title", "a;b", "end" }, CSVParser.ParseCSVFileToStringList(asset));
        Assert.Empty(CSVParser.ParseCSVFileToStringList(null));
    }

    /// <summary>
    /// With true, a separator between quotes does not split, giving three cells; with false it
    /// does, giving four. The quote characters stay in the cells either way.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "x", "\"1;2\"", "y" })]
    [InlineData(false, new[] { "x", "\"1", "2\"", "y" })]
    public void A_quoted_separator_splits_only_when_quotes_are_ignored(bool ignoreSeparatorQuote, string[] expected)
    {
        Assert.Equal(expected, Assert.Single(CSVParser.ParseCSVFileToStringArray("x;\"1;2\";y", ignoreSeparatorQuote)));
    }

    [Fact]
    public void The_map_parse_keys_rows_by_first_cell_and_columns_by_header()
    {
        // Row 2 is short, so it has no Gold entry at all. Row "x" has no separator and is dropped,
        // while the empty Xp cell of row 3 is converted and becomes 0.
        Dictionary<string, Dictionary<string, float>> table = CSVParser.ParseCSVFiletoStringDictionary(
            "Level;Xp;Gold\r\n1;10;5\r\n2;25\r\nx\r\n3;;7.5\r\n",
            CSVParser.ConvertToFloat);

        Assert.Equal(new[] { "1", "2", "3" }, table.Keys);
        Assert.Equal(10f, table["1"]["Xp"]);
        Assert.False(table["2"].ContainsKey("Gold"));
        Assert.Equal(0f, table["3"]["Xp"]);
        Assert.Equal(7.5f, table["3"]["Gold"]);
    }

    /// <summary>
    /// Key 1 appears twice in the first text, and in the second the third cell has no header to go
    /// with. Both throw, so the caller gets no partial table.
    /// </summary>
    [Theory]
    [InlineData("A;B\r\n1;2\r\n1;3", typeof(ArgumentException))]
    [InlineData("A;B\r\n1;2;3", typeof(IndexOutOfRangeException))]
    public void A_repeated_key_or_a_long_row_fails_the_whole_parse(string text, Type error)
    {
        Assert.Throws(error, () => CSVParser.ParseCSVFileToStringDictionary_fromText(text));
    }

    /// <summary>
    /// The comparison is exact and case-sensitive, so "False", "0" and an empty cell all read as
    /// true.
    /// </summary>
    [Theory]
    [InlineData("false", false)]
    [InlineData("False", true)]
    [InlineData("0", true)]
    [InlineData("", true)]
    public void Only_lower_case_false_is_false(string text, bool expected)
    {
        Assert.Equal(expected, CSVParser.ConvertToBool(text));
    }
}

[Collection(GameStateCollection.Name)]
public sealed class CommandLineAndDeviceTests : IDisposable
{
    public CommandLineAndDeviceTests()
    {
        Screen.Reset();
        ValdorNativeHelpers.ResetNotch();
    }

    public void Dispose()
    {
        Platform.Reset();
        Screen.Reset();
        ValdorNativeHelpers.ResetNotch();
    }

    [Fact]
    public void Launch_extras_come_from_extra_pairs_of_the_arguments()
    {
        // An extra may follow its flag as a separate argument or be attached with an equals sign.
        // In "--extra=fast=true" only the first equals sign belongs to the flag; the second splits
        // key from value.
        Platform.Bridge = new DesktopPlatformBridge(() => ["--headless", "--extra", "level=3", "--extra=fast=true", "--extra", "scale=1.5", "--extra", "name=Ada"]);

        Assert.Equal(3, CommandLineArguments.GetInt("level", 1));
        Assert.True(CommandLineArguments.GetBoolean("fast", false));
        Assert.Equal(1.5f, CommandLineArguments.GetFloat("scale", 1f));
        Assert.Equal(7, CommandLineArguments.GetInt("missing", 7));
        Assert.Equal("Ada", CommandLineArguments.GetString("name", "x"));
        Assert.Equal("x", CommandLineArguments.GetString("missing", "x"));
        // The flag picks the answer for a missing key: empty string for true, null for false.
        Assert.Equal(string.Empty, CommandLineArguments.GetArg("missing", true));
        Assert.Null(CommandLineArguments.GetArg("missing", false));
        // The key "level" was passed, yet asking with a double default still throws.
        Assert.Throws<KeyNotFoundException>(() => CommandLineArguments.GetArgument("level", 2.0));
        Assert.Throws<MissingMethodException>(() => CommandLineArguments.CallOnIntent<int>("getLongExtra", ["level", 0L]));
    }

    [Fact]
    public void GetArg_over_an_array_gives_the_value_after_the_flag()
    {
        string[] args = ["-mode", "arena", "-debug"];

        Assert.Equal("arena", CommandLineArguments.GetArg(args, "-mode", true));
        Assert.Equal("-mode", CommandLineArguments.GetArg(args, "-mode", false));
        // "-debug" is the last argument, so there is no following value to return and the result
        // is null.
        Assert.Null(CommandLineArguments.GetArg(args, "-debug", true));
        Assert.Null(CommandLineArguments.GetArg(args, "-none", false));
    }

    [Fact]
    public void The_safe_area_follows_the_override_then_the_notch_test()
    {
        Screen.SetSizeForTests(1080, 2340);

        Assert.Equal(new Engine.Mathematics.Rect(0f, 0f, 1080f, 2340f), ValdorNativeHelpers.GetSafeArea(false, 10, 10));
        // True applies the two margins: y becomes 50 and the height 2340 - 50 - 30 = 2260. With
        // false, the margins of 10 above had no effect.
        Assert.Equal(new Engine.Mathematics.Rect(0f, 50f, 1080f, 2260f), ValdorNativeHelpers.GetSafeArea(true, 50, 30));

        Assert.False(ValdorNativeHelpers.HasNotch(true));
        Screen.SafeArea = new Engine.Mathematics.Rect(0f, 80f, 1080f, 2260f);
        // A changed safe area is not noticed when false is passed; the call with true looks again
        // and finds the notch.
        Assert.False(ValdorNativeHelpers.HasNotch(false));
        Assert.True(ValdorNativeHelpers.HasNotch(true));
        // With a notch, y moves from 80 to 120 and the height loses the same 40, so the far edge
        // stays at 120 + 2220 = 2340.
        Assert.Equal(new Engine.Mathematics.Rect(0f, 120f, 1080f, 2220f), ValdorNativeHelpers.GetSafeArea(false, 0, 0));
        Assert.Equal(new Resolution(1080, 2340), ValdorNativeHelpers.GetHardwareResolution());
        Assert.Equal(0f, ValdorNativeHelpers.EngineProfiler_GetRenderDt());
    }

    [Fact]
    public void The_install_date_is_the_data_folders_creation_time()
    {
        string folder = Path.Combine(Path.GetTempPath(), "delve-install-" + Guid.NewGuid().ToString("N"));
        string previous = Engine.IO.AppPaths.PersistentData;
        try
        {
            Engine.IO.AppPaths.PersistentData = folder;
            Assert.Throws<DirectoryNotFoundException>(() => ValdorNativeHelpers.GetInstallDate());

            Directory.CreateDirectory(folder);
            DateTime installed = ValdorNativeHelpers.GetInstallDate();

            Assert.Equal(DateTimeKind.Utc, installed.Kind);
            Assert.Equal(Directory.GetCreationTimeUtc(folder), installed);
        }
        finally
        {
            // The data path is static, so it is put back even when an assertion fails; otherwise
            // later tests would use the temporary folder.
            Engine.IO.AppPaths.PersistentData = previous;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder);
            }
        }
    }
}
