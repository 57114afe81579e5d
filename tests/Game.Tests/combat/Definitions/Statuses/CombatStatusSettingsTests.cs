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

        Assert.Same(first, settings.Get("Dead"));
        Assert.Equal(CombatStatus.None, settings.Get("dead"));
        Assert.Equal(CombatStatus.None, settings.Get(null));
        CombatStatus none = settings.Get("Frozen");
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
}
