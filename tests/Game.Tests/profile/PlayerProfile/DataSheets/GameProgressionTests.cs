/*
 * Checks the counters a profile keeps, in memory and without any file. A counter is a row found by
 * table, category and name, joined as a search key such as "Meta.KillCount.Default", and it
 * carries the run and room in which it was first and last written. Those stamps come from
 * CurrentRunId and CurrentRoomId, so the tests set these before a write. The last test reaches the
 * counters through PlayerProfileData and also checks the lists and currencies of its meta
 * progression.
 */
using Delve.PlayerProfile.DataSheets;

namespace Game.Tests.profile.PlayerProfile.DataSheets;

public sealed class GameProgressionTests
{
    private const string Run = GameProgressionTable.Run;
    private const string Meta = GameProgressionTable.Meta;

    /// <summary>
    /// Two increments, 3 in room 5 and 4 in room 7, return 0 and 3 and leave 7, with room 5 as the
    /// first encounter and room 7 as the last.
    /// </summary>
    [Fact]
    public void Increments_return_the_value_before_and_stamp_the_first_and_last_encounters()
    {
        var progression = new GameProgression { CurrentRunId = 2, CurrentRoomId = 5 };

        Assert.Equal(0, progression.IncValue(Meta, GameProgressionCategory.KillCount, "Default", 3));
        progression.CurrentRoomId = 7;
        Assert.Equal(3, progression.IncValue(Meta, GameProgressionCategory.KillCount, "Default", 4));

        Assert.Equal(7, progression.GetValue(Meta, GameProgressionCategory.KillCount, "Default"));
        Assert.Equal(5, progression.GetFirstEncounterRoomNumber(Meta, GameProgressionCategory.KillCount, "Default"));
        Assert.Equal(7, progression.GetLastEncounterRoomNumber(Meta, GameProgressionCategory.KillCount, "Default"));
        Assert.Equal(2, progression.GetFirstEncounterRunNumber(Meta, GameProgressionCategory.KillCount, "Default"));
        // An increment that names its table leaves the other one alone, and a row that does not
        // exist reads as zero.
        Assert.Equal(0, progression.GetValue(Run, GameProgressionCategory.KillCount, "Default"));
    }

    /// <summary>
    /// Both calls return the value that stands after them, unlike an increment, which returns the
    /// one before.
    /// </summary>
    [Fact]
    public void Max_and_min_keep_the_winning_value_and_leave_a_losing_call_untouched()
    {
        var progression = new GameProgression { CurrentRunId = 1, CurrentRoomId = 1 };

        Assert.Equal(3, progression.MaxValue(Meta, GameProgressionCategory.NodeDepth, "Default", 3));
        progression.CurrentRoomId = 9;
        Assert.Equal(3, progression.MaxValue(Meta, GameProgressionCategory.NodeDepth, "Default", 2));
        // The losing 2 was offered in room 9, yet the stamp still says room 1; the winning 5 moves
        // it to 9.
        Assert.Equal(1, progression.GetLastEncounterRoomNumber(Meta, GameProgressionCategory.NodeDepth, "Default"));
        Assert.Equal(5, progression.MaxValue(Meta, GameProgressionCategory.NodeDepth, "Default", 5));
        Assert.Equal(9, progression.GetLastEncounterRoomNumber(Meta, GameProgressionCategory.NodeDepth, "Default"));

        // The first minimum is taken as it comes. Were a missing row compared as zero, 60 could
        // never win.
        Assert.Equal(60, progression.MinValue(Meta, GameProgressionCategory.BestRunTime, "Default", 60));
        Assert.Equal(60, progression.MinValue(Meta, GameProgressionCategory.BestRunTime, "Default", 90));
        Assert.Equal(30, progression.MinValue(Meta, GameProgressionCategory.BestRunTime, "Default", 30));
    }

