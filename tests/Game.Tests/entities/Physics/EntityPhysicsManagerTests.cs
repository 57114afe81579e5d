/*
 * Checks the manager that keeps physics bodies by entity id and answers spatial questions about
 * them. Bodies are registered under an id; ManualUpdate then refreshes them, and view and escape
 * queries look them up by that id. The search for a point before a wall needs no body and works on
 * plain positions. The context supplies the manager, the bodies, the walls and a log, in which
 * errors caught during a refresh can be found.
 */
using System.Numerics;
using Delve.Events.Entity;
using Delve.Physics;
using Engine.Diagnostics;
using Game.Tests.core.EntityEvents;

namespace Game.Tests.entities.Physics;

[Collection(GameStateCollection.Name)]
public sealed class EntityPhysicsManagerTests : IDisposable
{
    private readonly EntityPhysicsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private EntityPhysicsManager Manager => m_context.Manager;

    /// <summary>
    /// The height matters to the view tests, because sight runs between the middles of the two
    /// bodies.
    /// </summary>
    private StandingBody Add(string id, Vector3 position, float height = 2f)
    {
        StandingBody body = EntityPhysicsTestContext.Standing(position, height);
        Manager.Register(id, body);
        return body;
    }

    [Fact]
    public void The_table_refuses_a_second_body_under_an_id_ignores_unknown_removals_and_answers_none_for_unknown_ids()
    {
        StandingBody body = Add("A", Vector3.Zero);

        // The refused registration must leave the first body in place, which the transform check
        // below confirms.
        Assert.Throws<ArgumentException>(() => Manager.Register("A", EntityPhysicsTestContext.Standing(Vector3.One)));
        Manager.Unregister("Nobody");
        Assert.Same(body.Transform, Manager.GetPhysicTransform("A"));
        Assert.Null(Manager.GetPhysicTransform("Nobody"));
        Assert.False(Manager.EnablePhysicInterpolation);
    }

    [Fact]
    public void The_refresh_reaches_every_body_once_even_when_a_refresh_changes_the_table_or_fails()
    {
        StandingBody a = Add("A", Vector3.Zero);
        StandingBody b = Add("B", Vector3.Zero);
        StandingBody c = Add("C", Vector3.Zero);
        StandingBody late = EntityPhysicsTestContext.Standing(Vector3.Zero);
        // Changes the table while the manager is going through it: C leaves and Late joins in the
        // middle of the pass.
        a.OnRefresh = () =>
        {
            Manager.Unregister("C");
            Manager.Register("Late", late);
        };
        b.OnRefresh = () => throw new InvalidOperationException("listener failed");

        Manager.ManualUpdate();

        Assert.Equal((1, 1), (a.Refreshes, b.Refreshes));
        // The failure of B is logged and does not escape from ManualUpdate.
        Assert.Contains(m_context.Log.Messages(LogLevel.Error), m => m.Contains("listener failed", StringComparison.Ordinal));
        // Without this the second pass would register Late again and run into the duplicate check.
        a.OnRefresh = null;
        // Whether C was still refreshed in the pass that removed it is left open, so its count is
        // noted here and must not grow any more.
        int cBefore = c.Refreshes;

        Manager.ManualUpdate();

        // Late has 1 after two passes, so a body added during a pass is first refreshed in the
        // next one. B still throws but is counted both times.
        Assert.Equal((2, 2, 1), (a.Refreshes, b.Refreshes, late.Refreshes));
        Assert.Equal(cBefore, c.Refreshes);
    }

