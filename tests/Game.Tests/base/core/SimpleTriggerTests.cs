/*
 * Checks SimpleTrigger, which tests positions against circle and rectangle areas and raises enter,
 * stay and exit events for a target. The constructor journals the three events and registers one
 * target. Some tests ask IsTriggered about a point directly, which needs no target; others move
 * the target and call Refresh, which compares its state with the previous one and raises the
 * events. Areas accumulate on the trigger, and each test starts with none because xUnit builds a
 * new instance per test.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Skarn;

namespace Game.Tests.@base.core;

[Collection(GameStateCollection.Name)]
public sealed class SimpleTriggerTests : HeadlessSceneTest
{
    private readonly LogCapture m_log = new();
    private readonly SimpleTrigger m_trigger = new();
    private readonly List<string> m_events = new();
    /// <summary>
    /// Field initialisers run before the base class constructor, so this object is made earlier
    /// than those created in the test bodies.
    /// </summary>
    private readonly SceneObject m_target = new("Target");

    public SimpleTriggerTests()
    {
        m_trigger.OnAreaEnter += () => m_events.Add("enter");
        m_trigger.OnAreaStay += () => m_events.Add("stay");
        m_trigger.OnAreaExit += () => m_events.Add("exit");
        m_trigger.AddTarget(m_target.Transform);
    }

    public override void Dispose()
    {
        m_log.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2f, false)]
    public void A_circle_takes_its_radius_squared_and_its_border_is_outside(float distance, bool expected)
    {
        m_trigger.CreateArea(new Vector3(5f, 0f, 5f), 4f, true);

        Assert.Equal(expected, m_trigger.IsTriggered(new Vector3(5f + distance, 0f, 5f)));
    }

    [Fact]
    public void An_outside_area_triggers_when_the_target_leaves_it_and_events_follow_the_state()
    {
        // Passing false inverts the area: it triggers outside the radius of 3. The target starts
        // at the centre, so the first refresh raises nothing.
        m_trigger.CreateArea(Vector3.Zero, 9f, false);
        m_trigger.Refresh();
        Assert.Empty(m_events);

        m_target.Transform.Position = new Vector3(4f, 0f, 0f);
        m_trigger.Refresh();
        m_trigger.Refresh();
        m_target.Transform.Position = Vector3.Zero;
        m_trigger.Refresh();

        // At distance 4 the first refresh raises enter and stay together, and the second only
        // stay. Returning to the centre raises exit without a stay.
        Assert.Equal(new[] { "enter", "stay", "stay", "exit" }, m_events);
    }

    [Fact]
    public void Any_area_triggering_is_enough_and_no_area_never_triggers()
    {
        Assert.False(m_trigger.IsTriggered(Vector3.Zero));

        var b = new Vector3(20f, 0f, 0f);
        m_trigger.CreateArea(Vector3.Zero, 1f, true);
        // Triggers anywhere more than 5 units from b, because the flag is false and 25 is the
        // squared radius.
        int far = m_trigger.CreateArea(b, 25f, false);

        Assert.True(m_trigger.IsTriggered(new Vector3(0.5f, 0f, 0f)));
        // This point is 2 units from b, so the inverted area is quiet, and it lies outside the
        // unit circle as well.
        Assert.False(m_trigger.IsTriggered(new Vector3(18f, 0f, 0f)));
        // Here only the inverted area triggers, at 10 units from b, which is why removing it turns
        // the answer to false.
        Assert.True(m_trigger.IsTriggered(new Vector3(10f, 0f, 0f)));

        m_trigger.RemoveArea(far);
        Assert.False(m_trigger.IsTriggered(new Vector3(10f, 0f, 0f)));
        // Area numbers keep counting after a removal: the third area made gets 3, although only
        // one other remains.
        Assert.Equal(3, m_trigger.CreateArea(b, 1f, true));
    }

    [Fact]
    public void A_rectangle_extends_its_minimums_toward_negative_x_and_z_and_ignores_height()
    {
        // The rectangle's x and y are distances subtracted from the centre, while the far edges
        // are added. X runs from 10 - 2 = 8 to 10 + 2 + 3 = 15, and z from 10 - 1 = 9 to 10 + 1 +
        // 4 = 15, with the far edge excluded.
        m_trigger.CreateArea(new Vector3(10f, 0f, 10f), new Rect(2f, 1f, 3f, 4f), true);

        Assert.True(m_trigger.IsTriggered(new Vector3(8.1f, 50f, 9.1f)));
        Assert.True(m_trigger.IsTriggered(new Vector3(14.9f, 0f, 14.9f)));
        Assert.False(m_trigger.IsTriggered(new Vector3(7.9f, 0f, 10f)));
        Assert.False(m_trigger.IsTriggered(new Vector3(10f, 0f, 15f)));
    }

    [Fact]
    public void A_following_circle_keeps_the_last_position_after_its_transform_goes()
    {
        var mover = new SceneObject("Mover");
        m_trigger.CreateArea(mover.Transform, 1f, true);
        // The move comes after the area is created, so the next check passes only if the area
        // reads the transform's current position.
        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.True(m_trigger.IsTriggered(new Vector3(10f, 0f, 0f)));

        World.Destroy(mover);
        Host.Step();

        Assert.True(m_trigger.IsTriggered(new Vector3(10f, 0f, 0f)));
    }

    [Fact]
    public void Reset_raises_nothing_and_lets_enter_fire_again()
    {
        m_trigger.CreateArea(Vector3.Zero, 1f, true);
        m_trigger.Refresh();
        m_trigger.Reset();
        m_trigger.Refresh();

        // A second enter with no exit before it shows that Reset forgets the triggered state
        // silently.
        Assert.Equal(new[] { "enter", "stay", "enter", "stay" }, m_events);
    }

    [Fact]
    public void A_destroyed_target_warns_on_every_refresh()
    {
        m_trigger.CreateArea(Vector3.Zero, 1f, true);
        World.Destroy(m_target);
        Host.Step();

        m_trigger.Refresh();
        m_trigger.Refresh();

        Assert.Equal(2, m_log.Messages(LogLevel.Warning).Count(m => m == "Target is null into simple trigger, have you removed the target on destroy ?"));
        // The target stood inside the area, so a live one would have raised enter and stay; a
        // destroyed one is only warned about.
        Assert.Empty(m_events);
    }
}
