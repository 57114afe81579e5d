/*
 * Checks the path from CSV text to typed values. CsvReader cuts a file, stream, text or asset into
 * lines, drops comments, and gives the fields of a line to a callback whose answer decides whether
 * reading goes on. Inside the callback, CsvValueReader converts fields and returns the position
 * after those it used, so reads can be chained. A conversion that fails there comes out as an
 * InvalidDataException naming the source, line and field.
 */
using System.Numerics;
using System.Text;
using Engine.Content;
using ValdorGame.Utils;
using Xunit;

namespace Legacy.Tests.Actions.Utils;

public sealed class CsvReaderTests
{
    /// <summary>
    /// The fixture is read from beside the test assembly, so the build has to copy it to the output
    /// folder.
    /// </summary>
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "actions", "utils", "Fixtures", "SpawnPoints.csv");

    /// <summary>
    /// Empty fields are kept at the start and in the middle, but a separator at the end of the line
    /// or right before the comment adds none. Spaces are not trimmed.
    /// </summary>
    [Theory]
    [InlineData("a;b;#c", new[] { "a", "b" })]
    [InlineData("a;;b", new[] { "a", "", "b" })]
    [InlineData(";a", new[] { "", "a" })]
    [InlineData("a;", new[] { "a" })]
    [InlineData("a b ; c", new[] { "a b ", " c" })]
    public void EverySeparatorSplitsAndTheCommentCutsTheLine(string line, string[] expected)
    {
        var lines = new List<string[]>();

        new CsvReader(';', "#", 64).ParseLine(line, fields => Keep(lines, fields));

        Assert.Equal(expected, Assert.Single(lines));
    }

    [Fact]
    public void TheFixtureGivesItsFieldLinesInOrderWithCommentsAndBlanksSkipped()
    {
        var lines = new List<string[]>();

        new CsvReader(';', "#", 16).ReadFile(FixturePath, fields => Keep(lines, fields));

        // Fields stay raw text here: "0,5" and the trailing space of "TRUE " are left for the
        // typed readers to deal with.
        Assert.Equal(
            [
                ["gate", "1.5", "0", "-2", "true"],
                ["well", "3", "0,5", "4", "TRUE "],
                ["empty", "", "", ""],
                ["tower", "1,000.5", "2", "3", "false"],
            ],
            lines);
    }

    /// <summary>
    /// The line answered with false has already been delivered, so b is in the list and only c is
    /// never seen.
    /// </summary>
    [Fact]
    public void ACallbackAnsweringFalseStopsTheReading()
    {
        var names = new List<string>();

        new CsvReader(';', "#", 64).ReadText("a;1\nb;2\nc;3", fields =>
        {
            names.Add(fields[0]);
            return names.Count < 2;
        });

        Assert.Equal(["a", "b"], names);
    }

    /// <summary>
    /// An empty marker matches at the start of a line and cuts all of it away, which makes the line
    /// count as empty. Only with skipEmptyLine off does the callback run, once per line.
    /// </summary>
    [Fact]
    public void AnEmptyCommentMarkerSkipsEveryLineUnlessEmptyLinesAreKept()
    {
        var reader = new CsvReader(Encoding.UTF8, ';', string.Empty, 64);
        int calls = 0;

        reader.ReadText("a;b\nc", _ => ++calls > 0);
        Assert.Equal(0, calls);

        reader.skipEmptyLine = false;
        reader.ReadText("a;b\nc", _ => ++calls > 0);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The byte order mark wins over the configured Latin-1, otherwise the accents would be
    /// garbled. Both kinds of line ending split lines, and the space before a comment stays in the
    /// field.
    /// </summary>
    [Fact]
    public void ATextAssetAndAByteOrderMarkAreRead()
    {
        var lines = new List<string[]>();
        var reader = new CsvReader(Encoding.Latin1, ',', "//", 64);
        byte[] bytes = [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("été,1")];

        reader.ReadStream(new MemoryStream(bytes), fields => Keep(lines, fields));
        reader.textEncoding = Encoding.UTF8;
        reader.ReadTextAsset(new TextAsset("rows", "x,y // note\r\nz"), fields => Keep(lines, fields));

        Assert.Equal([["été", "1"], ["x", "y "], ["z"]], lines);
    }

    [Fact]
    public void AMissingFileIsTheCallersError() =>
        Assert.Throws<FileNotFoundException>(() => new CsvReader(';', "#", 64).ReadFile(Path.Combine(AppContext.BaseDirectory, "missing.csv"), _ => true));

    /// <summary>
    /// A read returns the index of the next unread field, so a vector of three read at 1 gives 4. A
    /// fallback value still consumes its field.
    /// </summary>
    [Fact]
    public void TypedReadsAdvanceByTheFieldsTheyUse()
    {
        List<string> fields = ["gate", "1.5", "-2", "4", "TRUE", "1,000.5", "x7", "1", "2", "3", "4"];

        Assert.Equal(1, CsvValueReader.ReadString(fields, 0, out string name));
        Assert.Equal(4, CsvValueReader.ReadVector3(fields, 1, out Vector3 position));
        Assert.Equal(5, CsvValueReader.ReadBoolean(fields, 4, out bool enabled));
        Assert.Equal(6, CsvValueReader.ReadFloat(fields, 5, out float grouped));
        // Given a default, the float read refuses the thousands separator that the plain read
        // accepts, so "1,000.5" gives -1 here and 1000.5 above.
        Assert.Equal(6, CsvValueReader.ReadFloat(fields, 5, out float strict, -1f));
        Assert.Equal(7, CsvValueReader.ReadInteger(fields, 6, out int fallback, 7));
        Assert.Equal(7, CsvValueReader.ReadBoolean(fields, 6, out bool fallbackFlag, true));
        Assert.Equal(11, CsvValueReader.ReadCosmosQuaternion(fields, 7, out Quaternion cosmos));
        Assert.Equal(11, CsvValueReader.ReadQuaternion(fields, 7, out Quaternion plain));
        Assert.Equal(9, CsvValueReader.ReadVector2(fields, 7, out Vector2 flat));
        Assert.Equal(11, CsvValueReader.ReadVector4(fields, 7, out Vector4 wide));

        Assert.Equal(("gate", new Vector3(1.5f, -2f, 4f), true), (name, position, enabled));
        Assert.Equal((1000.5f, -1f, 7, true), (grouped, strict, fallback, fallbackFlag));
        // The Cosmos form has its scalar first and swaps two axes, negating one: fields 1, 2, 3, 4
        // become x = 2, y = -4, z = 3, w = 1.
        Assert.Equal(new Quaternion(2f, -4f, 3f, 1f), cosmos);
        Assert.Equal(new Quaternion(1f, 2f, 3f, 4f), plain);
        Assert.Equal((new Vector2(1f, 2f), new Vector4(1f, 2f, 3f, 4f)), (flat, wide));
    }

    /// <summary>
    /// Without a default, a bad field throws instead of giving a value, and so does a position
    /// equal to the number of fields.
    /// </summary>
    [Fact]
    public void ReadsWithoutADefaultRejectBadFieldsAndAPositionPastTheLine()
    {
        List<string> fields = ["x7", "yes"];

        Assert.Throws<FormatException>(() => CsvValueReader.ReadInteger(fields, 0, out _));
        Assert.Throws<FormatException>(() => CsvValueReader.ReadFloat(fields, 0, out _));
        Assert.Throws<FormatException>(() => CsvValueReader.ReadBoolean(fields, 1, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => CsvValueReader.ReadString(fields, 2, out _));
    }

    /// <summary>
    /// Line numbers count from one and include comment lines, so the header row makes the bad line
    /// the third. Field numbers also count from one, hence index 1 is field 2. The value 2147483648
    /// is one more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("a;1\nb;x7\nc;3", "text, line 2: field 2 \"x7\" is not a whole number")]
    [InlineData("# header\na;1\nb;2147483648", "text, line 3: field 2 \"2147483648\" is not a whole number")]
    [InlineData("a;1\r\nb\r\nc;3", "text, line 2: field 2 is missing: the line has 1 field")]
    public void ABadRowStopsTheReadingWithAnErrorNamingItsLineAndField(string text, string message)
    {
        var read = new List<int>();

        InvalidDataException error = Assert.Throws<InvalidDataException>(() => new CsvReader(';', "#", 16).ReadText(text, fields =>
        {
            CsvValueReader.ReadInteger(fields, 1, out int value);
            read.Add(value);
            return true;
        }));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        // Rows before the bad one have already been handed over, so a caller can be left with a
        // partial result when the exception arrives.
        Assert.Equal([1], read);
    }

    /// <summary>
    /// LineNumber still points at the failing line after the exception. The comparison with 0 only
    /// turns the returned position into the true that keeps the reading going.
    /// </summary>
    [Fact]
    public void AnAssetsBadRowIsNamedByTheAsset()
    {
        var reader = new CsvReader(';', "#", 16);

        InvalidDataException error = Assert.Throws<InvalidDataException>(() =>
            reader.ReadTextAsset(new TextAsset("spawn_points", "gate;true\nwell;maybe"), fields => CsvValueReader.ReadBoolean(fields, 1, out _) > 0));

        Assert.Equal("spawn_points, line 2: field 2 \"maybe\" is not true or false", error.Message);
        Assert.Equal(2, reader.LineNumber);
    }

    /// <summary>
    /// Opening a pipe that has no writer would block forever, so the reader has to reject it before
    /// it waits. The test makes a real pipe with mkfifo and therefore ends early on systems other
    /// than Linux.
    /// </summary>
    [Fact]
    public void APipeIsRefusedInsteadOfWaitedOn()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string folder = Directory.CreateTempSubdirectory("csv").FullName;
        try
        {
            string path = Path.Combine(folder, "rows.csv");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
            {
                mkfifo.WaitForExit();
                Assert.Equal(0, mkfifo.ExitCode);
            }

            IOException error = Assert.Throws<IOException>(() => new CsvReader(';', "#", 64).ReadFile(path, _ => true));
            Assert.Contains("not a regular file", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// multiply returns a new vector, component by component, while multiplyBy changes its
    /// argument: (1, 2, 3) by (0, 1, 2) leaves (0, 2, 6) in it.
    /// </summary>
    [Fact]
    public void VectorHelpersSwapAndScale()
    {
        var value = new Vector3(1f, 2f, 3f);

        Assert.Equal(new Vector3(1f, 3f, 2f), VectorUtils.swapYZ(value));
        Assert.Equal(new Vector3(2f, 6f, -3f), VectorUtils.multiply(value, new Vector3(2f, 3f, -1f)));
        VectorUtils.multiplyBy(ref value, new Vector3(0f, 1f, 2f));
        Assert.Equal(new Vector3(0f, 2f, 6f), value);
    }

    /// <summary>
    /// Copies the fields, so a stored row does not depend on what happens to the reader's list
    /// afterwards, and answers true to go on reading.
    /// </summary>
    private static bool Keep(List<string[]> lines, List<string> fields)
    {
        lines.Add([.. fields]);
        return true;
    }
}