    /// <summary>
    /// The bodies are 2 and 4 high, so sight runs from y = 1 to y = 2 and the distance is the
    /// length of (6, 1, 0), about 6.08. The wall spans y from -1 to 3 and stands right across that
    /// line. The distance is reported even when the view is blocked.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(ColliderType.LAYER_SOFT_WORLD, true)]
    [InlineData(ColliderType.LAYER_EMPTY_WORLD, true)]
    [InlineData(ColliderType.LAYER_COLLIDE, true)]
    [InlineData(ColliderType.LAYER_WORLD, false)]
    public void Only_the_static_world_blocks_the_view_between_mid_heights(string? wallLayer, bool inView)
    {
        Add("Origin", Vector3.Zero, height: 2f);
        Add("Target", new Vector3(6f, 0f, 0f), height: 4f);
        if (wallLayer is not null)
        {
            EntityPhysicsTestContext.Wall("Wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 4f), wallLayer);
        }

        Assert.Equal(inView, Manager.IsInView("Origin", "Target", out float distance));
        Assert.Equal(new Vector3(6f, 1f, 0f).Length(), distance, 4);
    }

    [Fact]
    public void A_wall_below_the_mid_heights_leaves_the_view_free_and_unknown_ids_see_nothing()
    {
        Add("Origin", Vector3.Zero);
        Add("Target", new Vector3(6f, 0f, 0f));
        // The top of this wall is at 0.25 + 0.25 = 0.5, below the sight line at y = 1.
        EntityPhysicsTestContext.Wall("Low", new Vector3(3f, 0.25f, 0f), new Vector3(1f, 0.5f, 4f));

        Assert.True(Manager.IsInView("Origin", "Target", out _));
        Assert.False(Manager.IsInView("Origin", "Nobody", out float distance));
        Assert.Equal(0f, distance);
    }

    /// <summary>
    /// The wall is 1 thick around x = 5.5, so its face is at 5, and the result is 5 less the
    /// radius. The soft world counts as a wall here although it does not block the view.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 10f)] // open: the target itself
    [InlineData(ColliderType.LAYER_WORLD, 1f, 4f)] // wall face at 5, radius 1 short
    [InlineData(ColliderType.LAYER_SOFT_WORLD, 0.5f, 4.5f)] // every world layer counts
    [InlineData(ColliderType.LAYER_COLLIDE, 1f, 10f)] // entities are no wall
    public void The_closest_point_before_a_wall_stops_radius_short_of_it(string? wallLayer, float radius, float expectedX)
    {
        if (wallLayer is not null)
        {
            EntityPhysicsTestContext.Wall("Wall", new Vector3(5.5f, 0f, 0f), new Vector3(1f, 4f, 4f), wallLayer);
        }

        Vector3 point = Manager.GetClosestPointBeforeWall(Vector3.Zero, new Vector3(10f, 0f, 0f), radius);

        Assert.Equal(expectedX, point.X, 4);
        Assert.Equal(0f, point.Z, 4);
    }

    [Fact]
    public void A_wall_exactly_at_the_target_is_found_through_the_radius()
    {
        // The wall's face is at x = 5, exactly on the target. The search must therefore reach
        // beyond the target by the radius; the result is 5 - 1 = 4.
        EntityPhysicsTestContext.Wall("Wall", new Vector3(5.5f, 0f, 0f), new Vector3(1f, 4f, 4f));

        Vector3 point = Manager.GetClosestPointBeforeWall(Vector3.Zero, new Vector3(5f, 0f, 0f), 1f);

        Assert.Equal(4f, point.X, 4);
    }

    [Fact]
    public void Escape_needs_both_bodies_registered()
    {
        Add("Escapist", Vector3.Zero);
        Add("Threat", new Vector3(-3f, 0f, 0f));

        // An unknown id gives false and an empty list, never null, so a caller can go through the
        // points without a check.
        Assert.False(Manager.TryEscapeFrom("Escapist", "Nobody", out List<Vector3> none, 5f, 135f));
        Assert.Empty(none);
        Assert.True(Manager.TryEscapeFrom("Escapist", "Threat", out List<Vector3> points, 5f, 135f));
        // In an open scene every ray yields a point. The first lies straight away from the threat:
        // it stands at x = -3, so the point is 5 along +X.
        Assert.Equal(PhysicEscapeSystem.c_nbRayCasts, points.Count);
        Assert.Equal(new Vector3(5f, 0f, 0f), points[0]);
    }

    [Theory]
    [InlineData("same", true)]
    [InlineData("upper", false)]
    [InlineData("other", false)]
    public void A_body_registered_by_id_value_is_found_and_removed_by_its_exact_id_text_only(string form, bool found)
    {
        Guid value = Guid.NewGuid();
        string id = value.ToString();
        string asked = IdTextForms.Ask(form, id);
        StandingBody body = EntityPhysicsTestContext.Standing(Vector3.Zero);
        // The body is registered by id value but asked for by text, so both forms must lead to the
        // same entry.
        Manager.Register(IdKey.Of(value), body);

        Assert.Equal(found, Manager.IsRegistered(asked));
        Assert.Equal(found ? body.Transform : null, Manager.GetPhysicTransform(asked));
        // If the text finds the body, its id is taken and registering throws. Otherwise the call
        // succeeds and puts a second body under that text.
        Assert.Equal(!found, Record.Exception(() => Manager.Register(asked, EntityPhysicsTestContext.Standing(Vector3.One))) is null);

        // Removes whatever is now under the asked text: the first body if it was found, or else
        // the second one just added. That is why the original id is still registered in the rows
        // that found nothing.
        Manager.Unregister(asked);
        Assert.False(Manager.IsRegistered(asked));
        Assert.Equal(!found, Manager.IsRegistered(id));
    }
}
