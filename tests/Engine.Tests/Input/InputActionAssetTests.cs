/*
 * Runs the shipped input asset and small inline JSON assets through loading, map enabling and
 * simulated device input, then checks the callbacks and values that come out. A typical test loads
 * the asset, enables one map, attaches a Recorder to some actions and feeds device state through
 * Press or Push, which queue the state and run an update at once. The recorded lines give the
 * order of phases, and the recorded values give what the action read at those moments. The
 * malformed cases skip devices and check that FromJson throws InvalidDataException with a message
 * that locates the problem.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because InputSystem
/// is static and its devices are shared by the whole process.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class InputActionAssetTests : InputTest
{
    /// <summary>
    /// Pins the shape of the content file, so an edit to the shipped JSON that adds, removes or
    /// reorders maps, actions or bindings has to be matched here.
    /// </summary>
    [Fact]
    public void The_shipped_asset_loads_its_four_maps_with_their_actions_and_bindings()
    {
        using InputActionAsset asset = Shipped();

        Assert.Equal("InputController", asset.Name);
        Assert.Equal(["UI", "Battle", "DefaultMenu", "MapMenu"], asset.Maps.Select(map => map.Name));
        // Counts follow the map order of the line above, so UI and Battle have 10 actions,
        // DefaultMenu 5 and MapMenu 6.
        Assert.Equal([10, 10, 5, 6], asset.Maps.Select(map => map.Actions.Count));

        // Escape and Start leave the menus' pause out: one press there quits the menu and no more.
        Assert.Equal([38, 41, 15, 35], asset.Maps.Select(map => map.Bindings.Count));
        // Sequence equality also pins the order in which the Battle actions are declared, not just
        // their names.
        Assert.Equal(
            ["Move", "Swipe", "DirectionalDash", "Action", "Dash", "Skill1", "Skill2", "SwitchWeapon", "Pause", "Interact"],
            asset.FindActionMap("Battle", throwIfMissing: true)!.Actions.Select(action => action.Name));
        Assert.Empty(asset.ControlSchemes);
        // The "Map/Action" path and the action's id must lead to the same object, not to two equal
        // ones.
        Assert.Same(asset.FindAction("MapMenu/Pan"), asset.FindAction(asset.FindAction("MapMenu/Pan")!.Id));
        // With throwIfMissing a wrong map name raises ArgumentException, where the other tests use
        // the plain lookup and the null-forgiving operator.
        Assert.Throws<ArgumentException>(() => asset.FindActionMap("Shop", throwIfMissing: true));
    }

    [Fact]
    public void A_stick_inside_the_dead_zone_leaves_move_at_rest_and_past_it_starts_move()
    {
        using InputActionAsset asset = Shipped();
        InputActionMap battle = asset.FindActionMap("Battle")!;
        battle.Enable();
        var record = new Recorder().Watch(battle.FindAction("Move")!);

        // A deflection of 0.3 lies inside the dead zone, so the action reads zero and raises no
        // callback.
        Push(Gamepad, "leftStick", new Vector2(0.3f, 0f));
        Assert.Empty(record.Lines);

        Push(Gamepad, "leftStick", new Vector2(0.5f, 0f));
        Assert.Equal(["Move:Started", "Move:Performed"], record.Lines);
        // The value is rescaled from the edge of the dead zone, not passed through: with a minimum
        // of 0.4 and a maximum of 1, 0.5 becomes (0.5 - 0.4) / (1 - 0.4), about 0.1667.
        Assert.Equal(0.1f / 0.6f, record.Values[^1].X, 5);

        Push(Gamepad, "leftStick", Vector2.Zero);
        Assert.Equal("Move:Canceled", record.Lines[^1]);
        // The value read inside the Canceled callback is already back at zero, so a listener can
        // copy it without treating the phase specially.
        Assert.Equal(Vector2.Zero, record.Values[^1]);
    }

    /// <summary>
    /// The keyboard's pan is inverted and the stick's is not: W gives (0, -1) while the stick
    /// pushed up gives (0, 1).
    /// </summary>
    [Fact]
    public void Holding_w_on_the_map_screen_pans_down()
    {
        using InputActionAsset asset = Shipped();
        asset.FindActionMap("MapMenu")!.Enable();
        InputAction pan = asset.FindAction("MapMenu/Pan")!;

        Press(Keyboard, "w");
        Assert.Equal(new Vector2(0f, -1f), pan.ReadValue<Vector2>());

        // W is still down here, so the two keys form a diagonal. It is normalized to length 1,
        // which makes both components -sqrt(0.5), about -0.7071, instead of -1.
        Press(Keyboard, "d");
        Vector2 diagonal = pan.ReadValue<Vector2>();
        Assert.Equal(-MathF.Sqrt(0.5f), diagonal.X, 5);
        Assert.Equal(-MathF.Sqrt(0.5f), diagonal.Y, 5);

        // Both keys are released first so that the pan value read below can come from the stick
        // alone.
        Press(Keyboard, "w", 0f);
        Press(Keyboard, "d", 0f);
        Push(Gamepad, "leftStick", new Vector2(0f, 1f));
        Assert.Equal(new Vector2(0f, 1f), pan.ReadValue<Vector2>());
    }

    [Theory]
    [InlineData("Gamepad", "buttonWest")]
    [InlineData("Keyboard", "e")]
    [InlineData("Keyboard", "enter")]
    public void The_use_keys_start_and_cancel_both_action_and_interact(string device, string control)
    {
        using InputActionAsset asset = Shipped();
        asset.FindActionMap("Battle")!.Enable();
        var record = new Recorder().Watch(asset.FindAction("Battle/Action")!, asset.FindAction("Battle/Interact")!);
        // Attribute arguments must be constants, so the rows carry a device name and the live
        // device is picked here.
        InputDevice pressed = device == "Gamepad" ? Gamepad : Keyboard;

        Press(pressed, control);
        Press(pressed, control, 0f);

        // One press and release must give exactly one start and one cancel on both actions, so
        // neither action takes the control away from the other.
        Assert.Equal((1, 1), (record.Count("Action:Started"), record.Count("Action:Canceled")));
        Assert.Equal((1, 1), (record.Count("Interact:Started"), record.Count("Interact:Canceled")));
    }

    [Fact]
    public void A_right_stick_flick_starts_the_directional_dash_once()
    {
        using InputActionAsset asset = Shipped();
        asset.FindActionMap("Battle")!.Enable();
        var record = new Recorder().Watch(asset.FindAction("Battle/DirectionalDash")!);

        // The stick rises through the press threshold and falls back to rest in small steps. The
        // further changes while it is held over, such as 0.9 to 1, must not start the action
        // again.
        foreach (float x in new[] { 0.2f, 0.5f, 0.9f, 1f, 0.6f, 0.3f, 0f })
        {
            Push(Gamepad, "rightStick", new Vector2(x, 0f));
        }

        Assert.Equal(1, record.Count("DirectionalDash:Started"));
        Assert.Equal(1, record.Count("DirectionalDash:Canceled"));
        Assert.Equal("DirectionalDash:Started", record.Lines[0]);
    }

    [Fact]
    public void Disabling_a_map_cancels_what_is_in_progress_and_stops_callbacks()
    {
        using InputActionAsset asset = Shipped();
        InputActionMap battle = asset.FindActionMap("Battle")!;
        battle.Enable();
        InputAction move = battle.FindAction("Move")!;
        var record = new Recorder().Watch(move);
        // The key is left down on purpose, so that Move is in progress when its map is disabled.
        Press(Keyboard, "a");

        battle.Disable();
        // This change arrives after the map was disabled, so it must add nothing to the record;
        // the last line stays Move:Canceled.
        Press(Keyboard, "d");

        Assert.Equal(["Move:Started", "Move:Performed", "Move:Canceled"], record.Lines);
        Assert.Equal(Vector2.Zero, record.Values[^1]);
        Assert.Equal(InputActionPhase.Disabled, move.Phase);
        Assert.False(battle.Enabled);
    }

    [Fact]
    public void A_held_key_starts_an_initially_checked_action_at_the_next_update_and_a_button_only_when_pressed_again()
    {
        using InputActionAsset asset = Shipped();
        // Both keys go down before the map is enabled, so neither action sees the moment of the
        // press.
        Press(Keyboard, "w");
        Press(Keyboard, "space");
        InputActionMap battle = asset.FindActionMap("Battle")!;
        var record = new Recorder().Watch(battle.FindAction("Move")!, battle.FindAction("Dash")!);

        battle.Enable();
        // Enabling alone raises no callback; the held W is picked up by the update that follows.
        Assert.Empty(record.Lines);
        InputSystem.Update();
        // Dash is watched too and space is still held, so its absence from this list shows that a
        // button ignores a key that was already down.
        Assert.Equal(["Move:Started", "Move:Performed"], record.Lines);

        // Dash needs a fresh press, so space has to be released before it can count as pressed
        // again.
        Press(Keyboard, "space", 0f);
        Press(Keyboard, "space");
        Assert.Equal(1, record.Count("Dash:Started"));
    }

    [Fact]
    public void The_dash_shoulder_presses_only_past_its_dead_zone()
    {
        using InputActionAsset asset = Shipped();
        asset.FindActionMap("Battle")!.Enable();
        var record = new Recorder().Watch(asset.FindAction("Battle/Dash")!);

        // The shoulder button is fed an analog value here: half way is swallowed by the dead zone,
        // and the full value presses.
        Press(Gamepad, "rightShoulder", 0.5f);
        Assert.Empty(record.Lines);

        Press(Gamepad, "rightShoulder", 1f);
        Assert.Equal(["Dash:Started", "Dash:Performed"], record.Lines);
    }

    [Fact]
    public void Zoom_combines_its_one_dimensional_composites_and_the_wheel()
    {
        using InputActionAsset asset = Shipped();
        asset.FindActionMap("MapMenu")!.Enable();
        InputAction zoom = asset.FindAction("MapMenu/Zoom")!;

        Press(Keyboard, "pageDown");
        Assert.Equal(-1f, zoom.ReadValue<float>());

        // The key is released before the wheel moves, so the 0.5 below is the wheel's own value
        // and is not mixed with the key's -1.
        Press(Keyboard, "pageDown", 0f);
        Push(Mouse, "scroll", new Vector2(0f, 0.5f));
        Assert.Equal(0.5f, zoom.ReadValue<float>());
    }

    [Fact]
    public void A_pass_through_action_performs_on_every_change_without_starting()
    {
        using InputActionAsset asset = Shipped();
        asset.FindActionMap("UI")!.Enable();
        var record = new Recorder().Watch(asset.FindAction("UI/Point")!);

        Push(Mouse, "position", new Vector2(10f, 20f));
        Push(Mouse, "position", new Vector2(11f, 20f));

        // Two position changes give two Performed lines with no Started or Canceled between them,
        // unlike the Value and Button actions in the tests above.
        Assert.Equal(["Point:Performed", "Point:Performed"], record.Lines);
        Assert.Equal(new Vector2(11f, 20f), record.Values[^1]);
    }

    [Fact]
    public void The_virtual_device_registered_twice_is_one_device_and_drives_the_same_actions()
    {
        // The second pass registers the layout again but finds the device and skips AddDevice, as
        // setup code that runs twice would. The device list must still hold one VirtualUI.
        for (int i = 0; i < 2; i++)
        {
            InputSystem.RegisterLayout(VirtualLayout());
            if (InputSystem.GetDevice("VirtualUI") is null)
            {
                InputSystem.AddDevice("VirtualUI");
            }
        }

        Assert.Single(InputSystem.Devices, device => device.Layout == "VirtualUI");

        using InputActionAsset asset = Shipped();
        asset.Enable();
        InputDevice virtualUI = InputSystem.GetDevice("VirtualUI")!;
        var record = new Recorder().Watch(asset.FindAction("UI/Submit")!, asset.FindAction("DefaultMenu/HorizontalRotate")!);

        // The test adds no bindings, so the shipped asset's own bindings have to resolve to the
        // controls of the device added above.
        Press(virtualUI, "AcceptButton");
        Push(virtualUI, "RightStick", new Vector2(0.25f, 0f));

        Assert.Equal(1, record.Count("Submit:Started"));
        // The sticks store 16-bit values, so 0.25 does not survive exactly: 0.25 * 32767 = 8191.75
        // rounds to 8192, and 8192 / 32767 is about 0.250008. The comparison has no tolerance and
        // therefore repeats that rounding.
        Assert.Equal(MathF.Round(0.25f * 32767f) / 32767f, asset.FindAction("DefaultMenu/HorizontalRotate")!.ReadValue<float>());
    }

    /// <summary>
    /// The rows cover an unknown top-level member, an id that does not parse, an id shared by a map
    /// and its own action, an unknown action type and an unknown interaction.
    /// </summary>
    [Theory]
    [InlineData("""{ "maps": [], "schemes": [] }""", "unknown member \"schemes\"")]
    [InlineData("""{ "maps": [ { "name": "M", "id": "not-a-guid", "actions": [], "bindings": [] } ] }""", "\"not-a-guid\" is not a GUID")]
    [InlineData("""{ "maps": [ { "name": "M", "id": "00000000-0000-0000-0000-000000000001", "actions": [ { "name": "A", "type": "Value", "id": "00000000-0000-0000-0000-000000000001" } ], "bindings": [] } ] }""", "used twice")]
    [InlineData("""{ "maps": [ { "name": "M", "id": "00000000-0000-0000-0000-000000000001", "actions": [ { "name": "A", "type": "Toggle", "id": "00000000-0000-0000-0000-000000000002" } ], "bindings": [] } ] }""", "action \"A\"")]
    [InlineData("""{ "maps": [ { "name": "M", "id": "00000000-0000-0000-0000-000000000001", "actions": [ { "name": "A", "type": "Button", "id": "00000000-0000-0000-0000-000000000002", "interactions": "Hold" } ], "bindings": [] } ] }""", "Unknown input interaction 'Hold'")]
    public void Malformed_assets_fail_to_load_naming_the_source(string json, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => InputActionAsset.FromJson(json, "input/broken.json"));

        // The second argument of FromJson is just a label for messages; the JSON comes from the
        // string, and no such file has to exist.
        Assert.StartsWith("input/broken.json: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// The rows hold one bad binding apiece, and the last is a composite part with no composite
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("""{ "path": "<Gamepad>/leftStick", "processors": "Invert", "action": "A" }""", "Unknown input processor 'Invert'")]
    [InlineData("""{ "path": "<Gamepad>/leftStick", "processors": "StickDeadzone(minimum=0.4)", "action": "A" }""", "has no parameter 'minimum'")]
    [InlineData("""{ "path": "<Gamepad>/leftStick", "action": "B" }""", "the map has no action \"B\"")]
    [InlineData("""{ "path": "Gamepad/leftStick", "action": "A" }""", "must start with <Layout> or *")]
    [InlineData("""{ "path": "3DVector", "isComposite": true, "action": "A" }""", "unknown composite \"3DVector\"")]
    [InlineData("""{ "name": "up", "path": "<Keyboard>/w", "isPartOfComposite": true, "action": "A" }""", "must follow its composite")]
    public void Malformed_bindings_fail_to_load_naming_the_binding(string binding, string problem)
    {
        // The id is inserted into the row first and the row then replaces BINDING. A row must
        // contain "{ " just once, at its start, or the id would be inserted twice. The ordinal
        // match is case-sensitive and so leaves the "bindings" key alone.
        string json = """{ "maps": [ { "name": "M", "id": "00000000-0000-0000-0000-000000000001", "actions": [ { "name": "A", "type": "Value", "id": "00000000-0000-0000-0000-000000000002" } ], "bindings": [ BINDING ] } ] }"""
            .Replace("BINDING", binding.Replace("{ ", "{ \"id\": \"00000000-0000-0000-0000-000000000003\", ", StringComparison.Ordinal), StringComparison.Ordinal);

        var error = Assert.Throws<InvalidDataException>(() => InputActionAsset.FromJson(json, "input/broken.json"));

        Assert.StartsWith("input/broken.json: map \"M\", binding 0", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_composite_part_it_does_not_have_fails_to_load()
    {
        string json = """
            { "maps": [ { "name": "M", "id": "00000000-0000-0000-0000-000000000001",
              "actions": [ { "name": "A", "type": "Value", "id": "00000000-0000-0000-0000-000000000002" } ],
              "bindings": [
                { "name": "Axis", "id": "00000000-0000-0000-0000-000000000003", "path": "1DAxis", "action": "A", "isComposite": true },
                { "name": "up", "id": "00000000-0000-0000-0000-000000000004", "path": "<Keyboard>/w", "action": "A", "isPartOfComposite": true } ] } ] }
            """;

        var error = Assert.Throws<InvalidDataException>(() => InputActionAsset.FromJson(json, "input/broken.json"));

        // Binding numbers count from zero and include the composite itself, so the composite is
        // binding 0 and its faulty part is binding 1.
        Assert.Contains("binding 1 (<Keyboard>/w): a 1DAxis composite has no part \"up\"", error.Message);
    }
}
