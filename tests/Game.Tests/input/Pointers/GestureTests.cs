/*
 * Checks how clicks, drags and pinches are recognised from pointer events on two layers. The root
 * object carries the global controller, the global layer and the click and drag behaviours; a
 * child carries the local layer and the pinch. A test calls Start, sends pointer events to a layer
 * and then calls Frame, which steps the clock and updates the global controller, and that lets the
 * behaviours change state. What they report is collected as text in m_events, and all of them
 * share the global controller's pointer list and its lock.
 */
using System.Numerics;
using Delve.Inputs.Pointers;
using Delve.Time;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.core.Services;

namespace Game.Tests.input.Pointers;

[Collection(GameStateCollection.Name)]
public sealed class GestureTests : IDisposable
{
    private const float c_frame = 1f / 60f;

    private readonly List<string> m_events = new();
    private readonly SceneObject m_root;
    private readonly UIPointerGloabalController m_global;
    private readonly UIPointerController m_globalLayer;
    private readonly UIPointerController m_localLayer;
    /// <summary>
    /// Answers the controller's question whether anything is pressed at all. Setting it to false
    /// while pointers are still listed imitates a release that was never reported.
    /// </summary>
    private bool m_pressed = true;

    public GestureTests()
    {
        TimeManager.ResetClock();
        // Drags and pinches are reported as fractions of the screen, so with a width of 1000 a
        // move of 10 pixels reads 0.01.
        Screen.SetSizeForTests(1000, 500);
        m_root = new SceneObject("Gestures");
        m_global = m_root.AddComponent<UIPointerGloabalController>();
        m_global.IsPointerPressed = () => m_pressed;
        m_globalLayer = m_root.AddComponent<UIPointerController>();
        m_global.GlobalController = m_globalLayer;
        var local = new SceneObject("Local");
        local.Transform.SetParent(m_root.Transform, worldPositionStays: false);
        m_localLayer = local.AddComponent<UIPointerController>();
        Click = m_root.AddComponent<UIPointerClick>();
        Click.OnClick += () => m_events.Add("click");
        Drag = m_root.AddComponent<UIPointerDrag>();
        Drag.OnDrag += d => m_events.Add("drag " + F(d.X) + "," + F(d.Y));
        Pinch = local.AddComponent<UIPointerPinch>();
        Pinch.OnPinch += (d, c) => m_events.Add("pinch " + F(d));
    }

    private UIPointerClick Click { get; }

    private UIPointerDrag Drag { get; }

    private UIPointerPinch Pinch { get; }

    public void Dispose()
    {
        World.DestroyImmediate(m_root);
        TimeManager.ResetClock();
        Screen.Reset();
    }

    /// <summary>
    /// Three decimals hide float noise, and the invariant culture keeps the decimal point the same
    /// on every machine.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Kept out of the constructor so that a test can still set options or add behaviours before
    /// the controller wakes.
    /// </summary>
    private void Start()
    {
        m_global.ManualAwake();
        m_global.ManualEnable();
    }

    private static PointerEventData At(float x, float y, int id = 0) => new() { PointerId = id, Position = new Vector2(x, y) };

    private void Frame(float dt = c_frame)
    {
        // The clock moves before the update, so the behaviours see the new time when they measure
        // durations and speeds.
        TimeManager.StepForTests(dt);
        m_global.ManualUpdate(dt);
    }

    [Fact]
    public void A_quick_press_and_release_clicks_and_a_slow_or_moved_one_does_not()
    {
        Start();
        m_globalLayer.OnPointerDown(At(100f, 100f));
        Frame();
        // A release 2 pixels from the press still counts as a click.
        m_globalLayer.OnPointerUp(At(102f, 100f));
        Frame();
        Assert.Equal(new[] { "click" }, m_events.Where(e => e == "click"));

        m_globalLayer.OnPointerDown(At(100f, 100f));
        Frame();
        // A move of exactly the maximum distance already cancels the click, and bringing the
        // finger back to the start before the release does not revive it.
        m_globalLayer.OnDrag(At(100f + Click.MaxClickDistance, 100f));
        Frame();
        Assert.True(Click.IsState(UIPointerBehaviour.State.None));
        m_globalLayer.OnPointerUp(At(100f, 100f));
        Frame();

        // Held for exactly the longest click: the update has cancelled it before the release.
        m_globalLayer.OnPointerDown(At(100f, 100f));
        Frame(Click.MaxClickDuration);
        Assert.True(Click.IsState(UIPointerBehaviour.State.None));
        m_globalLayer.OnPointerUp(At(100f, 100f));
        Frame();
        // The count covers all three presses, so the one click is still that of the first.
        Assert.Single(m_events, e => e == "click");
        Assert.Empty(m_global.Pointers);
    }

