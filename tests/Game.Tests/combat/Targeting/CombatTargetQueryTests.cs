/*
 * Checks the target queries of CombatSystem and the CombatTargetDetector measures behind them:
 * angle, distance, filters, ranking, view and reachability. Each test places fake combatants
 * around an origin that stands at zero and faces +Z, then compares the returned list, whose order
 * matters, with the expected one. Targets live in the CombatSystem singleton, and sides come from
 * the static CombatSide settings, so both are set up before each test and reset after it.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Engine.Curves;
using Game.Tests.entities.Physics;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Targeting;

[Collection(GameStateCollection.Name)]
public sealed class CombatTargetQueryTests : IDisposable
{
    private readonly CombatSystem m_system;
    private readonly FakeCombatant m_origin = new() { Side = "Player", Position = Vector3.Zero, Direction = new Vector2(0f, 1f) };

    public CombatTargetQueryTests()
    {
        CombatSide.SetSettings(TwoSides());
        // The reset precedes reading Instance, so m_system is the new instance and later
        // registrations reach the one being queried.
        Singleton<CombatSystem>.ResetInstance();
        m_system = CombatSystem.Instance;
        m_system.CombatTargetManager.Register(m_origin);
    }

    public void Dispose()
    {
        Singleton<CombatSystem>.ResetInstance();
        CombatSide.Reset();
    }

    /// <summary>
    /// Places a target on the ground plane and registers it at once. The order of Add calls is
    /// therefore the registration order, which decides ties between equally distant targets.
    /// </summary>
    private FakeCombatant Add(float x, float z, string side = "Monster", float priority = 0f)
    {
        var target = new PrioritisedCombatant { Side = side, Position = new Vector3(x, 0f, z), Priority = priority };
        m_system.CombatTargetManager.Register(target);
        return target;
    }

    private static CombatTargetDetector.Parameters Enemies(float range = 100f) =>
        new() { SourceSide = "Player", TargetAlignment = CombatAlignment.Enemy, Range = range };

    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 0f, 90f)]
    [InlineData(0f, -5f, 180f)]
    public void Angles_are_measured_from_the_facing_and_a_target_behind_is_at_180(float x, float z, float angle)
    {
        var detector = new CombatTargetDetector();
        detector.Initialize(m_origin, Enemies());

        Assert.Equal(angle, detector.GetAngle(Add(x, z)), 3);
        // A zero facing gives no direction to measure from, and the angle is then 0 wherever the
        // target stands. The change is made after Initialize and still takes effect.
        m_origin.Direction = Vector2.Zero;
        Assert.Equal(0f, detector.GetAngle(Add(x, z)));
    }

    [Fact]
    public void The_filter_rejects_by_life_side_destructible_targetability_self_cone_range_and_tags()
    {
        FakeCombatant dead = Add(0f, 1f);
        dead.Alive = false;
        Add(0f, 1f, "Player");
        Add(0f, 1f, "Destructible");
        FakeCombatant untargettable = Add(0f, 1f);
        untargettable.Hittable = false;
        // This one lies at 135 degrees from the facing, while a cone of 90 reaches only 45 to
        // either side. Its distance of about 4.2 is within range, so the angle alone rejects it.
        Add(3f, -3f); // behind the cone
        Add(0f, 50f); // out of range
        FakeCombatant tagged = Add(0f, 2f);
        tagged.Tags.Add("Boss");
        tagged.Effects["Burn"] = new List<string> { "Fire" };
        FakeCombatant plain = Add(0f, 3f);

        CombatTargetDetector.Parameters p = Enemies(10f);
        p.Angle = 90f;
        p.OnlyTargettables = true;
        Assert.Equal(new ICombatEntity[] { tagged, plain }, m_system.GetClosestTargetsFrom(m_origin, p, 10, false, null));

        // The blank entry is ignored: the tagged target doesn't carry it and still passes. Effect
        // tags are matched against the values listed under an effect, here "Fire", and not its key
        // "Burn".
        p.HaveTags = new[] { " ", "Boss" };
        p.HaveEffectTags = new[] { "Fire" };
        Assert.Equal(new ICombatEntity[] { tagged }, m_system.GetClosestTargetsFrom(m_origin, p, 10, false, null));

        // The required tags are emptied first, so that the forbidden effect tag alone decides
        // between the two remaining targets.
        p.HaveTags = Array.Empty<string>();
        p.HaveEffectTags = Array.Empty<string>();
        p.DontHaveEffectTags = new[] { "Fire" };
        Assert.Equal(new ICombatEntity[] { plain }, m_system.GetClosestTargetsFrom(m_origin, p, 10, false, null));
    }

    [Fact]
    public void Overlapping_targets_have_a_negative_magnitude_and_an_origin_never_finds_itself()
    {
        m_origin.Radius = 1f;
        FakeCombatant close = Add(0f, 0.5f);
        close.Radius = 1f;
        var detector = new CombatTargetDetector();
        // Both radii are taken off the centre distance: 0.5 - 1 - 1 = -1.5. That is below even a
        // range of 0, so the overlapping target is accepted.
        detector.Initialize(m_origin, Enemies(0f));

        Assert.True(detector.CheckTarget(close));
        Assert.Equal(-1.5f, detector.GetWeightedMagnitude(close), 4);
        Assert.False(detector.CheckTarget(m_origin));
    }

    [Fact]
    public void Ranking_uses_priorities_and_angle_weights_and_ties_split_between_list_and_single_queries()
    {
        FakeCombatant near = Add(0f, 8f, priority: 1f);
        FakeCombatant far = Add(0f, 10f, priority: 2f);
        // With the priority flag on, priority 2 at distance 10 comes before priority 1 at distance
        // 8; with it off, distance decides. The last argument lists ids to leave out, and a
        // maximum of 0 gives an empty list.
        Assert.Equal(new ICombatEntity[] { far, near }, m_system.GetClosestTargetsFrom(m_origin, Enemies(), 5, true, null));
        Assert.Equal(new ICombatEntity[] { near, far }, m_system.GetClosestTargetsFrom(m_origin, Enemies(), 5, false, null));
        Assert.Same(far, m_system.GetClosestTargetFrom(m_origin, Enemies(), true));
        Assert.Equal(new ICombatEntity[] { far }, m_system.GetClosestTargetsFrom(m_origin, Enemies(), 5, true, new List<string> { near.Id! }));
        Assert.Empty(m_system.GetClosestTargetsFrom(m_origin, Enemies(), 0, true, null));

        // A weight of 0 at the side sends the target there last, without removing it.
        FakeCombatant side = Add(1f, 0f);
        CombatTargetDetector.Parameters weighted = Enemies();
        // The curve is read at the angle divided by 180, so the target at 90 degrees falls on 0.5
        // and gets weight 0. At distance 1 it would otherwise come first. The other two are
        // straight ahead and keep weight 1.
        weighted.PriorityAngleVariation = new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0f), new Keyframe(1f, 0f));
        Assert.Equal(new ICombatEntity[] { near, far, side }, m_system.GetClosestTargetsFrom(m_origin, weighted, 5, false, null));

        // The side target has to go before the tie is tested, as its distance of 1 would beat both
        // targets at 8. In the tie, the list query puts the earlier registration first, while the
        // single query returns the later one.
        m_system.CombatTargetManager.Unregister(side);
        FakeCombatant twin = Add(0f, 8f);
        Assert.Equal(near, m_system.GetClosestTargetsFrom(m_origin, Enemies(), 1, false, null)[0]);
        Assert.Same(twin, m_system.GetClosestTargetFrom(m_origin, Enemies(), false));
    }

    [Fact]
    public void Targets_in_radius_are_living_targettable_enemies_of_the_side()
    {
        // Standing behind the origin doesn't matter here, since this query applies a radius and no
        // cone.
        FakeCombatant enemy = Add(0f, -2f);
        Add(0f, 1f, "Player");
        Add(0f, 9f);
        FakeCombatant dead = Add(1f, 1f);
        dead.Alive = false;

        Assert.Equal(new ICombatEntity[] { enemy }, m_system.GetTargetInRadius(m_origin, "Player", 3f, false));
        Assert.Empty(m_system.GetTargetInRadius(m_origin, string.Empty, 3f, false));
    }

    [Fact]
    public void Targets_are_found_by_id_and_by_tags()
    {
        FakeCombatant boss = Add(0f, 1f);
        boss.Tags.Add("Boss");

        Assert.Same(boss, m_system.GetTarget(boss.Id));
        Assert.Null(m_system.GetTarget("nobody"));

        FakeCombatant second = Add(0f, 2f);
        second.Tags.Add("Boss");
        var bosses = new StringComparerList();
        bosses.AddLabel("Boss");
        // Matches come back in registration order, and the single query returns the first of them.
        // When nothing matches, the list is empty and the single result is null.
        Assert.Equal(new ICombatEntity[] { boss, second }, m_system.GetTargets(bosses));
        Assert.Same(boss, m_system.GetTarget(bosses));
        var flying = new StringComparerList();
        flying.AddLabel("Flying");
        Assert.Empty(m_system.GetTargets(flying));
        Assert.Null(m_system.GetTarget(flying));
    }

    [Fact]
    public void The_cone_may_follow_the_controller_focus_instead_of_the_facing()
    {
        // Facing and focus are at right angles, so a 90 degree cone holds exactly one of the two
        // targets, and switching the flag swaps which. This origin is never registered, because
        // the query takes it as an argument.
        var origin = new FocusedCombatant { Side = "Player", Direction = new Vector2(0f, 1f), Focus = new Vector2(1f, 0f) };
        FakeCombatant ahead = Add(0f, 5f);
        FakeCombatant aside = Add(5f, 0f);
        CombatTargetDetector.Parameters p = Enemies();
        p.Angle = 90f;

        Assert.Equal(new ICombatEntity[] { ahead }, m_system.GetClosestTargetsFrom(origin, p, 5, false, null));
        p.UseControllerDirection = true;
        Assert.Equal(new ICombatEntity[] { aside }, m_system.GetClosestTargetsFrom(origin, p, 5, false, null));
    }

    [Fact]
    public void A_wall_hides_a_target_from_a_view_query_and_the_view_test_stands_in_for_reachability()
    {
        using var physics = new EntityPhysicsTestContext();
        FakeCombatant open = Add(0f, 6f);
        FakeCombatant hidden = Add(6f, 0f);
        // The bodies are registered under the combatants' own ids, which link a target to its
        // place in the physics world. The wall at x = 3 stands between the origin and the target
        // at x = 6, leaving the line along z open.
        physics.Manager.Register(m_origin.Id!, EntityPhysicsTestContext.Standing(Vector3.Zero));
        physics.Manager.Register(open.Id!, EntityPhysicsTestContext.Standing(open.Position));
        physics.Manager.Register(hidden.Id!, EntityPhysicsTestContext.Standing(hidden.Position));
        EntityPhysicsTestContext.Wall("Wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 4f));

        // Without the view test both targets at distance 6 are found, which shows that the wall
        // alone removes one later.
        Assert.Equal(new ICombatEntity[] { open, hidden }, m_system.GetClosestTargetsFrom(m_origin, Enemies(), 5, false, null));
        CombatTargetDetector.Parameters p = Enemies();
        p.InView = true;
        Assert.Equal(new ICombatEntity[] { open }, m_system.GetClosestTargetsFrom(m_origin, p, 5, false, null));

        // No path system knows these fighters: reachability alone finds none, and a view query does not ask it.
        p.Reachable = true;
        Assert.Equal(new ICombatEntity[] { open }, m_system.GetClosestTargetsFrom(m_origin, p, 5, false, null));
        p.InView = false;
        Assert.Empty(m_system.GetClosestTargetsFrom(m_origin, p, 5, false, null));
    }

    private sealed class FocusedCombatant : FakeCombatant, ICombatEntity
    {
        public Vector2 Focus { get; set; }

        /// <summary>
        /// Naming ICombatEntity again on this class makes interface calls reach this property. Each
        /// read builds a new control from the current focus.
        /// </summary>
        public Delve.Inputs.IControlTarget Control => new FocusOnlyControl(Focus);
    }

    private sealed class PrioritisedCombatant : FakeCombatant, ICombatEntity
    {
        public float Priority { get; set; }

        /// <summary>
        /// Reached through the interface because the class names ICombatEntity again; a query
        /// holding an ICombatEntity then sees the priority given to Add.
        /// </summary>
        public float TargetPriorityFactor => Priority;
    }
}
