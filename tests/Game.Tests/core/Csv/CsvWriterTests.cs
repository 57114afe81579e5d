/*
 * Checks how CsvWriter turns values into text, by reading Lines without any export. AddLine makes
 * one row and quotes cells where needed, AddLines takes plain values as whole lines but sequences
 * as rows, and InsertHeader puts a row at the front.
 */
using Delve.Framework.Utils;

namespace Game.Tests.core.Csv;

public class CsvWriterTests
{
    [Fact]
    public void AddLineQuotesCellsAndWritesNumbersInvariantly()
    {
        var writer = new CsvWriter();

        writer.AddLine(new object?[] { 1, null, 2.25, "x\"y", "a\nb" });
        writer.AddLine(new List<int> { 3, 4 });
        writer.AddLine(Array.Empty<object>());

        Assert.Equal(new[] { "1;;2.25;\"x\"\"y\";\"a\nb\"", "3;4", "" }, writer.Lines);
    }

    [Fact]
    public void AddLinesOfValuesTakesEachTextAsAWholeLine()
    {
        var writer = new CsvWriter();

        // Each value is a finished line, so a;b stays unquoted; null and an object whose ToString
        // returns null both give an empty line.
        writer.AddLines(new object?[] { 7, null, "a;b", new NullText() });

        Assert.Equal(new[] { "7", "", "a;b", "" }, writer.Lines);
    }

    [Fact]
    public void AddLinesOfTextsKeepsThemAsTheyAre()
    {
        var writer = new CsvWriter();

        writer.AddLines(new List<string?> { "a;b", null, "\"q\"" });

        Assert.Equal(new[] { "a;b", "", "\"q\"" }, writer.Lines);
    }

    [Fact]
    public void AddLinesOfSequencesJoinsEachIntoOneRow()
    {
        var writer = new CsvWriter();

        // Each inner list is a row here, so b;c is one cell and gets quotes; the empty list gives
        // an empty line.
        writer.AddLines(new List<List<string>> { new() { "a", "b;c" }, new() });

        Assert.Equal(new[] { "a;\"b;c\"", "" }, writer.Lines);
    }

    [Fact]
    public void LaterHeadersGoInFront()
    {
        var writer = new CsvWriter();
        writer.AddLine(new[] { "row" });

        writer.InsertHeader(new[] { "first", "header" });
        // The later header lands above the earlier one, so several headers must be inserted in
        // reverse of the wanted order.
        writer.InsertHeader(new object[] { "second", 2 });

        Assert.Equal(new[] { "second;2", "first;header", "row" }, writer.Lines);
    }

    [Fact]
    public void AHeaderNeedsValues()
    {
        var writer = new CsvWriter();
        writer.AddLine(new[] { "row" });

        Assert.Equal("No header object", Assert.Throws<ArgumentException>(() => writer.InsertHeader(Array.Empty<object>())).Message);
        Assert.Equal("No header object", Assert.Throws<ArgumentException>(() => writer.InsertHeader<object>(null)).Message);
        // The refused calls leave the lines as they were.
        Assert.Equal(new[] { "row" }, writer.Lines);
    }

    private sealed class NullText
    {
        public override string? ToString() => null;
    }
}
