/*
 * Checks the health bar floating over enemies and the text that pops up and returns to a pool.
 * Both are built on an inactive object and activated once their fields are set. The bar is then
 * driven by notifications plus ManualUpdate after each host frame, and the tests read its fill,
 * alpha and active flags. The popping text is started with StartPoping, which writes its values
 * into the position and scale steps of a GUIAnimation, and the tests read those steps back.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class EnemyHealthBarAndPopingTextTests : HudTestWorld
{
    /// <summary>
    /// The object stays inactive until its fields are assigned, so code that runs on activation
    /// finds the bar and root in place. A displayDuration of 0 makes the bar always visible; a
    /// positive one is the time in seconds it stays up after a change.
    /// </summary>
    private static ValdorEnemyHealthBar EnemyBar(float displayDuration, out Image main, out SceneObject root)
    {
        SceneObject obj = Element("EnemyBar");
        obj.SetActive(false);
        root = Element("Root", obj);
        main = Element("Main", root).AddComponent<Image>();
        ValdorEnemyHealthBar bar = obj.AddComponent<ValdorEnemyHealthBar>();
        bar.m_MainBar = main;
        bar.m_root = root;
        bar.m_displayDuration = displayDuration;
        obj.SetActive(true);
        return bar;
    }

    /// <summary>
    /// The host frame comes first because it moves the clock; the bar is then updated by hand
    /// against the new time.
    /// </summary>
    private void Frames(ValdorEnemyHealthBar bar, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            bar.ManualUpdate();
        }
    }

    [Theory]
    [InlineData(ValdorTargetableSide.Human, "minion")]
    [InlineData(ValdorTargetableSide.Monster, "default")]
    [InlineData(ValdorTargetableSide.Others_2, "default")]
    [InlineData(ValdorTargetableSide.Destructible, "kept")]
    public void The_side_picks_the_bar_colour(ValdorTargetableSide side, string expected)
    {
        ValdorEnemyHealthBar bar = EnemyBar(1f, out Image main, out _);
        // Blue stands for a colour Initialize leaves alone, which is what the Destructible case
        // expects.
        main.Color = Color.Blue;

        bar.Initialize(new SceneObject("Camera").Transform, side);

        Color colour = expected switch { "minion" => bar.m_minionColor, "default" => bar.m_defaultColor, _ => Color.Blue };
        Assert.Equal(colour, main.Color);
    }

    [Fact]
    public void A_change_shows_the_bar_until_its_display_time_runs_out()
    {
        ValdorEnemyHealthBar bar = EnemyBar(0.1f, out Image main, out SceneObject root);
        Assert.False(bar.m_isActive);

        bar.NotifyHealthChanged(0.4f);
        Frames(bar, 1);
        Assert.True(root.ActiveSelf);
        Assert.Equal(0.4f, main.FillAmount);
        Assert.Equal(1f, main.Color.a);

        // These frames together outlast the 0.1 second display time, after which the bar must be
        // both inactive and fully transparent.
        Frames(bar, 10);
        Assert.False(bar.m_isActive);
        Assert.False(root.ActiveSelf);
        Assert.Equal(0f, main.Color.a);
    }

    [Fact]
    public void A_zero_on_a_fresh_hidden_bar_is_ignored()
    {
        ValdorEnemyHealthBar bar = EnemyBar(1f, out _, out _);
        bar.SceneObject.SetActive(false);

        bar.NotifyHealthChanged(0f);

        Assert.False(bar.SceneObject.ActiveSelf);
        // Health starts at 1 and stays there: the ignored zero is not even stored.
        Assert.Equal(1f, bar.m_currentEnemyHealth);
    }

    [Fact]
    public void A_zero_shows_a_hidden_wounded_bar_but_not_one_set_up_again_at_full_health()
    {
        ValdorEnemyHealthBar bar = EnemyBar(1f, out _, out _);
        // The remembered 0.4 makes the difference: a zero reopens a hidden bar only when the
        // health it last stored was below full.
        bar.NotifyHealthChanged(0.4f);
        bar.SceneObject.SetActive(false);

        bar.NotifyHealthChanged(0f);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(0f, bar.m_currentEnemyHealth);

        bar.SceneObject.SetActive(false);
        // Initialize puts the stored health back to 1, so a bar used again for another enemy
        // ignores a zero just as a fresh one does.
        bar.Initialize(new SceneObject("Camera").Transform, ValdorTargetableSide.Monster);
        bar.NotifyHealthChanged(0f);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(1f, bar.m_currentEnemyHealth);
    }

    [Fact]
    public void After_each_frame_the_bar_faces_along_the_game_camera()
    {
        ValdorEnemyHealthBar bar = EnemyBar(1f, out _, out _);
        var camera = new SceneObject("GameCamera");
        // Yaw, pitch and roll are all non-zero, and both Forward and Up are compared below, since
        // Forward alone would miss a lost roll.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.1f);
        bar.Initialize(camera.Transform, ValdorTargetableSide.Monster);

        // ManualUpdate is not called here, so the turn towards the camera has to happen within the
        // host's own frame.
        Host.Step();

        Assert.True(Vector3.Distance(camera.Transform.Forward, bar.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(camera.Transform.Up, bar.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void Death_fades_an_always_visible_bar_out_over_a_tenth_of_a_second()
    {
        ValdorEnemyHealthBar bar = EnemyBar(0f, out Image main, out SceneObject root);
        Assert.True(bar.IsAlwaysVisible);
        bar.NotifyHealthChanged(0.5f);
        Frames(bar, 3);
        // With no display time to run out, the bar is still up after three frames; only death
        // takes it down.
        Assert.True(bar.m_isActive);

        bar.NotifyDeath();
        Frames(bar, 3);
        Assert.True(bar.m_isActive);
        // Three frames must fall inside the 0.1 second fade, and the four after them must carry it
        // past its end.
        Assert.InRange(main.Color.a, 0.01f, 0.99f);
        Frames(bar, 4);

        Assert.False(bar.m_isActive);
        Assert.False(root.ActiveSelf);
        // The fill ends at 0 although the last health reported was 0.5, so death itself empties
        // the bar.
        Assert.Equal(0f, main.FillAmount);
    }

    /// <summary>
    /// Only records what comes back, so a test can see the return without a real pool reusing or
    /// hiding the element.
    /// </summary>
    private sealed class RecordingPool : PoolElement.IPool
    {
        public List<PoolElement> Returned { get; } = [];

        public void ReturnElement(PoolElement element) => Returned.Add(element);
    }

    /// <summary>
    /// Builds a text whose pop track moves and scales side by side for 0.1 seconds, and hands out
    /// both steps so tests can read what StartPoping writes into them. The text is activated last,
    /// with its references already set.
    /// </summary>
    private static ValdorPopingText PopingText(out BaseAnimationStep position, out BaseAnimationStep scale)
    {
        SceneObject obj = Element("Pop");
        obj.SetActive(false);
        var animation = obj.AddComponent<GUIAnimation>();
        // Host frames do not advance this animation; a test has to call its ManualUpdate.
        animation.IsManuallyUpdated = true;
        position = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepPosition>()) { m_duration = 0.1f, m_eventName = "position" };
        AnimationStepPosition.Init(position, Vector2.Zero, new Vector2(30f, 20f));
        scale = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepScale>()) { m_duration = 0.1f, m_eventName = "scale" };
        GUIAnimation.Track track = animation.GetTrackByName(animation.AddNewTrack(ValdorPopingText.PopTrack))!;
        track.m_animationStepList.Add(position);
        track.m_animationStepList.Add(scale);
        ValdorPopingText text = obj.AddComponent<ValdorPopingText>();
        text.m_textRef = obj.AddComponent<PlainText>();
        text.m_guiAnimation = animation;
        text.m_baseScaleFrom = new Vector3(0.5f);
        text.m_baseScaleTo = Vector3.One;
        obj.SetActive(true);
        return text;
    }

    [Fact]
    public void Consecutive_pops_go_to_opposite_sides_at_the_given_scale_and_return_to_the_pool()
    {
        ValdorPopingText text = PopingText(out BaseAnimationStep position, out BaseAnimationStep scale);
        var pool = new RecordingPool();
        text.Pool = pool;

        text.StartPoping("123", new Vector3(1f, 2f, 3f), Color.Red, 2f, 1f);
        // Kept in a local because the second pop overwrites the same step.
        float first = position.m_vector2To.X;
        Assert.Equal("123", text.m_textRef!.Text);
        Assert.Equal(Color.Red, text.m_textRef.Color);
        // The base scales 0.5 and 1 are multiplied by the given scale of 2, giving 1 and 2.
        Assert.Equal(new Vector3(1f), scale.m_vector3From);
        Assert.Equal(new Vector3(2f), scale.m_vector3To);

        text.StartPoping("45", Vector3.Zero, Color.White, 1f, 1f);
        // Which side comes first is left open. Only the distance of 30 and the change of sign
        // between two pops are fixed, while the height stays 20.
        Assert.Equal(30f, MathF.Abs(first));
        Assert.Equal(-first, position.m_vector2To.X);
        Assert.Equal(20f, position.m_vector2To.Y);

        // Twelve frames outlast the 0.1 second steps, and the finished animation is what sends the
        // text back to its pool.
        for (int i = 0; i < 12; i++)
        {
            Host.Step();
            text.m_guiAnimation!.ManualUpdate();
        }

        Assert.Contains(text, pool.Returned);
    }

    [Fact]
    public void Leaving_the_pool_without_an_in_world_canvas_fails_plainly()
    {
        ValdorPopingText text = PopingText(out _, out _);

        var error = Assert.Throws<InvalidOperationException>(text.OnBackFromPool);
        Assert.Equal("m_InWorldCanvas not set ?", error.Message);

        // The game object is never passed to the text, which finds the canvas through it by itself
        // and moves under that canvas.
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.InWorldCanvas = new SceneObject("World").AddComponent<Canvas>();
        text.OnBackFromPool();
        Assert.Same(game.InWorldCanvas.Transform, text.Transform.Parent);
    }
}
