/*
 * Checks the text side of CsvHelper without touching files: joining rows, quoting cells, judging
 * the save path and the success rule of ExportResult. Cells are separated by ";" and rows by
 * "\r\n", and a round trip through CsvReference shows that awkward cells come back unchanged.
 */
using Delve.Framework.Utils;

namespace Game.Tests.core.Csv;

public class CsvHelperTextTests
{
    [Fact]
    public void RowsAreJoinedWithoutATrailingLineBreak()
    {
        string[][] rows = { new[] { "a", "b" }, new[] { "c" } };

        Assert.Equal("a;b\r\nc", CsvHelper.GetTextContent(rows));
    }

    [Fact]
    public void AbsentCellsAndEmptyRowsKeepTheirPlace()
    {
        // The null cell leaves two separators side by side and the empty row leaves an empty line,
        // so columns and rows do not shift.
        string?[][] rows = { new[] { "a", null, "b" }, Array.Empty<string?>(), new string?[] { "x" } };

        Assert.Equal("a;;b\r\n\r\nx", CsvHelper.GetTextContent(rows));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData(" padded ", " padded ")]
    [InlineData("a;b", "\"a;b\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("two\nlines", "\"two\nlines\"")]
    [InlineData("cr\rhere", "\"cr\rhere\"")]
    [InlineData("\"", "\"\"\"\"")]
    [InlineData("a,b", "a,b")]
    public void CellsThatWouldBreakTheTableAreQuoted(string? cell, string expected)
    {
        // A cell is quoted when it holds a semicolon, a quote or a line break character, and inner
        // quotes are doubled, so a lone quote becomes four. Commas and outer spaces need no
        // quoting.
        Assert.Equal(expected, CsvHelper.EscapeCell(cell));
    }

    [Fact]
    public void AwkwardCellsReadBackAsWritten()
    {
        var rows = new List<IReadOnlyList<string?>>
        {
            new[] { "name", "note", "value" },
            new[] { "semi;colon", "quote \"inside\"", "1" },
            new[] { "line\r\nbreak", "\"", ";;" },
            new[] { "", "lf\nonly", "end" },
        };

        List<List<string>> back = CsvReference.Parse(CsvHelper.GetTextContent(rows));

        Assert.Equal(rows.Select(r => r.Select(c => c ?? "")), back);
    }

    [Fact]
    public void ANullRowIsAnError()
    {
        string[][] rows = { new[] { "a" }, null! };

        Assert.Throws<ArgumentException>(() => CsvHelper.GetTextContent(rows));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("\t", "\t")]
    [InlineData(" out.csv ", " out.csv ")]
    [InlineData("out.csv", "out.csv")]
    public void SavePathIsAbsentWhenBlank(string? path, string? expected)
    {
        // Null, empty text and plain spaces count as blank; a tab is kept, and a usable path is
        // not trimmed.
        Assert.Equal(expected, CsvHelper.GetSavePath(path));
    }

    [Fact]
    public void ResultKeepsItsOwnCopyOfTheErrors()
    {
        var errors = new List<string>();

        var result = new CsvHelper.ExportResult("x.csv", errors);
        errors.Add("late");

        Assert.Empty(result.Errors!);
        Assert.True(result.Success);
    }

    [Fact]
    public void SuccessNeedsAPathAndNoError()
    {
        // A default result has no path and so is a failure, even though no error was recorded.
        Assert.False(default(CsvHelper.ExportResult).Success);
        Assert.False(new CsvHelper.ExportResult(null, null).Success);
        Assert.True(new CsvHelper.ExportResult("x.csv", null).Success);
        Assert.Empty(new CsvHelper.ExportResult("x.csv", null).Errors!);
    }
}
