/*
 * Checks quest arithmetic with plain calls. Two validators fold a reported increment into a stored
 * int and say whether the quest is complete, a helper turns that int into the numbers to display,
 * and two triggers are tested for the sums and comparisons behind their reports. The old value
 * goes in as an argument and the new one comes back through an out parameter, which the caller
 * keeps for the next call. A counter reads the int as a total while a list reads it as a bit mask.
 */
using Delve.Framework.Utils;
using Delve.Quests.Datasheets;
using Delve.Quests.Triggers;
using Delve.Quests.Validators;

namespace Game.Tests.gamelogic.Quests;

/// <summary>How validators turn increments into stored progress, and the arithmetic of the triggers.</summary>
public sealed class QuestValidatorsTests
{
    /// <summary>
    /// With an amount of 10, 8 + 5 is cut to 10 and completes. With single set, the 5 is ignored
    /// and 8 becomes 9. A negative increment is applied as it is, so 3 falls to 1.
    /// </summary>
    [Theory]
    [InlineData(8, 5, false, 10, true)]
    [InlineData(8, 5, true, 9, false)]
    [InlineData(0, 10, false, 10, true)]
    [InlineData(3, -2, false, 1, false)]
    public void A_counter_adds_the_increment_or_one_and_stops_at_its_amount(int old, int increment, bool single, int expected, bool complete)
    {
        var validator = new CounterQuestValidator(10, single);

        Assert.Equal(complete, validator.IncreaseQuestProgression(old, increment, out int value));
        Assert.Equal(expected, value);
        Assert.Equal(complete, validator.IsQuestFinished(value));
    }

    /// <summary>
    /// Increments are masks that are OR-ed in, not added: the stored value goes 1, 5, 5, 7, so
    /// reporting bit 4 twice changes nothing.
    /// </summary>
    [Fact]
    public void A_list_of_three_completes_once_each_bit_was_reported_in_any_order()
    {
        var validator = new ListQuestValidator(3);
        int value = 0;

        Assert.False(validator.IncreaseQuestProgression(value, 1, out value));
        Assert.False(validator.IncreaseQuestProgression(value, 4, out value));
        Assert.False(validator.IncreaseQuestProgression(value, 4, out value));
        Assert.True(validator.IncreaseQuestProgression(value, 2, out value));
        Assert.Equal(7, value);
    }

    /// <summary>
    /// Size 32 is the edge case: in C# an int shifted by 32 is not shifted at all, so a mask built
    /// as 1 &lt;&lt; size would be wrong there. At size 31 the sign bit lies outside the list, so
    /// int.MinValue finishes nothing. An empty list needs no bits and is finished at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0b100, false)]
    [InlineData(2, 0b101, false)]
    [InlineData(2, 0b111, true)]
    [InlineData(32, 1, false)]
    [InlineData(32, -1, true)]
    [InlineData(31, int.MinValue, false)]
    [InlineData(31, int.MaxValue, true)]
    [InlineData(0, 0, true)]
    public void A_list_is_finished_only_when_every_bit_of_the_list_is_set(int size, int value, bool finished)
    {
        var validator = new ListQuestValidator(size);

        Assert.Equal(finished, validator.IsQuestFinished(value));
        Assert.Equal(finished, validator.IncreaseQuestProgression(0, value, out int stored));
        Assert.Equal(value, stored);
    }

    /// <summary>
    /// A size of 0 selects the counter in this test, not an empty list. 0b1011 has three bits set,
    /// but bit 3 is outside a list of three, so 2 is shown.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(3, 0b1011, 2)]
    [InlineData(3, 0b0111, 3)]
    public void Displays_count_bits_of_a_list_and_the_value_of_a_counter(int size, int value, int shown)
    {
        var quest = new QuestData { QuestValidator = size == 0 ? new CounterQuestValidator(10, false) : new ListQuestValidator(size) };

        Assert.Equal(shown, QuestValidatorHelper.GetDisplayableValue(quest, value));
        Assert.Equal(size == 0 ? 10 : size, QuestValidatorHelper.GetReachDisplayableValue(quest));
    }

    [Fact]
    public void Hits_of_four_tenths_report_nothing_twice_then_one_carrying_the_fifth()
    {
        // The fraction is carried by reference between hits: 0.4, 0.8, then 1.2, from which 1 is
        // taken and 0.2 stays. The comparison allows for float rounding.
        float leftover = 0f;

        int[] reported = [CombatQuestTrigger.TakeWhole(ref leftover, 0.4f), CombatQuestTrigger.TakeWhole(ref leftover, 0.4f), CombatQuestTrigger.TakeWhole(ref leftover, 0.4f)];

        Assert.Equal([0, 0, 1], reported);
        Assert.Equal(0.2f, leftover, 4);
    }

    /// <summary>
    /// The new amount stands on the left of the comparison. A comparer cast from 9 gives false even
    /// for equal amounts and does not throw.
    /// </summary>
    [Theory]
    [InlineData(VkMaths.Comparaison.More, 10, 5, true)]
    [InlineData(VkMaths.Comparaison.More, 5, 10, false)]
    [InlineData(VkMaths.Comparaison.More, 5, 5, false)]
    [InlineData(VkMaths.Comparaison.LessOrEqual, 5, 5, true)]
    [InlineData((VkMaths.Comparaison)9, 5, 5, false)]
    public void A_currency_change_counts_when_the_new_amount_compares_with_the_old_as_asked(VkMaths.Comparaison comparer, int newAmount, int oldAmount, bool counts) =>
        Assert.Equal(counts, CurrencyChangeQuestTrigger.Compare(comparer, newAmount, oldAmount));
}
