/*
 * Checks that NewScheduleID gives each run its own id, stable between reads, and that an id set by
 * hand wins over a generated one.
 */
using Delve.Combat;

namespace Game.Tests.combat.Actions;

public sealed class ScheduleIdTests
{
    [Fact]
    public void Each_run_reads_one_id_of_its_own_and_a_given_id_stands()
    {
        var run = new ScheduledAction();
        var other = new ScheduledAction();
        Assert.Equal(string.Empty, run.ScheduleID);

        run.NewScheduleID();
        other.NewScheduleID();
        string first = run.ScheduleID;

        Assert.True(Guid.TryParse(first, out _));
        // Repeated reads return the same string object, not an equal copy.
        Assert.Same(first, run.ScheduleID);
        Assert.NotEqual(first, other.ScheduleID);

        run.NewScheduleID();
        Assert.NotEqual(first, run.ScheduleID);

        // The generated id is not read before "given" is set, so the assignment must also replace
        // an id that nobody has asked for yet.
        run.NewScheduleID();
        run.ScheduleID = "given";
        Assert.Equal("given", run.ScheduleID);
    }
}
