/*
 * Pins how the profile's counters behave in memory and across a save. The first tests share
 * m_counters, which xUnit builds anew for each test, so each begins with no rows at run 2 and room
 * 5. They drive it through its increment, maximum and set calls, then check the returned value,
 * the stored row or the run and room stamped on it. The save tests build their own profile, turn
 * it into JSON text and back with errors set to throw, and compare the copy with what went in.
 */
using Delve.PlayerProfile.DataSheets;
using Quill.DataSheets;

namespace Game.Tests.profile.PlayerProfile;

/// <summary>The profile's counters by table, category and name, and their save form.</summary>
public sealed class GameProgressionTests
{
    private readonly GameProgression m_counters = new() { CurrentRunId = 2, CurrentRoomId = 5 };

    [Fact]
    public void Increments_create_rows_at_zero_and_answer_the_previous_value()
    {
        Assert.Equal(0, m_counters.GetValue("Run", "Region", "A"));

        // The return value is the count before the addition: 0, then 1, while the row itself goes
        // 0, 1, 3.
        Assert.Equal(0, m_counters.IncValue("Run", "Region", "A", 1));
        Assert.Equal(1, m_counters.IncValue("Run", "Region", "A", 2));

        Assert.Equal(3, m_counters.GetValue("Run", "Region", "A"));
        // Table and name both belong to the key, so a change in either reads another row, and a
        // missing row reads 0.
        Assert.Equal(0, m_counters.GetValue("Meta", "Region", "A"));
        Assert.Equal(0, m_counters.GetValue("Run", "Region", "B"));
    }

    [Fact]
    public void A_maximum_never_lowers_a_row_and_a_new_row_takes_the_value()
    {
        Assert.Equal(4, m_counters.MaxValue("Run", "NodeDepth", "Default", 4));
        // MaxValue returns the value the row ends with, unlike IncValue: offering 2 to a row at 4
        // answers 4.
        Assert.Equal(4, m_counters.MaxValue("Run", "NodeDepth", "Default", 2));
        Assert.Equal(6, m_counters.MaxValue("Run", "NodeDepth", "Default", 6));
        // SetValue has no such floor and takes the row from 6 down to 1.
        m_counters.SetValue("Run", "NodeDepth", "Default", 1);
        Assert.Equal(1, m_counters.GetValue("Run", "NodeDepth", "Default"));
    }

    [Fact]
    public void Every_change_records_the_run_and_room_and_the_run_rows_can_be_cleared()
    {
        m_counters.IncValue("Meta", "Region", "A", 1);
        m_counters.CurrentRoomId = 6;
        m_counters.SetValue("Run", "Region", "A", 3);

        // The Meta row keeps room 5 although CurrentRoomId has since moved to 6: a stamp changes
        // only when its own row does.
        Assert.Equal([("Meta", 2, 5), ("Run", 2, 6)], m_counters.Rows.ConvertAll(static row => (row.TableId, row.LastEncounterRunNumber, row.LastEncounterRoomNumber)));

        m_counters.RemoveRunValues();

        Assert.Equal(["Meta"], m_counters.Rows.ConvertAll(static row => row.TableId));
    }

    [Fact]
    public void The_counters_and_the_dark_hero_records_survive_the_save_form()
    {
        var profile = new PlayerProfileData();
        profile.GameProgression.IncValue("Meta", "RegionEntered", "A", 2);
        // The random Guid makes the later comparison meaningful, since only a saved and restored
        // value can match it.
        profile.MetaProgression.AddDarkHeroNodeOverride("Shade", Guid.NewGuid(), 1, 2, "A");
        profile.RunProgression.RegionsPath.Add("A");

        string text = JsonSerializer.ToJson(profile, JsonSerializer.ErrorType.Throw, true);
        PlayerProfileData back = JsonSerializer.FromJson<PlayerProfileData>(text, JsonSerializer.ErrorType.Throw)!;

        Assert.Equal(2, back.GameProgression.GetValue("Meta", "RegionEntered", "A"));
        Assert.Equal(profile.MetaProgression.DarkHeroNodeOverrides[0].NodeGuid, back.MetaProgression.DarkHeroNodeOverrides[0].NodeGuid);
        Assert.Equal(["A"], back.RunProgression.RegionsPath);
        // A node override alone does not count as discovering the hero, and a null name answers
        // false instead of throwing.
        Assert.False(back.MetaProgression.HasDiscoveredHero("Shade") || back.MetaProgression.HasDiscoveredHero(null));
    }

    [Fact]
    public void Setting_a_value_again_stamps_the_room_of_the_change()
    {
        m_counters.SetValue("Meta", "Region", "A", 1);
        m_counters.CurrentRoomId = 7;

        m_counters.SetValue("Meta", "Region", "A", 2);

        // The first encounter keeps room 5 from the row's creation, while the second set moves
        // only the last encounter to 7.
        Assert.Equal((5, 7), (m_counters.GetFirstEncounterRoomNumber("Meta", "Region", "A"), m_counters.GetLastEncounterRoomNumber("Meta", "Region", "A")));
    }

    [Fact]
    public void A_generated_action_is_saved_as_its_json_text_and_read_back_from_it()
    {
        var profile = new PlayerProfileData();
        profile.RunProgression.GeneratedActions.Add(new GeneratedAction { Name = "Sweep", Data = new Delve.Combat.Definitions.ActionData { ActionDuration = 0.6f } });

        string text = JsonSerializer.ToJson(profile, JsonSerializer.ErrorType.Throw, true);
        PlayerProfileData back = JsonSerializer.FromJson<PlayerProfileData>(text, JsonSerializer.ErrorType.Throw)!;

        GeneratedAction action = Assert.Single(back.RunProgression.GeneratedActions);
        // JsonCache holds the action as an object's text, and Data is available again after the
        // load with its duration intact.
        Assert.StartsWith("{", action.JsonCache, StringComparison.Ordinal);
        Assert.Equal(0.6f, action.Data!.ActionDuration);
    }
}
