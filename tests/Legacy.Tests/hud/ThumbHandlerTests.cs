/*
 * Drives the on-screen thumb stick through presses, moves and releases and checks its state
 * machine, stretch, rotation and colour, then the two modules around it: one that filters pointer
 * input and one that lets a tutorial hand work the stick. Stick builds a ready stick on a
 * full-screen canvas, and Run advances time. A press takes the stick out of Hidden into Hold, and
 * a release leads through an exit path back to Hidden. State changes caused by pointer calls can
 * be read at once, but those that depend on time need a host step followed by ManualUpdate.
 */
using System.Numerics;
using Delve.Inputs.User;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using ValdorGame.UIManager.Input;
using ValdorGame.UIManager.ThumbHandler;
using InputModule = ValdorGame.UIManager.Input.InputModule;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class ThumbHandlerTests : HudTestWorld
{

    /// <summary>A stick on a canvas the size of the screen, so screen pixels are canvas units.</summary>
    private static ThumbHandler Stick()
    {
        SceneObject canvasObject = Element("Canvas", width: Screen.Width);
        canvasObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(Screen.Width, Screen.Height);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        SceneObject parent = Element("Thumb", canvasObject);
        ThumbHandler stick = parent.AddComponent<ThumbHandler>();
        stick.m_thumbParentRectTransform = parent.GetComponent<UiRect>();
        stick.m_leftSpriteImage = Element("Left", parent, 20f).AddComponent<Image>();
        stick.m_rightSpriteImage = Element("Right", parent, 20f).AddComponent<Image>();
        // The colour starts opaque, so an alpha of zero after Initialize has to come from the
        // Hidden state.
        stick.m_leftSpriteImage.Material = new Material("Thumb") { Color = new Color(1f, 1f, 1f, 1f) };
        // Initialize comes last because the rect, both images and the material must already be in
        // place when the stick sets itself up.
        stick.Initialize(canvas);
        return stick;
    }

    private static float Alpha(ThumbHandler stick) => stick.m_thumbMaterial!.Color.a;

    private static ThumbStateIndex State(ThumbHandler stick) => stick.m_thumbFSM!.CurrentStateIndex;

    /// <summary>
    /// The host steps first so that the stick's manual update works with the new frame's time; the
    /// stick is advanced by hand, once per frame.
    /// </summary>
    private void Run(ThumbHandler stick, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            stick.ManualUpdate();
        }
    }

    [Fact]
    public void A_press_fades_in_at_the_press_point_and_a_move_stretches_and_turns_the_stick()
    {
        ThumbHandler stick = Stick();
        Assert.Equal(ThumbStateIndex.Hidden, State(stick));
        Assert.Equal(0f, Alpha(stick));
        Assert.NotNull(stick.Controller);

        stick.OnPointerPressed(0, new Vector2(100f, 50f), true);
        Assert.Equal(new Vector2(100f, 50f), stick.m_thumbParentRectTransform!.AnchoredPosition);
        // Ten frames are enough for the fade-in to finish and the state to settle in Hold with
        // full alpha.
        Run(stick, 10);
        Assert.Equal(ThumbStateIndex.Hold, State(stick));
        Assert.Equal(1f, Alpha(stick));

        // A drag of 20 pixels straight down already reaches the stretch limit, so the length
        // equals m_maxStrech and the width grows by exactly that much.
        stick.OnPointerMoved(0, new Vector2(100f, 30f));
        Assert.Equal(stick.m_maxStrech, stick.m_stretchLength);
        Assert.Equal(stick.m_initialWidth + stick.m_maxStrech, stick.m_rightSpriteImage!.UiRect.Rect.width, 3);
        // Turning the unit X axis by the stick's rotation gives the direction it points in: a
        // downward drag must give Y = −1.
        Vector3 right = Vector3.Transform(Vector3.UnitX, stick.Transform.Rotation);
        Assert.Equal(-1f, right.Y, 4);

        // Back on the press point the stretch is zero, and the stick points up instead of keeping
        // the downward turn of the drag.
        stick.OnPointerMoved(0, new Vector2(100f, 50f));
        Assert.Equal(0f, stick.m_stretchLength);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, stick.Transform.Rotation).Y, 4);
    }

    /// <summary>
    /// Distance is judged first: 5 units retract even with no time held. Just under that, at 4.9,
    /// the time decides: 0.1 seconds gives ExpandFade, while 0.5 seconds gives FadeOut.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, ThumbStateIndex.Retract)]
    [InlineData(4.9f, 0.1f, ThumbStateIndex.ExpandFade)]
    [InlineData(0f, 0.5f, ThumbStateIndex.FadeOut)]
    public void The_release_picks_the_exit_by_distance_from_the_press_and_time_held(float distance, float held, ThumbStateIndex expected)
    {
        ThumbHandler stick = Stick();
        stick.OnPointerPressed(new Vector2(100f, 100f));
        // This move goes 60 units away before the release comes back near the press. If the exit
        // were chosen by the farthest point or the last move, all three cases would retract.
        stick.OnPointerMoved(new Vector2(160f, 100f));
        // Splits the held time into steps of at most a quarter second: 0.5 becomes two steps of
        // 0.25, 0.1 is a single step, and 0 steps not at all.
        for (float left = held; left > 0f; left -= 0.25f)
        {
            Host.Step(MathF.Min(left, 0.25f));
        }

        stick.OnPointerReleased(new Vector2(100f + distance, 100f));

        Assert.Equal(expected, State(stick));
        Assert.False(stick.m_pressed);
    }

    [Fact]
    public void A_drag_retracts_bounces_and_fades_back_to_hidden_while_stray_moves_are_ignored()
    {
        ThumbHandler stick = Stick();
        // With no press before them, a move and a release must leave the stick hidden.
        stick.OnPointerMoved(new Vector2(10f, 10f));
        stick.OnPointerReleased(new Vector2(10f, 10f));
        Assert.Equal(ThumbStateIndex.Hidden, State(stick));

        stick.OnPointerPressed(new Vector2(100f, 100f));
        stick.OnPointerMoved(new Vector2(140f, 100f));
        stick.OnPointerReleased(new Vector2(140f, 100f));
        // The frame counts follow from the stick's default durations, which this test does not
        // set: 8 frames see the retract through, 31 more the bounce, and 8 more the fade. Changing
        // a default duration can move these boundaries.
        Run(stick, 8);
        Assert.Equal(ThumbStateIndex.Bounce, State(stick));
        Run(stick, 31);
        Assert.Equal(ThumbStateIndex.FadeOut, State(stick));
        // By the time the bounce has given way to the fade, the right image is mirrored along X.
        Assert.Equal(new Vector3(-1f, 1f, 1f), stick.m_rightSpriteImage!.Transform.LocalScale);
        Run(stick, 8);
        Assert.Equal(ThumbStateIndex.Hidden, State(stick));
    }

    [Fact]
    public void The_retract_is_held_at_half_a_unit_short_and_ends_only_once_its_time_has_passed()
    {
        ThumbHandler stick = Stick();
        stick.m_retractTime = 0.5f;
        // A curve that stays at −1 asks for a width below the resting one for the whole retract,
        // which brings the lower limit into play.
        stick.m_RetractCurve = Curve.Linear(0f, -1f, 1f, -1f);
        stick.OnPointerPressed(new Vector2(100f, 100f));
        stick.OnPointerMoved(new Vector2(140f, 100f));
        stick.OnPointerReleased(new Vector2(140f, 100f));

        // Two steps of 0.25 add up to exactly the retract time of 0.5. Reaching the time is not
        // enough to leave the state; the third step, at 0.75, goes past it.
        for (int i = 0; i < 2; i++)
        {
            Host.Step(0.25f);
            stick.ManualUpdate();
        }

        Assert.Equal(ThumbStateIndex.Retract, State(stick));
        // The width stops half a unit under the initial width, however far down the curve would
        // take it.
        Assert.Equal(stick.m_initialWidth - 0.5f, stick.m_rightSpriteImage!.UiRect.Rect.width, 3);
        Host.Step(0.25f);
        stick.ManualUpdate();
        Assert.Equal(ThumbStateIndex.Bounce, State(stick));
    }

    [Fact]
    public void The_screen_size_factor_is_taken_again_at_the_second_update_only()
    {
        ThumbHandler stick = Stick();
        Canvas canvas = stick.m_canvas!;
        // Vector2 is a value type, so this keeps the factor from Initialize while the stick's own
        // field changes.
        Vector2 first = stick.m_screenSizeFactor;

        // The canvas settles at half the scale after the first frame: twice as many canvas units per pixel.
        canvas.ScaleFactor = 0.5f;
        // The first update must leave the factor alone even though the canvas scale has already
        // changed; the second reads it again and, at half the scale, gets twice the value.
        stick.ManualUpdate();
        Assert.Equal(first, stick.m_screenSizeFactor);
        stick.ManualUpdate();
        Assert.Equal(first * 2f, stick.m_screenSizeFactor);

        // Later scale changes are not picked up: going back to 1 leaves the doubled factor in
        // place.
        canvas.ScaleFactor = 1f;
        stick.ManualUpdate();
        Assert.Equal(first * 2f, stick.m_screenSizeFactor);
    }

    [Fact]
    public void The_tutorial_hand_flips_its_pointer_horizontally()
    {
        SceneObject hand = Element("Hand");
        // The Y scale of 2 shows that the flip changes the sign of X alone and does not reset the
        // other axes.
        hand.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        // The flip needs only the pointer rect, so neither a stick nor ManualAwake is involved.
        var module = new ThumbHandlerModule { Data = new ThumbHandlerModuleData { m_thumbHandlerPointer = hand.GetComponent<UiRect>() } };

        module.FlipThumbHandlerPointerHorizontally();
        Assert.Equal(new Vector3(-1f, 2f, 1f), hand.Transform.LocalScale);
        module.FlipThumbHandlerPointerHorizontally();
        Assert.Equal(new Vector3(1f, 2f, 1f), hand.Transform.LocalScale);
    }

    [Fact]
    public void Colours_keep_the_alpha_the_states_write()
    {
        ThumbHandler stick = Stick();
        stick.SetColor(new Color(1f, 0f, 0f, 1f));
        stick.OnPointerPressed(new Vector2(10f, 10f));
        Run(stick, 3);

        // Only red, green and blue are compared, because after three frames the alpha belongs to
        // the fade-in and not to SetColor.
        Color color = stick.m_thumbMaterial!.Color;
        Assert.Equal((1f, 0f, 0f), (color.r, color.g, color.b));

        stick.RestoreColor();
        Assert.Equal(stick.m_thumbMaterialColorBackup, stick.m_thumbMaterial.Color);
    }

    [Fact]
    public void The_stick_follows_pointers_from_its_own_user_controller_until_that_is_taken_away()
    {
        ThumbHandler stick = Stick();
        // Kept in a local so that the same controller can still send input after the stick has let
        // go of it.
        UserController controller = stick.Controller!;

        controller.NotifyPointerInput(3, new Vector2(50f, 50f), true);
        Assert.True(stick.m_pressed);
        controller.NotifyPointerInput(3, new Vector2(50f, 50f), false);
        Assert.False(stick.m_pressed);

        // Assigning null must also end the stick's listening: the old controller still reports a
        // press below, and the stick must not react.
        stick.Controller = null;
        controller.NotifyPointerInput(3, new Vector2(50f, 50f), true);
        Assert.False(stick.m_pressed);
    }

    /// <summary>
    /// Pointer 1 is pressed first and becomes the followed one, so the press and move of pointer 2
    /// are dropped. Its release sets the id back to NoInput, and only then can a press of pointer 2
    /// take over.
    /// </summary>
    [Fact]
    public void The_input_module_follows_one_pointer_and_reports_its_positions()
    {
        var module = new InputModule();
        var seen = new List<Vector2>();
        module.NotifyInputPositionRefresh += seen.Add;
        module.ManualAwake();

        module.NotifyInputPressed(1, new Vector2(1f, 1f), 0f);
        module.NotifyInputPressed(2, new Vector2(9f, 9f), 0f);
        module.NotifyInputMoved(2, new Vector2(8f, 8f), 0f);
        module.NotifyInputMoved(1, new Vector2(2f, 2f), 0.1f);
        // Held input is not matched against the followed pointer: id 7 was never pressed, yet its
        // position is reported.
        module.NotifyInputHeld(7, new Vector2(3f, 3f), 0.2f);
        // The release reports its own position, (4, 4), as well as freeing the module for another
        // pointer.
        module.NotifyInputReleased(1, new Vector2(4f, 4f), 0.3f);
        Assert.Equal(InputModule.NoInput, module.m_inputId);
        module.NotifyInputPressed(2, new Vector2(5f, 5f), 0.4f);

        Assert.Equal([new(1f, 1f), new(2f, 2f), new(3f, 3f), new(4f, 4f), new(5f, 5f)], seen);
        Assert.Equal(2, module.m_inputId);
        module.OnDestroy();
    }

    [Fact]
    public void The_tutorial_hand_drives_the_stick_while_real_pointers_are_kept_away()
    {
        ThumbHandler stick = Stick();
        SceneObject hand = Element("Hand");
        SceneObject place = Element("HandPlace");
        place.Transform.LocalPosition = new Vector3(7f, 8f, 0f);
        var module = new ThumbHandlerModule
        {
            Data = new ThumbHandlerModuleData
            {
                m_thumbHandler = stick,
                m_thumbHandlerPointer = hand.GetComponent<UiRect>(),
                m_thumbHandlerPointerManualPosition = place.GetComponent<UiRect>(),
            },
        };
        // The hand's place is at (7, 8) when the module wakes, and that is the position the
        // restore must bring back later.
        module.ManualAwake();
        // Fetched before control is prevented, since from then on the stick has no controller to
        // ask.
        UserController real = stick.Controller!;

        module.PreventThumbHandlerControl();
        module.SetThumbHandlerColor(new Color(0f, 1f, 0f, 1f));
        Assert.Null(stick.Controller);
        real.NotifyPointerInput(0, new Vector2(300f, 300f), true);
        Assert.False(stick.m_pressed);

        module.PressThumbHandler();
        Assert.True(stick.m_pressed);
        Vector2 start = stick.m_startPosition;
        // The module takes its input from the hand's position, so moving the hand by 40 must move
        // the stick's current position by the same 40.
        hand.GetComponent<UiRect>()!.AnchoredPosition += new Vector2(40f, 0f);
        module.MoveThumbHandler();
        Assert.Equal(stick.m_maxStrech, stick.m_stretchLength);
        Assert.Equal(start.X + 40f, stick.m_currentPosition.X, 3);
        // The release is 40 units from the press, well past the 5 needed for a retract.
        module.ReleaseThumbHandler();
        Assert.Equal(ThumbStateIndex.Retract, State(stick));

        place.Transform.LocalPosition = Vector3.Zero;
        module.RestoreThumbHandlerDefaultSettings();
        module.RestoreThumbHandlerControl();
        Assert.Equal(new Vector3(7f, 8f, 0f), place.Transform.LocalPosition);
        Assert.Equal(stick.m_thumbMaterialColorBackup.g, stick.m_thumbMaterial!.Color.g);
        // Asks the stick for its controller again instead of reusing the earlier one, since the
        // stick must have a controller once control is restored.
        stick.Controller!.NotifyPointerInput(1, new Vector2(10f, 10f), true);
        Assert.True(stick.m_pressed);
    }
}
