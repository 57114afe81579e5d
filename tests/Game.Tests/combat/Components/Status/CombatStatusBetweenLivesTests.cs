/*
 * Puts a new status component beside a destroyed one and holds the current and next status of both
 * to CombatStatus.None, by name, flags, equality and compared state.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.combat.Components.Status;

/// <summary>Between lives a status component is in "None", alive and not destroyed, as a new one is.</summary>
public sealed class CombatStatusBetweenLivesTests
{
    [Fact]
    public void An_ended_life_leaves_the_status_and_the_next_status_as_a_new_component_s()
    {
        var fresh = new CombatStatusComponent();
        var ended = new CombatStatusComponent();
        ended.OnDestroy();
        // A second destroy must change nothing further, so ending a life twice is covered too.
        ended.OnDestroy();

        foreach (CombatStatusComponent component in new[] { fresh, ended })
        {
            foreach (ICombatStatus status in new[] { component.GetStatus(), component.NextStatus })
            {
                Assert.Equal(("None", true), (status.Name, status.AliveStatus));
                // IsDestroyStatus is read through the concrete class, so the cast also fails the
                // test for any other kind of status.
                Assert.False(((CombatStatus)status).IsDestroyStatus);
                Assert.Equal(CombatStatus.None, status);
                Game.Tests.entities.ReusedStateAssert.SameAsFresh(CombatStatus.None, null, status, null);
            }
        }
    }
}
