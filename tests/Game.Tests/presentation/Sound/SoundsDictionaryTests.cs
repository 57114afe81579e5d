/*
 * Checks how a table from names to sound ids merges with others and survives a round trip through
 * JSON. It works on plain objects, with no scene or audio backend.
 */
using Delve.Sound;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.presentation.Sound;

public sealed class SoundsDictionaryTests
{
    /// <summary>
    /// Compiles without members because the interface supplies default bodies; it stands for a
    /// source with nothing to merge.
    /// </summary>
    private sealed class SilentSounds : ISoundsDictionary
    {
    }

    [Fact]
    public void Merging_sets_every_entry_and_a_merged_id_takes_the_new_sound()
    {
        var table = new SoundsDictionary();
        table.SetSound("Hit", new SoundDataId("hit_a"));
        table.SetSound("Step", new SoundDataId("step_a"));
        var other = new SoundsDictionary();
        other.SetSound("Hit", new SoundDataId("hit_b"));
        other.SetSound("Death", new SoundDataId("death_b"));

        table.MergWith(other);
        // Neither null nor an empty source may throw or change the table, so the count stays at
        // three: Hit, Step and Death.
        table.MergWith(null);
        table.MergWith(new SilentSounds());

        Assert.Equal(3, table.Count);
        Assert.True(table.TryGetSound("Hit", out SoundDataId? hit));
        Assert.Equal("hit_b", hit!.Id);
        Assert.Equal("step_a", Sound(table, "Step"));
        Assert.Equal("death_b", Sound(table, "Death"));
        Assert.False(table.TryGetSound("Absent", out SoundDataId? absent));
        Assert.Null(absent);
        Assert.Equal(2, other.Count);
    }

    [Fact]
    public void A_table_reads_back_from_its_saved_form()
    {
        var table = new SoundsDictionary();
        table.SetSound("Hit", new SoundDataId("hit_a", "g-hit"));

        string text = JsonSerializer.ToJson(table, JsonSerializer.ErrorType.Throw, false);
        SoundsDictionary back = JsonSerializer.FromJson<SoundsDictionary>(text, JsonSerializer.ErrorType.Throw)!;

        // Pins the property name and the nesting of the saved text, so renaming them breaks this
        // test.
        Assert.Contains("\"dictionary\":{\"Hit\":{", text);
        Assert.True(back.TryGetSound("Hit", out SoundDataId? hit));
        Assert.Equal(("hit_a", "g-hit"), (hit!.Id, hit.GUID));
    }

    /// <summary>
    /// Taking the interface type means the lookup is also exercised through ISoundsDictionary.
    /// </summary>
    private static string? Sound(ISoundsDictionary table, string id) => table.TryGetSound(id, out SoundDataId? sound) ? sound!.Id : null;
}
