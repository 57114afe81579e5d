/*
 * Runs the shipped input asset through a user-controller manager and checks which commands reach
 * the linked journals. Each test starts from the manager, controller and hero journal built by
 * UserInputFixture. Set queues a device state and runs one manager frame, and the resulting
 * commands land as text in Lines in the order they were sent. An InputUpdate after a Set is
 * therefore a second frame with the same keys still held. Tests that switch the map first clear
 * Lines afterwards, because the switch itself writes a reset.
 */
using System.Numerics;
using Delve.Inputs.Maps;
using Delve.Inputs.User;
using Engine.Input;

namespace Game.Tests.input.Maps;

[Collection(GameStateCollection.Name)]
public sealed class ActionMapTests : UserInputFixture
{
    [Fact]
    public void The_asset_holds_the_four_maps_with_their_actions_and_bindings_and_unique_ids()
    {
        InputActionAsset asset = Manager.Listener.Asset;

        Assert.Equal("InputController", asset.Name);
        Assert.Empty(asset.ControlSchemes);
        // The order counts as well as the names: other tests read the Enabled flags of the maps by
        // position.
        Assert.Equal(new[] { "UI", "Battle", "DefaultMenu", "MapMenu" }, asset.Maps.Select(m => m.Name));
        Assert.Equal(new[] { 10, 10, 5, 6 }, asset.Maps.Select(m => m.Actions.Count));
        Assert.Equal(new[] { 38, 41, 15, 35 }, asset.Maps.Select(m => m.Bindings.Count));
        // Map, action and binding ids go into one pool, so a map that shared its id with a binding
        // would fail too, not just two actions with the same id.
        string[] ids = asset.Maps.Select(m => m.Id)
            .Concat(asset.Maps.SelectMany(m => m.Actions).Select(a => a.Id))
            .Concat(asset.Bindings.Select(b => b.Id)).ToArray();
        // Case is ignored because two GUID texts that differ only in letter case stand for the
        // same GUID.
        Assert.Equal(ids.Length, ids.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(ids, id => Assert.True(Guid.TryParse(id, out _), id));
    }

    [Fact]
    public void Only_the_battle_map_is_enabled_at_start_and_the_ui_map_never()
    {
        Assert.Equal(ActionMapId.Battle, Manager.CurrentActionMap);
        // The flags follow the asset's map order, UI, Battle, DefaultMenu, MapMenu, so the single
        // true belongs to Battle.
        Assert.Equal(
            new[] { false, true, false, false },
            Manager.Listener.Asset.Maps.Select(m => m.Enabled));
        Assert.False(Manager.Locked);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    public void The_gamepad_stick_moves_the_hero_only_past_its_dead_zone(float length, bool moves)
    {
        Set(Gamepad, "leftStick", new Vector2(0f, length));
        // Set has already run one frame, so this is a second one with the stick still held.
        Manager.InputUpdate();

        // Only the direction is matched. A stick at (0,0.5) already gives the full direction
        // (0,1), and the number that follows it in the line is left open here.
        Assert.Equal(moves, Lines.Any(l => l.StartsWith("move (0,1)", StringComparison.Ordinal)));
    }

    [Fact]
    public void Holding_w_moves_the_hero_every_frame_and_releasing_it_stops_once()
    {
        // Each press frame sends a move: one from Set and one from the InputUpdate after it, which
        // makes two. The release frame sends the stop, and the idle frame after it must add
        // nothing.
        Set(Keyboard, "w", 1f);
        Manager.InputUpdate();
        Set(Keyboard, "w", 0f);
        Manager.InputUpdate();

        Assert.Equal(2, Lines.Count(l => l == "move (0,1) 1"));
        Assert.Equal("stop", Assert.Single(Lines, l => l == "stop"));
    }

    [Fact]
    public void A_right_stick_flick_sends_one_dash_when_it_leaves_its_dead_zone()
    {
        // The stick at 0.3 is still inside the dead zone, 0.8 leaves it and sends the dash, 1 is
        // already outside and sends no second one, and the return to zero sends nothing.
        Set(Gamepad, "rightStick", new Vector2(0.3f, 0f));
        Set(Gamepad, "rightStick", new Vector2(0.8f, 0f));
        Set(Gamepad, "rightStick", new Vector2(1f, 0f));
        Set(Gamepad, "rightStick", Vector2.Zero);

        Assert.Equal(new[] { "dash (1,0)" }, Lines.Where(l => l.StartsWith("dash", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_dash_button_dashes_the_way_the_move_stick_points_or_zero_at_rest()
    {
        // Space has to be released before it can count as a new press. The first press finds no
        // move key held and gives (0,0); the second comes while d is down and gives (1,0).
        Set(Keyboard, "space", 1f);
        Set(Keyboard, "space", 0f);
        Set(Keyboard, "d", 1f);
        Set(Keyboard, "space", 1f);

        Assert.Equal(new[] { "dash (0,0)", "dash (1,0)" }, Lines.Where(l => l.StartsWith("dash", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Gamepad", "buttonWest")]
    [InlineData("Keyboard", "e")]
    [InlineData("Keyboard", "enter")]
    public void The_use_keys_both_attack_and_interact_and_their_release_ends_the_attack(string device, string control)
    {
        // The second journal writes into the hero's own list under the prefix "ui", so the test
        // also sees the order between the two: each command reaches the hero first and then the
        // ui.
        var ui = new Controllers.CommandJournal("ui", Lines);
        Controller.Link(ui);
        Lines.Clear();

        InputDevice target = device == "Keyboard" ? Keyboard : Gamepad;
        Set(target, control, 1f);
        Set(target, control, 0f);

        // The press sends both the held event and the INTERACT button, while the release ends only
        // the event, since the button has no closing line.
        Assert.Equal(
            new[] { "event mainAction on", "ui event mainAction on", "button INTERACT", "ui button INTERACT", "event mainAction off", "ui event mainAction off" },
            Lines);
    }

    [Theory]
    [InlineData("1", "skill;0")]
    [InlineData("numpad2", "skill;1")]
    [InlineData("3", "switch")]
    public void Skill_and_switch_keys_send_held_events(string key, string eventId)
    {
        Set(Keyboard, key, 1f);
        // This must be read between press and release, because a held command stays in the set
        // only while its key is down.
        Assert.Contains(eventId, Controller.PressedCommands);
        Set(Keyboard, key, 0f);

        Assert.Equal(new[] { "event " + eventId + " on", "event " + eventId + " off" }, Lines);
    }

    /// <summary>
    /// The keys pan against their direction: w points to (0,1) and gives (0,-1), leftArrow points
    /// to (-1,0) and gives (1,0). The stick pushed to (1,0) keeps its sign. Rows with null expect
    /// no line at all.
    /// </summary>
    [Theory]
    [InlineData("Keyboard", "w", "stick PAN (0,-1)", "stick stop PAN")]
    [InlineData("Keyboard", "leftArrow", "stick PAN (1,0)", "stick stop PAN")]
    [InlineData("Gamepad", "leftStick", "stick PAN (1,0)", "stick stop PAN")]
    [InlineData("Keyboard", "pageUp", "axis ZOOM 1", "axis stop ZOOM")]
    [InlineData("Keyboard", "tab", null, null)]
    [InlineData("Gamepad", "rightStick", null, null)]
    public void On_the_map_screen_the_keys_and_the_left_stick_pan_the_keys_inverted_and_the_zoom_keys_zoom(string device, string control, string? press, string? release)
    {
        Manager.ChangeActionMap(ActionMapId.MapMenu);
        Lines.Clear();

        InputDevice target = device == "Keyboard" ? Keyboard : Gamepad;
        // A stick takes a vector, and the keys take a float. The test is case-sensitive, so it
        // matches "leftStick" and "rightStick" by their capital S.
        if (control.EndsWith("Stick", StringComparison.Ordinal))
        {
            Set(target, control, Vector2.UnitX);
            Set(target, control, Vector2.Zero);
        }
        else
        {
            Set(target, control, 1f);
            Set(target, control, 0f);
        }

        Assert.Equal(press is null ? [] : new[] { press, release! }, Lines);
    }

    /// <summary>
    /// Up gives -1 and down gives 1. The rows for d and dpad/left show that sideways moves send
    /// neither a value nor a stop.
    /// </summary>
    [Theory]
    [InlineData("Keyboard", "upArrow", "axis HORIZONTAL_ROTATE -1")]
    [InlineData("Keyboard", "downArrow", "axis HORIZONTAL_ROTATE 1")]
    [InlineData("Keyboard", "d", null)]
    [InlineData("Gamepad", "dpad/left", null)]
    public void In_menus_the_up_and_down_arrows_turn_and_the_other_moves_send_nothing(string device, string control, string? expected)
    {
        Manager.ChangeActionMap(ActionMapId.DefaultMenu);
        Lines.Clear();

        InputDevice target = device == "Keyboard" ? Keyboard : Gamepad;
        Set(target, control, 1f);
        Set(target, control, 0f);

        Assert.Equal(expected is null ? [] : new[] { expected, "axis stop HORIZONTAL_ROTATE" }, Lines);
    }

    /// <summary>
    /// The same key changes meaning with the map: escape pauses in Battle and MapMenu but quits in
    /// DefaultMenu, and MapMenu has delete for quitting.
    /// </summary>
    [Theory]
    [InlineData(ActionMapId.Battle, "Keyboard", "escape", "button PAUSE")]
    [InlineData(ActionMapId.Battle, "Gamepad", "start", "button PAUSE")]
    [InlineData(ActionMapId.DefaultMenu, "Keyboard", "escape", "button QUIT")]
    [InlineData(ActionMapId.DefaultMenu, "Gamepad", "start", "button QUIT")]
    [InlineData(ActionMapId.MapMenu, "Keyboard", "escape", "button PAUSE")]
    [InlineData(ActionMapId.MapMenu, "Keyboard", "delete", "button QUIT")]
    public void Escape_and_start_send_one_event_pause_in_a_fight_and_back_in_a_menu(string map, string device, string control, string expected)
    {
        Manager.ChangeActionMap(map);
        Lines.Clear();

        InputDevice target = device == "Keyboard" ? Keyboard : Gamepad;
        Set(target, control, 1f);
        Set(target, control, 0f);

        // Other kinds of line are filtered out, but the comparison still demands exactly one
        // button, so a press that sent both PAUSE and QUIT would fail.
        Assert.Equal(new[] { expected }, Lines.Where(l => l.StartsWith("button", StringComparison.Ordinal)));
    }

    [Fact]
    public void Switching_to_a_menu_map_stops_the_running_hero_and_releases_its_held_commands()
    {
        Set(Keyboard, "w", 1f);
        Set(Keyboard, "1", 1f);
        Lines.Clear();

        Manager.ChangeActionMap(ActionMapId.DefaultMenu);
        Manager.InputUpdate();
        Set(Keyboard, "enter", 1f);

        // The stop and the release of the skill come from the map change, although both keys are
        // still down, and the frame after it adds nothing. Enter, which attacks in Battle, now
        // sends ACCEPT.
        Assert.Equal(new[] { "stop", "event skill;0 off", "reset", "button ACCEPT" }, Lines);
        Assert.Empty(Controller.PressedCommands);
        Assert.Equal(new[] { false, false, true, false }, Manager.Listener.Asset.Maps.Select(m => m.Enabled));
    }

    [Fact]
    public void Locking_resets_the_controllers_each_time_and_leaves_the_map_disabled()
    {
        // This controller is created apart from the fixture's one and has its own line list, which
        // shows that a lock resets more than the manager's first controller.
        var menu = new Controllers.CommandJournal("menu");
        UserController.Create(menu);
        menu.Lines.Clear();

        // Setting true a second time is not skipped as unchanged: two assignments give two resets.
        // The w pressed afterwards sends nothing while locked.
        Manager.Locked = true;
        Manager.Locked = true;
        Set(Keyboard, "w", 1f);

        Assert.True(Manager.Locked);
        Assert.Equal(new[] { "reset", "reset" }, Lines);
        Assert.Equal(new[] { "menu reset", "menu reset" }, menu.Lines);

        Lines.Clear();
        Manager.Locked = false;
        Manager.InputUpdate();
        // Unlocking resets once more, and then the w that was pressed during the lock moves the
        // hero without a new press. Take(4) leaves any later lines unchecked.
        Assert.Equal(new[] { "reset", "move (0,1) 1", "look (0,1) 1", "raw (0,1)" }, Lines.Take(4));
    }

    [Fact]
    public void Changing_to_the_current_map_enables_it_again_and_resets_the_controllers()
    {
        Manager.ChangeActionMap(ActionMapId.Battle);

        Assert.False(Manager.Locked);
        Assert.Equal(new[] { "reset" }, Lines);
        // The asset does hold a map named "UI", yet it is not one the manager can switch to.
        Assert.Throws<KeyNotFoundException>(() => Manager.ChangeActionMap("UI"));
    }

    [Fact]
    public void The_virtual_left_stick_moves_the_hero_like_the_gamepad_and_stamps_the_time_of_the_notification()
    {
        ((Engine.Timing.ManualClock)Engine.Timing.FrameClock.Service.Clock).Advance(2.5);
        // The clock is advanced first so that the expected stamp is above zero; otherwise a stamp
        // that was never written could pass as equal.
        float now = Engine.Timing.FrameClock.RealtimeSinceStartup;

        Set(Virtual, "LeftStick", new Vector2(1f, 0f));

        Assert.Contains("move (1,0) 1", Lines);
        Assert.True(now > 0f);
        Assert.Equal(now, Manager.LastControlTimeStamp);
    }
}
