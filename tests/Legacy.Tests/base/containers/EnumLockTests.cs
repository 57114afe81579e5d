/*
 * Tests a lock whose reasons are enum members: it counts as locked while at least one reason is
 * set, and announces only the change between free and locked. The tests lock and unlock reasons in
 * turn and record the events. The private enums differ in how they declare a count member, which
 * determines the number of flags.
 */
using Skarn.Lock.Generic;

namespace Legacy.Tests.Containers;

public sealed class EnumLockTests
{
    private enum TwoReasons
    {
        A,
        B,
        Count = 2,
    }

    private enum FiveReasons
    {
        One,
        Two,
        Three,
        Four,
        Five,
    }

    private enum LowerCaseCount
    {
        First,
        count = 7,
    }

    private enum UnboundedCount
    {
        First,
        Second,
        COUNT = int.MaxValue,
    }

    [Fact]
    public void Only_the_changes_of_the_whole_lock_are_announced()
    {
        var gate = new EnumLock<TwoReasons>();
        var events = new List<string>();
        gate.NotifyLock += () => events.Add("lock");
        gate.NotifyUnlock += () => events.Add("unlock");

        gate.Lock(TwoReasons.A);
        Assert.Equal(["lock"], events);
        gate.Lock(TwoReasons.B);
        gate.Unlock(TwoReasons.A);
        // B was set before A was freed, so the lock never became free in between and no event was
        // due.
        Assert.Equal(["lock"], events);
        Assert.True(gate.IsLocked);
        Assert.False(gate.GetLock(TwoReasons.A));
        gate.Unlock(TwoReasons.B);

        Assert.Equal(["lock", "unlock"], events);
        Assert.False(gate.IsLocked);
    }

    [Fact]
    public void A_reason_is_one_flag_so_one_unlock_frees_a_double_lock()
    {
        var gate = new EnumLock<FiveReasons>();
        int unlocks = 0;
        gate.NotifyUnlock += () => unlocks++;

        gate.SetLock(FiveReasons.Three, true);
        gate.Lock(FiveReasons.Three);
        gate.Unlock(FiveReasons.Three);
        gate.Unlock(FiveReasons.Three);

        Assert.False(gate.IsLocked);
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void The_flag_count_comes_from_a_count_member_in_any_case_or_from_the_names()
    {
        Assert.Equal(2, EnumLock<TwoReasons>.FlagCount());
        Assert.Equal(5, EnumLock<FiveReasons>.FlagCount());
        Assert.Equal(7, EnumLock<LowerCaseCount>.FlagCount());
        // int.MaxValue is not taken as a count; the three names are counted instead, COUNT
        // included. The 7 above is used as it stands, although that enum has only two names.
        Assert.Equal(3, EnumLock<UnboundedCount>.FlagCount());
    }

    [Fact]
    public void A_key_beyond_the_flags_is_refused_and_changes_nothing()
    {
        var gate = new EnumLock<TwoReasons>();
        bool announced = false;
        gate.NotifyLock += () => announced = true;

        // Count has the value 2, the first index past the flags 0 and 1.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => gate.Lock(TwoReasons.Count));

        Assert.False(gate.IsLocked);
        Assert.False(announced);
    }
}
