/*
 * Pins down the lookup rules of LocalizedLinesContainer, which finds a line by number, by key or
 * by the number written as text. Containers are built in memory from LocalizedLine arrays, so no
 * scratch folder or registered service is needed. The constructor and the JSON reader both leave
 * the indexes ready for use, while SetLines swaps the private array without touching them, so a
 * test can call UpdateCache itself and see it fail.
 */
using Quill.DataSheets;
using Quill.Localization.Definition;

namespace Game.Tests.data.Localization;

public sealed class LocalizedLinesContainerTests
{
    [Fact]
    public void Later_lines_overwrite_earlier_keys_and_id_texts()
    {
        var container = new LocalizedLinesContainer(new[]
        {
            new LocalizedLine(5, "A", "five"),
            new LocalizedLine(7, "5", "seven"),
            new LocalizedLine(8, "dup", "first"),
            new LocalizedLine(9, "dup", "second"),
        });

        Assert.Equal("seven", container.GetLine("5"));
        Assert.Equal("five", container.GetLine(5));
        Assert.Equal("five", container.GetLine("A"));
        Assert.Equal("second", container.GetLine("dup"));
        Assert.Equal("seven", container.GetLine("7"));
        Assert.Equal(9, container.GetIdFromKey("dup"));
    }

    [Fact]
    public void Missing_keys_and_ids_report_by_their_kind_of_lookup()
    {
        var container = new LocalizedLinesContainer(new[] { new LocalizedLine(1, "play", "Play", "ui") });

        // GetLine throws for an unknown id or key, whereas TryGetLine returns false with a null
        // text. A null key is an argument error for both.
        Assert.Throws<KeyNotFoundException>(() => container.GetLine(2));
        Assert.Throws<KeyNotFoundException>(() => container.GetLine("quit"));
        Assert.Throws<ArgumentNullException>(() => container.GetLine(null!));
        Assert.Throws<ArgumentNullException>(() => container.TryGetLine(null!, out _));
        Assert.False(container.TryGetLine("quit", out string? none));
        Assert.Null(none);
        Assert.True(container.TryGetLine("play", out string? play));
        Assert.Equal("Play", play);
        Assert.Equal(-1, container.GetIdFromKey("quit"));
        // Here a null key counts as not found and gives -1, unlike the text lookups above.
        Assert.Equal(-1, container.GetIdFromKey(null));
        Assert.Null(container.GetLineTags("quit"));
        Assert.Equal(new[] { "ui" }, container.GetLineTags("play"));
        Assert.Null(container.GetLocalizedLine(2));
        // The text "1" reaches the line through its id, and the stored instance itself is
        // returned, not a copy.
        Assert.Same(container.Lines[0], container.GetLocalizedLine("1"));
    }

    /// <summary>
    /// The tag is stored in lower case and tested in upper case. Even TryGetLine throws for such a
    /// line, so a false result means only that the key is absent.
    /// </summary>
    [Fact]
    public void An_untranslated_line_fails_every_lookup_while_running_whatever_the_tag_case()
    {
        var line = new LocalizedLine(3, "later", "Later", "untranslated");
        var container = new LocalizedLinesContainer(new[] { line });

        Assert.False(line.IsTranslated);
        Assert.True(line.HasTag("UNTRANSLATED"));
        Assert.Equal("Untranslated", Assert.Throws<InvalidOperationException>(() => container.GetLine(3)).Message);
        Assert.Throws<InvalidOperationException>(() => container.GetLine("later"));
        Assert.Throws<InvalidOperationException>(() => container.GetLocalizedLine(3));
        Assert.Throws<InvalidOperationException>(() => container.TryGetLine("later", out _));

        // Ids and tags stay readable: they are not texts the player sees.
        Assert.Equal(3, container.GetIdFromKey("later"));
        // A line created without tags answers false rather than failing.
        Assert.False(new LocalizedLine(4, "k", "t").HasTag("Untranslated"));
    }

    [Fact]
    public void Rebuilding_stops_at_a_missing_line_or_a_line_without_key()
    {
        var withHole = new LocalizedLinesContainer();
        SetLines(withHole, new[] { new LocalizedLine(1, "a", "A"), null! });
        Assert.Equal("Line 1 is null", Assert.Throws<InvalidOperationException>(withHole.UpdateCache).Message);

        var withoutKey = new LocalizedLinesContainer();
        SetLines(withoutKey, new[] { new LocalizedLine(1, null, "A") });
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(withoutKey.UpdateCache).ParamName);
    }

    [Fact]
    public void Read_from_json_the_container_has_its_indexes()
    {
        var written = new LocalizedLinesContainer(new[]
        {
            new LocalizedLine(12, "menu.play", "Play"),
            new LocalizedLine(13, "menu.quit", "Quit", "ui", "short"),
        });
        string json = JsonSerializer.ToJson(written, JsonSerializer.ErrorType.Throw, false);

        LocalizedLinesContainer read = JsonSerializer.FromJson<LocalizedLinesContainer>(json, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal("Play", read.GetLine(12));
        // Finding "13" by text shows that the indexes were rebuilt after reading.
        Assert.Equal("Quit", read.GetLine("13"));
        Assert.Equal(new[] { "ui", "short" }, read.GetLineTags("menu.quit"));
        // A line written without tags comes back with null, not an empty array, so callers must
        // allow for it.
        Assert.Null(read.Lines[0].Tags);
        Assert.Contains("\"lines\"", json);
    }

    /// <summary>
    /// Depends on the private field name: if m_lines is renamed, GetField returns null and the
    /// tests using this helper fail with a null reference.
    /// </summary>
    private static void SetLines(LocalizedLinesContainer container, LocalizedLine[] lines) =>
        typeof(LocalizedLinesContainer).GetField("m_lines", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(container, lines);
}
