/*
 * Plays short scenes in the booted game, from raw key, mouse or touch state on the headless host
 * to the hero's position and weapon. BootContext starts the game into the test room before each
 * test, and the tests then set input state and run frames, since nothing moves between them. A
 * journal linked to the room's controller shows the commands sent, while positions and gear show
 * their effect. Most scenes end by checking that the boot context collected no problems.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.Combat;
using Delve.Content.StandIns;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.Inputs.Maps;
using Delve.Inputs.User;
using Engine.Input;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Game.Tests.input.Controllers;

namespace Game.Tests.input;

/// <summary>The game booted headless into its test room, driven through the action maps by keys and by a finger on the on-screen stick.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoomInputScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public RoomInputScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// The room and its hero are looked up in the world on each use instead of being stored, so the
    /// room must be loaded by then.
    /// </summary>
    private static RoomStandIn Room() => World.FindObjectOfType<RoomStandIn>()!;

    private static Entity Hero => Room().Hero!;

    [Fact]
    public void Holding_w_walks_the_hero_along_the_camera_and_a_menu_map_stops_him_once_and_releases_his_commands()
    {
        UserController controller = Room().Controller!;
        var witness = new CommandJournal(string.Empty);
        // The journal is linked beside the hero, so it sees the same commands while he still acts
        // on them.
        controller.Link(witness);
        Vector3 start = Hero.Transform.Position;

        m_boot.Host.Input.SetKey(Key.W, true);
        m_boot.Host.Input.SetKey(Key.Digit1, true);
        m_boot.Host.RunFrames(30);

        Assert.Equal(ActionMapId.Battle, UserControllerManager.Instance.CurrentActionMap);
        Assert.True(controller.UseCameraDirection);
        Assert.Equal(CameraManager.Instance.GetCurrentOrbitAngle(), controller.CameraAngle, 3);
        Vector3 walked = Hero.Transform.Position - start;
        Vector2 along = CameraForward();
        Assert.True(walked.Length() > 0.5f, "walked " + walked);
        // Both vectors have length one and lie flat on the ground, so a dot product of 1 means
        // that he walked exactly the way the camera looks, within rounding.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(new Vector2(walked.X, walked.Z)), along), 2);
        Assert.Contains("skill;0", controller.PressedCommands);

        witness.Lines.Clear();
        UserControllerManager.Instance.ChangeActionMap(ActionMapId.DefaultMenu);
        // Two frames let the stop take effect before the position is taken. Both keys stay down
        // throughout, so the later comparison shows that the menu map ignores them.
        m_boot.Host.RunFrames(2);
        Vector3 stopped = Hero.Transform.Position;
        m_boot.Host.RunFrames(10);

        Assert.Equal(new[] { "stop", "event skill;0 off", "reset" }, witness.Lines);
        Assert.Empty(controller.PressedCommands);
        Assert.Equal(stopped, Hero.Transform.Position);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_finger_dragged_up_on_the_on_screen_stick_walks_the_hero_and_lifting_it_stops_him()
    {
        var witness = new CommandJournal(string.Empty);
        Room().Controller!.Link(witness);
        Vector3 start = Hero.Transform.Position;
        var press = new Vector2(200f, 200f);
        m_boot.Host.Input.HasTouchscreen = true;
        // One step with the touchscreen present comes before the first touch, because the
        // on-screen sticks are hidden without one.
        m_boot.Host.Step();

        m_boot.Host.Input.SetTouch(0, true, press);
        m_boot.Host.Step();
        // The finger slides up in steps of 20 pixels to 200 pixels above the press, so the stick
        // sees a drag and not a jump.
        for (int i = 1; i <= 10; i++)
        {
            m_boot.Host.Input.SetTouch(0, true, press + new Vector2(0f, 20f * i));
            m_boot.Host.Step();
        }

        // The finger now rests at its last offset. The stick keeps its value without new movement,
        // and the hero goes on walking.
        m_boot.Host.RunFrames(20);
        Vector3 walked = Hero.Transform.Position - start;
        Assert.True(walked.Length() > 0.5f, "walked " + walked);
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(new Vector2(walked.X, walked.Z)), CameraForward()), 2);

        witness.Lines.Clear();
        m_boot.Host.Input.SetTouch(0, false, press + new Vector2(0f, 200f));
        m_boot.Host.RunFrames(3);
        Vector3 stopped = Hero.Transform.Position;
        m_boot.Host.RunFrames(10);

        Assert.Equal("stop", Assert.Single(witness.Lines, l => l == "stop"));
        Assert.Equal(stopped, Hero.Transform.Position);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Without_a_touchscreen_the_on_screen_sticks_stay_hidden_and_a_click_does_not_walk_the_hero()
    {
        SceneObject controls = SceneObject.Find("HUDControls")!.Transform.Find("DoubleFinger")!.SceneObject;
        Assert.False(controls.ActiveSelf);

        Vector3 start = Hero.Transform.Position;
        var press = new Vector2(200f, 200f);
        // The mouse makes the same stroke as the finger in the touch test, from the same point, so
        // the missing touchscreen is what makes the difference.
        m_boot.Host.Input.SetMousePosition(press);
        m_boot.Host.Input.SetMouseButton(MouseButton.Left, true);
        for (int i = 1; i <= 10; i++)
        {
            m_boot.Host.Input.SetMousePosition(press + new Vector2(0f, 20f * i));
            m_boot.Host.Step();
        }

        m_boot.Host.Input.SetMouseButton(MouseButton.Left, false);

        m_boot.Host.RunFrames(10);
        Assert.Equal(start, Hero.Transform.Position);

        // The controls follow the touchscreen flag while the game runs: one step after it is set
        // they are active.
        m_boot.Host.Input.HasTouchscreen = true;
        m_boot.Host.Step();
        Assert.True(controls.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Key_3_swaps_the_carried_weapon_into_the_hand_or_with_one_weapon_only_restarts_the_combo(bool carried)
    {
        IGearComponent gears = Hero.GetComponent<IGearComponent>()!;
        Gear held = gears.GetEquippedGearInfos()[0].Gear;
        Gear? spare = null;
        if (carried)
        {
            // The spare copies the look, type and rank of the held weapon, so only the UID and
            // level tell them apart. The check at the end compares the object itself.
            spare = new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = held.VisualGearId, GearTypeId = held.GearTypeId, Rank = held.Rank, Level = 4 };
            gears.EquipGear(spare, true);
        }

        var behaviour = (CombatBehaviourComponent)Hero.GetComponent<ICombatBehaviourComponent>()!;
        Press(Key.E);
        m_boot.Host.RunFrames(60);
        // The combo has to stand at 1 here, or the zero after the key press would prove nothing.
        Assert.Equal(1, behaviour.CurrentCombo);

        Press(Key.Digit3);
        m_boot.Host.RunFrames(10);

        Assert.Equal(0, behaviour.CurrentCombo);
        // Without a spare the held weapon must still be in the first slot, so that case checks
        // that the key resets the combo and leaves the gear alone.
        Assert.Same(spare ?? held, gears.GetEquippedGearInfos()[0].Gear);
        Assert.Empty(m_boot.Problems);
    }

    private void Press(Key key)
    {
        // The key stays down for two frames and up for two, so the game sees both the press and
        // the release and the same key can be pressed again.
        m_boot.Host.Input.SetKey(key, true);
        m_boot.Host.RunFrames(2);
        m_boot.Host.Input.SetKey(key, false);
        m_boot.Host.RunFrames(2);
    }

    private static Vector2 CameraForward()
    {
        // Turns the unit Z axis by the camera's rotation and drops the height. The camera must not
        // look straight down, since the flat vector would then have no length to normalise.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, CameraManager.Instance.GetCurrentCamera()!.Transform.Rotation);
        return Vector2.Normalize(new Vector2(forward.X, forward.Z));
    }
}
