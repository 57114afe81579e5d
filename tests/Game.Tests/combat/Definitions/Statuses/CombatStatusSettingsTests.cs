/*
 * Checks how a status is looked up in the settings and compared with another, and which defaults a
 * new snap and a new register sheet carry; the tests share no state.
 */
using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Definitions.Statuses;

public sealed class CombatStatusSettingsTests
{
    [Fact]
    public void A_status_is_found_by_exact_name_the_earlier_of_two_and_None_otherwise()
    {
        var first = new CombatStatus("Dead", false, true);
        var settings = new CombatStatusSettings { CombatStatusList = { new CombatStatus("Alive"), first, new CombatStatus("Dead") } };

        // Both "Dead" entries are equal by name, so reference identity is what shows that the
        // earlier one is returned.
        Assert.Same(first, settings.Get("Dead"));
        Assert.Equal(CombatStatus.None, settings.Get("dead"));
        Assert.Equal(CombatStatus.None, settings.Get(null));
        CombatStatus none = settings.Get("Frozen");
        // Equality would accept a status that merely bears the name "None", so the flags are read
        // out one by one.
        Assert.Equal(("None", true, false), (none.StatusName, none.IsAliveStatus, none.IsDestroyStatus));
        Assert.Equal(new CombatStatus("Dead"), first);
    }

    [Fact]
    public void A_new_snap_moves_linearly_and_a_new_register_sheet_uses_the_default_rule()
    {
        var snap = new SnapData();

        Assert.Equal(0.5f, snap.SnapAnimation.Evaluate(0.5f), 4);
        Assert.Equal(0.25f, snap.SnapAnimation.Evaluate(0.25f), 4);
        Assert.IsType<TargetRegisterDefaultBehaviour>(new TargetRegisterData().Behaviour);
    }

    [Fact]
    public void Statuses_compare_equal_by_name_and_a_null_status_equals_only_null()
    {
        CombatStatus? none = null;
        CombatStatus? other = null;

        // The extra false given to the constructor changes nothing: the name alone decides
        // equality.
        Assert.True(CombatStatus.None == new CombatStatus("None", false));
        Assert.False(CombatStatus.None != new CombatStatus("None"));
        Assert.True(new CombatStatus("Dead") != new CombatStatus("dead"));
        Assert.True(none == other);
        Assert.False(CombatStatus.None == none);
        Assert.True(none != CombatStatus.None);
    }
}
