/*
 * Pins the defaults and label of a raw action record, and shows that converting names builds the
 * records lazily.
 */
using Delve.Combat.Definitions;

namespace Game.Tests.progression.Equipment;

public sealed class ActionRawDataTests
{
    [Fact]
    public void A_new_raw_action_has_speed_and_power_one_and_its_label_shows_name_power_and_speed()
    {
        var empty = new ActionRawData();
        var fast = new ActionRawData("Slash", 1.5f, 2f, "gear-1");

        Assert.Equal((1f, 1f, null), (empty.Speed, empty.Power, empty.ActionSlot));
        // The constructor takes speed before power, but the label shows power first: 1.5 and 2
        // become pow 2 and spd 1.5.
        Assert.Equal("\"Slash\" (pow: 2, spd: 1.5)", fast.Label);
    }

    [Fact]
    public void Converting_names_yields_fresh_slotless_records_on_every_enumeration()
    {
        IEnumerable<ActionRawData> converted = ActionRawData.Convert(new[] { "A", "B" });

        List<ActionRawData> first = converted.ToList();
        List<ActionRawData> second = converted.ToList();

        Assert.Equal(new[] { "A", "B" }, first.Select(r => r.Action));
        Assert.All(first, r => Assert.Equal((1f, 1f, null), (r.Speed, r.Power, r.ActionSlot)));
        // Each enumeration creates new records, so changes made to one list are not seen in the
        // next; callers should materialise the result once.
        Assert.NotSame(first[0], second[0]);
        Assert.Empty(ActionRawData.Convert(Array.Empty<string>()));
    }
}
