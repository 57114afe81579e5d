/*
 * Exercises the input system from control paths and raw state up to action callbacks. State is
 * first queued and takes effect in InputSystem.Update, which then raises the callbacks of enabled
 * action maps; a Recorder notes these as "Action:Phase" lines. Two tests start a further host with
 * a ScriptedBackend, either to feed polled state or to show what a reset clears. Devices, layouts
 * and the queue are static, so the class belongs to the engine state collection.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection(EngineStateCollection.Name)]
public sealed class DevicesTests : InputTest
{
    /// <summary>
    /// Angle brackets name a layout without regard to case, braces name a usage, and "*" matches
    /// any text. A path may match several controls, which come back in device order joined by
    /// spaces here, as with the ten touches. A layout without a device gives an empty result, not
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/W", "/Keyboard/w")]
    [InlineData("<gamepad>/leftStick/up", "/Gamepad/leftStick/up")]
    [InlineData("*/{Submit}", "/Gamepad/buttonSouth")]
    [InlineData("<Gamepad>/{Cancel}", "/Gamepad/buttonEast")]
    [InlineData("<Touchscreen>/touch*/press", "/Touchscreen/touch0/press /Touchscreen/touch1/press /Touchscreen/touch2/press /Touchscreen/touch3/press /Touchscreen/touch4/press /Touchscreen/touch5/press /Touchscreen/touch6/press /Touchscreen/touch7/press /Touchscreen/touch8/press /Touchscreen/touch9/press")]
    [InlineData("<Mouse>/scroll/y", "/Mouse/scroll/y")]
    [InlineData("<Pen>/position", "")]
    [InlineData("<XRController>/trigger", "")]
    [InlineData("<Keyboard>/numpadMinus", "/Keyboard/numpadMinus")]
    public void Control_paths_resolve_by_layout_name_usage_and_wildcard(string path, string expected)
    {
        var found = new List<InputControl>();

        ControlPath.Resolve(path, InputSystem.Devices, found);

        Assert.Equal(expected, string.Join(" ", found.Select(control => control.Path)));
    }

    /// <summary>
    /// In order: no device part, a device without a control, a brace that is not closed, and an
    /// empty segment.
    /// </summary>
    [Theory]
    [InlineData("leftStick")]
    [InlineData("<Gamepad>")]
    [InlineData("<Gamepad>/{Submit")]
    [InlineData("<Gamepad>//x")]
    public void Malformed_control_paths_are_refused(string path) =>
        Assert.Throws<FormatException>(() => ControlPath.Validate(path));

    [Fact]
    public void Stick_halves_and_dpad_axes_follow_what_is_written()
    {
        // Each half reads the distance in its own direction and 0 on the other side: x = -0.5
        // gives left 0.5 and right 0, and y = 0.25 gives up 0.25. The D-pad works alike, so y = -1
        // reads as down 1.
        Push(Gamepad, "leftStick", new Vector2(-0.5f, 0.25f));
        Push(Gamepad, "dpad", new Vector2(1f, -1f));

        Assert.Equal(0.5f, Gamepad["leftStick/left"].ReadFloat());
        Assert.Equal(0f, Gamepad["leftStick/right"].ReadFloat());
        Assert.Equal(0.25f, Gamepad["leftStick/up"].ReadFloat());
        Assert.Equal(new Vector2(1f, -1f), Gamepad["dpad"].ReadVector2());
        Assert.Equal(1f, Gamepad["dpad/down"].ReadFloat());
        // A half is derived from the stick, so it cannot be written itself; the whole stick must
        // be queued. An unknown control name fails with a different exception.
        Assert.Throws<InvalidOperationException>(() => InputSystem.QueueState(Gamepad["leftStick/up"], 1f));
        Assert.Throws<KeyNotFoundException>(() => InputSystem.QueueState(Gamepad, "trigger", 1f));
    }

    [Fact]
    public void Queued_state_waits_for_the_update_and_applies_in_order()
    {
        // The key goes down and up within one update. Both changes are applied in turn, so
        // Interact is started, performed and canceled; keeping only the last value would lose the
        // press.
        InputSystem.QueueState(Keyboard, "e", 1f);
        InputSystem.QueueState(Keyboard, "e", 0f);
        InputSystem.QueueState(Keyboard, "q", 1f);
        // Still 0, because queueing alone changes no control.
        Assert.Equal(0f, Keyboard["q"].ReadFloat());

        using InputActionAsset asset = Shipped();
        // Enabled after the changes were queued but before the update, which is early enough to
        // hear them.
        asset.FindActionMap("Battle")!.Enable();
        var record = new Recorder().Watch(asset.FindAction("Battle/Interact")!);
        InputSystem.Update();

        Assert.Equal(["Interact:Started", "Interact:Performed", "Interact:Canceled"], record.Lines);
        Assert.Equal(1f, Keyboard["q"].ReadFloat());
        Assert.Equal(0, InputSystem.QueuedCount);
    }

    [Fact]
    public void Bindings_find_a_device_added_after_the_map_was_enabled()
    {
        using InputActionAsset asset = Shipped();
        // The map is enabled before the layout and device exist, so its bindings must be matched
        // again when the device is added.
        asset.FindActionMap("Battle")!.Enable();
        var record = new Recorder().Watch(asset.FindAction("Battle/Action")!);

        InputSystem.RegisterLayout(VirtualLayout());
        InputDevice virtualUI = InputSystem.AddDevice("VirtualUI");
        Press(virtualUI, "AttackButton", 0.7f);

        Assert.Equal(1, record.Count("Action:Started"));
        Assert.Equal(1f, virtualUI["AttackButton"].ReadFloat());
    }

    [Fact]
    public void Each_update_queues_what_changed_in_the_polled_state()
    {
        var backend = new ScriptedBackend();
        // The host comes before the asset, because starting one resets the runtime and disables
        // maps that were already enabled.
        using var host = new Engine.Hosting.HeadlessHost(backend);
        using InputActionAsset asset = Shipped();
        asset.FindActionMap("Battle")!.Enable();
        var record = new Recorder().Watch(asset.FindAction("Battle/Move")!, asset.FindAction("Battle/Skill1")!);

        // The script asks for the same state in both rounds below. The record still holds each
        // start once, since unchanged state queues nothing.
        backend.Apply = state =>
        {
            state.SetKey(Key.D, true);
            state.GetGamepad(0).SetConnected(true);
            state.GetGamepad(0).SetButton(GamepadButton.South, true);
            state.SetTouch(3, true, new Vector2(5f, 6f));
        };
        host.Step();
        InputSystem.Update();
        host.Step();
        InputSystem.Update();

        Assert.Equal(["Move:Started", "Move:Performed", "Skill1:Started", "Skill1:Performed"], record.Lines);
        Assert.Equal(new Vector2(1f, 0f), asset.FindAction("Battle/Move")!.ReadValue<Vector2>());
        // Looked up by name because the new host has brought fresh devices.
        Assert.Equal(new Vector2(5f, 6f), InputSystem.GetDevice("Touchscreen")!["touch3/position"].ReadVector2());

        // Only D is released, so Move ends.
        backend.Apply = state => state.SetKey(Key.D, false);
        host.Step();
        InputSystem.Update();
        Assert.Equal("Move:Canceled", record.Lines[^1]);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_actions_still_hear_the_change()
    {
        var errors = new List<Engine.Diagnostics.LogEntry>();
        Engine.Diagnostics.Log.MessageLogged += errors.Add;
        try
        {
            using InputActionAsset asset = Shipped();
            asset.FindActionMap("Battle")!.Enable();
            // This handler shares the key "e" with Interact, whose start must still arrive after
            // the exception.
            asset.FindAction("Battle/Action")!.Started += _ => throw new InvalidOperationException("receiver fault");
            // Calls Update from within a callback, which is logged as an error instead of running
            // a nested update.
            asset.FindAction("Battle/Pause")!.Started += _ => InputSystem.Update();
            var record = new Recorder().Watch(asset.FindAction("Battle/Interact")!);

            // One key starts the attack and the interaction: the throwing attack does not stop the other.
            Press(Keyboard, "e");
            Press(Keyboard, "escape");
            // A further update shows that the system still works after both errors and leaves
            // nothing queued.
            InputSystem.Update();

            Assert.Equal(1, record.Count("Interact:Started"));
            // One error per faulty handler, in the order of the key presses: the exception first,
            // then the nested update.
            Assert.Equal(2, errors.Count);
            Assert.Contains("receiver fault", errors[0].Message);
            Assert.Contains("inside an input callback", errors[1].Message);
            Assert.Equal(0, InputSystem.QueuedCount);
        }
        finally
        {
            // This creates a new delegate, but delegates with the same target and method are
            // equal, so the handler is found and removed.
            Engine.Diagnostics.Log.MessageLogged -= errors.Add;
        }
    }

    [Fact]
    public void A_runtime_reset_gives_fresh_devices_and_forgets_enabled_maps()
    {
        InputActionAsset asset = Shipped();
        asset.Enable();
        InputSystem.RegisterLayout(VirtualLayout());
        InputSystem.AddDevice("VirtualUI");
        // Left waiting on purpose without an update, so the empty queue after the reset shows that
        // it was dropped.
        InputSystem.QueueState(Keyboard, "w", 1f);

        // Creating the host is the reset; no step or update is needed for the checks that follow.
        using var next = new Engine.Hosting.HeadlessHost(new ScriptedBackend());

        Assert.Null(InputSystem.GetDevice("VirtualUI"));
        Assert.Equal(0, InputSystem.QueuedCount);
        Assert.False(asset.FindActionMap("Battle")!.Enabled);
        // The added device is gone, and the four built-in ones are back in their fixed order.
        Assert.Equal(["Keyboard", "Mouse", "Gamepad", "Touchscreen"], InputSystem.Devices.Select(device => device.Name));
    }

    /// <summary>
    /// Stands in for real hardware: a test sets Apply, and each poll runs it on the state.
    /// </summary>
    private sealed class ScriptedBackend : IInputBackend
    {
        /// <summary>
        /// Null leaves the state as it is after BeginFrame.
        /// </summary>
        public Action<InputState>? Apply { get; set; }

        public void Poll(InputState state)
        {
            // Begins the frame before the script runs, so that the script's changes count towards
            // the new frame.
            state.BeginFrame();
            Apply?.Invoke(state);
        }
    }
}