    [Fact]
    public void This_room_value_is_zero_for_a_row_last_touched_in_another_room()
    {
        var progression = new GameProgression { CurrentRunId = 4, CurrentRoomId = 2 };
        progression.SetValue(Run, GameProgressionCategory.Encounter, "Bat", 6);

        // The last two arguments are the run and the room, and both must match the row's last
        // stamp: 4 and 2 do, while another room or another run gives zero.
        Assert.Equal(6, progression.GetThisRoomValue(Run, GameProgressionCategory.Encounter, "Bat", 4, 2));
        Assert.Equal(0, progression.GetThisRoomValue(Run, GameProgressionCategory.Encounter, "Bat", 4, 3));
        Assert.Equal(0, progression.GetThisRoomValue(Run, GameProgressionCategory.Encounter, "Bat", 3, 2));
    }

    [Fact]
    public void Removing_run_values_keeps_every_meta_row_with_its_encounters_and_clearing_counts_what_went()
    {
        var progression = new GameProgression { CurrentRunId = 3, CurrentRoomId = 8 };
        // Without a table the increment writes to both, so these two lines make four rows, two of
        // which ClearTable then removes and counts.
        progression.IncValue(GameProgressionCategory.CurrencyGained, "Gold", 10);
        progression.IncValue(GameProgressionCategory.CurrencyGained, "Scrap", 2);

        Assert.Equal(2, progression.ClearTable(Run, GameProgressionCategory.CurrencyGained));
        // Gives RemoveRunValues a run row to remove, as the clearing above has emptied that table.
        progression.IncValue(Run, GameProgressionCategory.KillCount, "Default", 1);
        progression.RemoveRunValues();

        Assert.Equal(["Meta.CurrencyGained.Gold", "Meta.CurrencyGained.Scrap"], progression.Rows.ConvertAll(row => row.SearchKey));
        Assert.Equal(8, progression.GetFirstEncounterRoomNumber(Meta, GameProgressionCategory.CurrencyGained, "Gold"));
    }

    [Fact]
    public void Rows_come_out_ordered_by_search_key_and_a_later_row_of_a_key_wins_when_written()
    {
        var progression = new GameProgression();
        progression.SetValue(Run, "B", "x", 1);
        progression.SetValue(Meta, "Z", "y", 2);
        progression.SetValue(Meta, "A", "z", 3);
        // The order comes from the key, not from the order of the calls, which wrote the Run row
        // first.
        Assert.Equal(["Meta.A.z", "Meta.Z.y", "Run.B.x"], progression.Rows.ConvertAll(row => row.SearchKey));

        // Two rows with one key can be assigned, but they end as one row with the later value, 7.
        progression.Rows =
        [
            new GameProgressionRow { TableId = Meta, CategoryId = "A", Name = "n", Value = 1 },
            new GameProgressionRow { TableId = Meta, CategoryId = "A", Name = "n", Value = 7 },
        ];

        Assert.Equal(7, progression.GetValue(Meta, "A", "n"));
        Assert.Single(progression.Rows);
    }

    [Fact]
    public void Selecting_a_hero_counts_it_played_on_both_tables_and_meta_lists_answer_membership()
    {
        var profile = new PlayerProfileData();
        profile.SelectHero(new Quill.DataSheets.Definitions.HeroId("HeroKnight"));

        Assert.Equal("HeroKnight", profile.RunProgression.HeroId!.Id);
        Assert.Equal(1, profile.GameProgression.GetValue(Meta, GameProgressionCategory.HeroPlayed, "HeroKnight"));
        Assert.Equal(1, profile.GameProgression.GetValue(Run, GameProgressionCategory.HeroPlayed, "HeroKnight"));

        MetaProgression meta = profile.MetaProgression;
        Guid node = Guid.NewGuid();
        // A node counts as voided until it is among the discovered ones.
        Assert.True(meta.IsNodeVoided(node));
        meta.DiscoveredNodes.Add(node);
        Assert.False(meta.IsNodeVoided(node));
        meta.AddCurrency("Gold", 5);
        meta.AddCurrency("Gold", 2);
        Assert.Equal(7, meta.GetCurrency("Gold"));
        meta.DestroyCurrencies(["Gold"]);
        // A destroyed currency reads as zero, not as an error.
        Assert.Equal(0, meta.GetCurrency("Gold"));
    }
}