    [Fact]
    public void A_drag_writes_screen_fractions_and_glides_on_after_a_release_with_velocity()
    {
        Drag.HaveVelocity = true;
        Start();
        m_globalLayer.OnPointerDown(At(100f, 100f));
        Frame();
        for (int i = 1; i <= 3; i++)
        {
            // Each event carries the step since the last one, not the total: three moves of 10
            // pixels give 0.01 three times.
            m_globalLayer.OnDrag(At(100f + (10f * i), 100f));
            Frame();
            Assert.True(Drag.IsDragging);
        }

        m_globalLayer.OnPointerUp(At(130f, 100f));
        Frame();

        Assert.Equal(new[] { "drag 0.01,0", "drag 0.01,0", "drag 0.01,0" }, m_events.Take(3));
        Assert.True(Drag.IsDraggingWithVelocity);
        Assert.True(Drag.ExitVelocity.X > 0f);
        // The limit of 600 frames, ten seconds of game time, keeps a glide that never ends from
        // hanging the run; the assertion after the loop then fails.
        for (int i = 0; i < 600 && Drag.IsDraggingWithVelocity; i++)
        {
            Frame();
        }

        Assert.False(Drag.IsDraggingWithVelocity);
        // Three events come from the finger and one is the closing zero, so more than four means
        // that at least one came from the glide.
        Assert.True(m_events.Count > 4, "glided: " + string.Join(" | ", m_events));
        Assert.Equal("drag 0,0", m_events[^1]);
    }

    [Fact]
    public void Samples_at_one_instant_give_no_inertia()
    {
        Drag.HaveVelocity = true;
        Start();
        m_globalLayer.OnPointerDown(At(100f, 100f));
        // The update is called directly instead of through Frame, so the clock stands still. The
        // finger covers 100 pixels in no time, and no speed may be derived from that.
        m_global.ManualUpdate(0f);
        m_globalLayer.OnDrag(At(150f, 100f));
        m_global.ManualUpdate(0f);
        m_globalLayer.OnDrag(At(200f, 100f));
        m_global.ManualUpdate(0f);
        m_globalLayer.OnPointerUp(At(200f, 100f));
        m_global.ManualUpdate(0f);

        Assert.False(Drag.IsDraggingWithVelocity);
    }

    [Fact]
    public void A_second_finger_pinches_on_the_local_layer_cancels_the_drag_and_the_global_layer_never_pinches()
    {
        // This second pinch sits on the root and is added before Start. Its handler logs a line
        // that must never appear, although two fingers are down.
        var globalPinch = m_root.AddComponent<UIPointerPinch>();
        globalPinch.OnPinch += (d, c) => m_events.Add("global pinch");
        Pinch.Lock = UIPointerBehaviour.LockLevel.AllLayers;
        Start();

        m_localLayer.OnPointerDown(At(400f, 250f, 0));
        Frame();
        m_localLayer.OnDrag(At(410f, 250f, 0));
        Frame();
        // The finger went down on the local layer, yet the drag on the global layer follows it,
        // until the second finger starts the pinch and its lock.
        Assert.True(Drag.IsDragging);
        m_localLayer.OnPointerDown(At(600f, 250f, 1));
        Frame();

        Assert.True(Pinch.IsState(UIPointerBehaviour.State.Perform));
        Assert.False(Drag.IsDragging);
        // The lock over all layers cancels the global layer's click that the first finger started.
        Assert.True(Click.IsState(UIPointerBehaviour.State.None));
        Assert.Same(m_localLayer, m_global.CurrentLock!.ActiveController);

        // The fingers were 600 - 410 = 190 pixels apart and are now 290 apart. The growth of 100
        // over a width of 1000 gives the expected 0.1.
        m_localLayer.OnDrag(At(700f, 250f, 1));
        Frame();
        m_localLayer.OnPointerUp(At(700f, 250f, 1));
        Frame();

        Assert.Contains("pinch 0.1", m_events);
        // Lifting one finger ends the pinch with a closing zero and also gives the lock back.
        Assert.Equal("pinch 0", m_events[^1]);
        Assert.DoesNotContain("global pinch", m_events);
        Assert.Null(m_global.CurrentLock);
    }

    [Fact]
    public void A_third_finger_is_ignored_and_a_press_twice_replaces_the_pointer_with_a_warning()
    {
        using var log = new LogCapture();
        Start();
        m_globalLayer.OnPointerDown(At(1f, 1f, 0));
        m_globalLayer.OnPointerDown(At(2f, 2f, 1));
        m_globalLayer.OnPointerDown(At(3f, 3f, 2));
        Assert.Equal(new[] { 0, 1 }, m_global.Pointers.Select(p => p.Id));

        // The old pointer 0 is removed and the new one is added at the end, so the order turns
        // from 0, 1 to 1, 0. The list changes at once, without a frame.
        m_globalLayer.OnPointerDown(At(4f, 4f, 0));

        Assert.Equal(new[] { 1, 0 }, m_global.Pointers.Select(p => p.Id));
        Assert.Contains("Try to point down a pointer that already has been pressed: 0.", Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Pointers_left_down_without_a_press_are_tolerated_one_frame_then_forced_up()
    {
        using var log = new LogCapture();
        Start();
        m_globalLayer.OnPointerDown(At(100f, 100f));
        Frame();
        m_pressed = false;

        // The first frame without a press changes nothing, which leaves time for a late release.
        // The second logs the forced release, and after the third the pointer is gone and the drag
        // is idle.
        Frame();
        Assert.Single(m_global.Pointers);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Frame();
        Assert.Contains("Pointer canceled by the security check: 0.", Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Frame();

        Assert.Empty(m_global.Pointers);
        Assert.True(Drag.IsState(UIPointerBehaviour.State.None));
    }
}
