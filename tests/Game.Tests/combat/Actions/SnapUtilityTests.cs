/*
 * Checks the snap effect that SnapUtility builds for an attacker: whether there is one, how far it
 * goes, in which direction and for how long. With a target, the distance decides between turning,
 * snapping and doing nothing; without one, NoTargetDistance and the facing or controller focus
 * take over. The tests pass Look as the callback that turns the attacker and read the distance and
 * direction from the parameters of the returned effect.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Game.Tests.combat.Actions;

[Collection(GameStateCollection.Name)]
public sealed class SnapUtilityTests : IDisposable
{
    private readonly List<(Vector2 Direction, float Speed, bool Force)> m_looks = new();
    /// <summary>
    /// The shared base data: a snap is made between 1 and 5 units and covers at most 3. Tests may
    /// change it freely, since xUnit builds a new instance for each case.
    /// </summary>
    private readonly SnapData m_snap = new() { MinSnapTriggerDistance = 1f, MaxSnapTriggerDistance = 5f, SnapDuration = 0.2f, MaxSnapDistance = 3f };

    /// <summary>
    /// Clears the static CombatSystem before each case, and Dispose does so after it, so no
    /// instance is shared with other tests.
    /// </summary>
    public SnapUtilityTests() => Singleton<CombatSystem>.ResetInstance();

    public void Dispose() => Singleton<CombatSystem>.ResetInstance();

    /// <summary>
    /// 0.5 lies below the minimum of 1, so the attacker only turns; 7 lies above the maximum of 5,
    /// so nothing happens. 4 lies between them and gives a snap of 4 - 1 = 3 without a call to
    /// Look.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, false)]
    [InlineData(7f, false, false)]
    [InlineData(4f, false, true)]
    public void A_near_target_only_turns_the_attacker_a_far_one_gives_nothing_and_one_between_gives_a_snap(float distance, bool turned, bool snapped)
    {
        var source = new FakeCombatant { CurrentTarget = new FakeCombatant { Position = new Vector3(distance, 0f, 0f) } };

        CombatEffect? effect = SnapUtility.GenerateSnapEffect(source, m_snap, 1f, null, Look);

        Assert.Equal(turned, m_looks.Count == 1);
        Assert.Equal(snapped, effect is not null);
        if (turned)
        {
            // The turn goes towards the target as a unit vector, at the highest float speed and
            // with force set.
            Assert.Equal((new Vector2(1f, 0f), float.MaxValue, true), m_looks[0]);
        }

        if (effect is not null)
        {
            var displacement = (DisplacementCombatEffectParameters)effect.Data!.Parameters!;
            Assert.Equal(distance - m_snap.MinSnapTriggerDistance, displacement.DistanceToReach.BaseValue, 4);
            Assert.Equal(new Vector2(1f, 0f), displacement.CustomDirection);
        }
    }

    /// <summary>
    /// The gap is the distance of 4, less the radii and the trigger minimum of 1. With the target's
    /// Radius it is 4 - 0.25 - 1 - 1 = 1.75, and with its PhysicalRadius 4 - 0.25 - 0.5 - 1 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(false, 1.75f)]
    [InlineData(true, 2.25f)]
    public void The_snap_covers_the_gap_between_the_edges_less_the_trigger_minimum(bool usePhysicShape, float expected)
    {
        m_snap.UsePhysicShape = usePhysicShape;
        var target = new FakeCombatant { Position = new Vector3(4f, 0f, 0f), Radius = 1f, PhysicalRadius = 0.5f };
        var source = new FakeCombatant { PhysicalRadius = 0.25f, CurrentTarget = target };

        CombatEffect effect = SnapUtility.GenerateSnapEffect(source, m_snap, 1f, null, Look)!;

        Assert.Equal(expected, ((DisplacementCombatEffectParameters)effect.Data!.Parameters!).DistanceToReach.BaseValue, 4);
    }

    [Fact]
    public void Without_a_target_the_snap_may_follow_the_controller_focus_instead_of_the_facing()
    {
        m_snap.NoTargetDistance = 2f;
        m_snap.NoTargetFocusDirection = true;
        // The facing and the focus point in different directions, so the result shows which was
        // used. The focus of (-3, 0) comes back at unit length as (-1, 0).
        var source = new Effects.EffectTarget { Direction = new Vector2(0f, 1f), Control = new FocusOnlyControl(new Vector2(-3f, 0f)) };

        CombatEffect effect = SnapUtility.GenerateSnapEffect(source, m_snap, 1f, null, Look)!;

        Assert.Equal(new Vector2(-1f, 0f), ((DisplacementCombatEffectParameters)effect.Data!.Parameters!).CustomDirection);
    }

    [Fact]
    public void Without_a_target_the_snap_follows_the_facing_capped_by_the_maximum_distance()
    {
        // A distance of 4 is cut to the maximum of 3, and the facing of (0, 2) is brought to unit
        // length. The scale of 2 passed below doubles the duration from 0.2 to 0.4.
        m_snap.NoTargetDistance = 4f;
        var source = new FakeCombatant { Direction = new Vector2(0f, 2f) };

        CombatEffect effect = SnapUtility.GenerateSnapEffect(source, m_snap, 2f, null, Look)!;

        var displacement = (DisplacementCombatEffectParameters)effect.Data!.Parameters!;
        Assert.Equal(SnapUtility.SnapEffectName, effect.Data.Name);
        Assert.Equal(3f, displacement.DistanceToReach.BaseValue);
        Assert.Equal(new Vector2(0f, 1f), displacement.CustomDirection);
        Assert.Equal(0.4f, effect.Data.Duration.BaseValue, 4);
        // Default snap data and no target give no effect at all, so callers must expect null.
        Assert.Null(SnapUtility.GenerateSnapEffect(new FakeCombatant(), new SnapData(), 1f, null, Look));
    }

    /// <summary>
    /// Only notes the turn; the attacker's own direction stays unchanged.
    /// </summary>
    private void Look(Vector2 direction, float speed, bool force) => m_looks.Add((direction, speed, force));
}
