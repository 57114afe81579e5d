/*
 * Feeds hand-made pointer events to the on-screen controls and reads what arrives at the virtual
 * device. AddControl places a control on a test canvas and binds it to a device path; the test
 * then calls its pointer handlers, and Read or ReadSlider runs an input update before taking the
 * value. Time moves only through TimeManager.StepForTests, and the per-frame methods are called by
 * hand. Where a value comes and goes within one update, Watch records the action phases instead.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Time;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.input.OnScreen;

[Collection(GameStateCollection.Name)]
public sealed class OnScreenControlsTests : IDisposable
{
    /// <summary>
    /// The settings singleton wraps this same object, so a test can change a field here and the
    /// controls follow it, even after they have been created.
    /// </summary>
    private readonly InputSettings m_settings = new();
    private readonly List<string> m_phases = new();
    private readonly SceneObject m_canvas;

    public OnScreenControlsTests()
    {
        TimeManager.ResetClock();
        // Fixed screen figures keep the pixel distances in the tests meaningful: 128 pixels are a
        // tenth of the width, and 160 pixels are one inch at this density.
        Screen.SetSizeForTests(1280, 720);
        Screen.Dpi = 160f;
        Singleton<DebuggableInputSettings>.SetInstance(new DebuggableInputSettings(m_settings));
        m_canvas = new SceneObject("Canvas");
        m_canvas.AddComponent<Canvas>();

        // Last: the first scene object of a run resets the engine, the input platform with it.
        InputSystem.Reset();
        VirtualUI.Register();
    }

    public void Dispose()
    {
        // The canvas goes first, so that its controls are destroyed while their settings and the
        // virtual device still exist.
        World.DestroyImmediate(m_canvas);
        Singleton<DebuggableInputSettings>.ResetInstance();
        TimeManager.ResetClock();
        Screen.Reset();
        InputSystem.Reset();
    }

    private static VirtualUI Device => VirtualUI.Current!;

    private static PointerEventData At(float x, float y, int id = 0, Vector2 delta = default) =>
        new() { PointerId = id, Position = new Vector2(x, y), Delta = delta };

    private static Vector2 Read(Vector2Control control)
    {
        // The update brings the value written by the control into the device state; a read without
        // it would return the state of the previous update.
        InputSystem.Update();
        return control.ReadVector2();
    }

    private static float ReadSlider()
    {
        InputSystem.Update();
        return Device.Slider.ReadFloat();
    }

    private T AddControl<T>(string path)
        where T : Component
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(m_canvas.Transform, worldPositionStays: false);
        UiRect rect = obj.AddComponent<UiRect>();
        // Anchors from zero to one stretch the rectangle over the whole canvas, and the zero pivot
        // puts its local origin in the lower-left corner.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.Zero;
        T control = obj.AddComponent<T>();
        // The path can only be set once the component exists. For a component that is no
        // OnScreenControl the path is ignored.
        if (control is OnScreenControl onScreen)
        {
            onScreen.ControlPath = path;
        }

        return control;
    }

    /// <summary>
    /// The default maximum is 200 pixels: 300 is clamped to 1, 50 gives 50 / 200 = 0.25, and -100
    /// gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(50f, 0f, 0.25f, 0f)]
    [InlineData(0f, -100f, 0f, -0.5f)]
    public void The_stick_writes_its_offset_from_where_the_finger_landed_clamped_to_its_maximum(float dx, float dy, float ex, float ey)
    {
        OnScreenStick stick = AddControl<OnScreenStick>("<VirtualUI>/LeftStick");

        stick.OnPointerDown(At(300f, 300f));
        stick.OnDrag(At(300f + dx, 300f + dy));

        Vector2 value = Read(Device.LeftStick);
        Assert.Equal(ex, value.X, 3);
        Assert.Equal(ey, value.Y, 3);

        // The finger lifts far from where it landed, which shows that the release writes zero
        // whatever its position.
        stick.OnPointerUp(At(0f, 0f));
        Assert.Equal(Vector2.Zero, Read(Device.LeftStick));
    }

    [Fact]
    public void Without_keep_stick_center_a_drag_past_the_maximum_drags_the_origin_and_stays_at_full_length()
    {
        m_settings.KeepStickCenter = false;
        OnScreenStick stick = AddControl<OnScreenStick>("<VirtualUI>/LeftStick");
        stick.OnPointerDown(At(300f, 300f));
        Vector2 origin = stick.PointerDownPosition;

        // The finger is 500 pixels from the origin with a maximum of 200, so the origin follows by
        // the excess of 300 and the stick stays at 1.
        stick.OnDrag(At(800f, 300f));

        Assert.Equal(origin.X + 300f, stick.PointerDownPosition.X, 3);
        Assert.Equal(1f, Read(Device.LeftStick).X, 3);
        // The origin now lies at 600, so 700 is 100 pixels away and gives 0.5. With the origin
        // still at 300 the value would have stayed at 1.
        stick.OnDrag(At(700f, 300f));
        Assert.Equal(0.5f, Read(Device.LeftStick).X, 3);
    }

    [Fact]
    public void A_minimum_distance_offsets_both_axes_rather_than_making_a_radial_dead_zone()
    {
        m_settings.MoveMinDistance = 50f;
        m_settings.MoveMaxDistance = 250f;
        OnScreenStick stick = AddControl<OnScreenStick>("<VirtualUI>/LeftStick");

        // Each axis loses the minimum and is divided by the range of 250 - 50 = 200. X is (100 -
        // 50) / 200 = 0.25, and Y, which did not move, becomes (0 - 50) / 200 = -0.25.
        stick.OnPointerDown(At(300f, 300f));
        stick.OnDrag(At(400f, 300f));

        Vector2 value = Read(Device.LeftStick);
        Assert.Equal(0.25f, value.X, 3);
        Assert.Equal(-0.25f, value.Y, 3);
    }

    [Fact]
    public void A_pointer_event_without_data_is_refused()
    {
        OnScreenStick stick = AddControl<OnScreenStick>("<VirtualUI>/LeftStick");

        Assert.Equal("eventData", Assert.Throws<ArgumentNullException>(() => stick.OnDrag(null!)).ParamName);
    }

    [Fact]
    public void The_swipe_stick_writes_the_direction_of_a_fast_stroke_and_releases_it_once_the_finger_rests()
    {
        m_settings.SmartFocusDirection = true;
        OnScreenSwipeStick swipe = AddControl<OnScreenSwipeStick>("<VirtualUI>/SwipeStick");

        // The first 10 pixels do not yet make a direction. At 60 pixels after 0.15 seconds the
        // stroke counts, and its direction is written at unit length.
        swipe.OnPointerDown(At(0f, 0f));
        TimeManager.StepForTests(0.05f);
        swipe.OnDrag(At(10f, 0f));
        Assert.Equal(Vector2.Zero, Read(Device.SwipeStick));

        TimeManager.StepForTests(0.1f);
        swipe.OnDrag(At(60f, 0f));
        Assert.Equal(new Vector2(1f, 0f), Read(Device.SwipeStick));

        TimeManager.StepForTests(0.15f);
        // No drag comes in for 0.15 seconds, so the update discards the recorded points and with
        // them the direction, although the finger was never lifted.
        swipe.ManualUpdate();
        Assert.Equal(0, swipe.RecordedCount);
        Assert.Equal(Vector2.Zero, Read(Device.SwipeStick));
    }

    [Fact]
    public void A_slow_stroke_or_smart_focus_off_writes_no_direction()
    {
        OnScreenSwipeStick swipe = AddControl<OnScreenSwipeStick>("<VirtualUI>/SwipeStick");
        // Smart focus is off in fresh settings, and a press then records no point at all.
        swipe.OnPointerDown(At(0f, 0f));
        Assert.Equal(0, swipe.RecordedCount);

        m_settings.SmartFocusDirection = true;
        swipe.OnPointerDown(At(0f, 0f));
        // With the setting on, 10 pixels in 0.12 seconds are about 83 pixels per second, too slow
        // for a direction. The successful stroke in the test above covers its last 50 pixels in
        // 0.1 seconds.
        TimeManager.StepForTests(0.12f);
        swipe.OnDrag(At(10f, 0f));
        Assert.Equal(Vector2.Zero, Read(Device.SwipeStick));
    }

    /// <summary>
    /// A long quick stroke is a swipe and a short quick one a touch. 5 pixels held for 0.3 seconds
    /// last too long for a touch, and 40 pixels are too far for a touch but too short for a swipe.
    /// </summary>
    [Theory]
    [InlineData(160f, 0.1f, "swipe")]
    [InlineData(5f, 0.1f, "touch")]
    [InlineData(5f, 0.3f, "")]
    [InlineData(40f, 0.1f, "")]
    public void Swipe_and_touch_sends_a_swipe_pulse_or_a_touch_pulse_or_nothing(float pixels, float seconds, string expected)
    {
        var detector = new SceneObject("SwipeAndTouch").AddComponent<OnScreenControllerSwipeAndTouch>();
        detector.SwipeControl = AddControl<OnScreenDrivenSwipe>("<VirtualUI>/SwipeStick");
        detector.TouchControl = AddControl<OnScreenDrivenTouch>("<VirtualUI>/InteractButton");
        Watch("<VirtualUI>/SwipeStick", "swipe", "Vector2");
        Watch("<VirtualUI>/InteractButton", "touch", "Button");

        detector.OnPointerDown(At(100f, 100f));
        // Rounding matters because the float division may land just below a whole number, which a
        // plain cast would cut down. The cases give 5 and 15 frames.
        int frames = (int)MathF.Round(seconds / 0.02f);
        for (int i = 1; i <= frames; i++)
        {
            TimeManager.StepForTests(0.02f);
            detector.ManualUpdate();
        }

        detector.OnDrag(At(100f + pixels, 100f));
        detector.OnPointerUp(At(100f + pixels, 100f));
        InputSystem.Update();

        // One update after the release is enough to see both the start and the end of the pulse.
        // Performed phases are filtered out, so their number is not checked.
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected + " Started", expected + " Canceled" }, m_phases.Where(p => !p.EndsWith("Performed", StringComparison.Ordinal)));
        Assert.False(detector.IsPressed);
    }

    [Fact]
    public void The_pad_writes_the_direction_of_the_pressed_button_and_zero_on_release()
    {
        OnScreenPad pad = AddControl<OnScreenPad>("<VirtualUI>/LeftStick");
        // The buttons are assigned before ManualAwake. Right and down stay unset, so the pad also
        // has to work with some buttons missing.
        pad.UpButton = new SceneObject("Up").AddComponent<OnScreenPadButton>();
        pad.LeftButton = new SceneObject("Left").AddComponent<OnScreenPadButton>();
        pad.ManualAwake();

        pad.LeftButton.OnPointerDown(At(0f, 0f));
        Assert.Equal(new Vector2(-1f, 0f), Read(Device.LeftStick));
        pad.LeftButton.OnPointerUp(At(0f, 0f));
        Assert.Equal(Vector2.Zero, Read(Device.LeftStick));
        pad.UpButton.OnPointerDown(At(0f, 0f));
        Assert.Equal(new Vector2(0f, 1f), Read(Device.LeftStick));
    }

    [Fact]
    public void The_horizontal_swipe_writes_its_share_of_the_screen_width_and_returns_to_zero_a_frame_after_the_finger_stops()
    {
        OnHorizontalScreenSwipe swipe = AddControl<OnHorizontalScreenSwipe>("<VirtualUI>/SliderAxis");
        swipe.OnPointerDown(At(300f, 300f));

        // 128 of 1280 pixels give 0.1. The first late update keeps that value, and the second,
        // with no drag in between, writes zero and ends the drag while the finger is still down.
        swipe.OnDrag(At(428f, 300f, delta: new Vector2(128f, 0f)));
        swipe.ManualLateUpdate();
        Assert.Equal(0.1f, ReadSlider(), 2);

        swipe.ManualLateUpdate();
        Assert.Equal(0f, ReadSlider());
        Assert.False(swipe.IsDragging);
    }

    [Fact]
    public void Turning_a_control_off_resets_it_first()
    {
        OnScreenStick stick = AddControl<OnScreenStick>("<VirtualUI>/LeftStick");
        stick.OnPointerDown(At(300f, 300f));
        stick.OnDrag(At(400f, 300f));
        // Without this check the zero below could be the stick's starting value rather than the
        // effect of turning it off.
        Assert.NotEqual(Vector2.Zero, Read(Device.LeftStick));

        stick.SetEnable(false);

        Assert.Equal(Vector2.Zero, Read(Device.LeftStick));
        Assert.False(stick.Enabled);
    }

    /// <summary>
    /// Builds an asset with one action bound to the given path and logs its phases under the label.
    /// The label is both the action's name and the binding's target, which ties the two together.
    /// It is pasted into the JSON unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    private void Watch(string path, string label, string controlType)
    {
        string json = "{ \"name\": \"Probe\", \"maps\": [ { \"name\": \"M\", \"id\": \"" + Guid.NewGuid() + "\", \"actions\": [ { \"name\": \"" + label
            + "\", \"type\": \"Value\", \"id\": \"" + Guid.NewGuid() + "\", \"expectedControlType\": \"" + controlType
            + "\", \"processors\": \"\", \"interactions\": \"\", \"initialStateCheck\": false } ], \"bindings\": [ { \"name\": \"\", \"id\": \""
            + Guid.NewGuid() + "\", \"path\": \"" + path + "\", \"interactions\": \"\", \"processors\": \"\", \"groups\": \"\", \"action\": \"" + label
            + "\", \"isComposite\": false, \"isPartOfComposite\": false } ] } ], \"controlSchemes\": [] }";
        InputActionAsset asset = InputActionAsset.FromJson(json, label);
        InputAction action = asset.Maps[0].Actions[0];
        action.Started += c => m_phases.Add(label + " Started");
        action.Performed += c => m_phases.Add(label + " Performed");
        action.Canceled += c => m_phases.Add(label + " Canceled");
        asset.Maps[0].Enable();
    }
}
