/*
 * Runs the logo sequence frame by frame against two stub scenes, once undisturbed and once with a
 * key pressed during the first logo. Loading the main scene stub starts the load of the game scene
 * stub, so the tests keep stepping the host until the manager reports it is done. The log filter
 * level is shared by the whole process and the manager can change it, so it is saved and put back
 * around each test.
 */
using Delve.Framework.GUIAnimation;
using Delve.UI.Introduction;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.ui.Introduction;

[Collection(GameStateCollection.Name)]
public sealed class LogoManagerTests : UiTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this is the level from before any of
    /// the test's set-up.
    /// </summary>
    private readonly LogLevel m_level = Log.FilterLevel;

    public LogoManagerTests()
    {
        // The source is static, so one left in place elsewhere would otherwise time the logo
        // tracks here.
        BaseAnimationBehaviour.TimestampSource = null;

        // The main scene brings the game scene in a few frames later, as the start does.
        SceneDirector.Register(new SceneDefinition(LogoManager.MainScene, static () => SceneDirector.LoadSceneAsync(LogoManager.GameScene)));
        SceneDirector.Register(new SceneDefinition(LogoManager.GameScene, static () => new SceneObject("InGame")));
    }

    public override void Dispose()
    {
        Log.FilterLevel = m_level;
        base.Dispose();
    }

    /// <summary>
    /// Gives a logo a show track of one step, a one-second alpha change from 0 to 1 on its canvas
    /// group, so that it plays for many frames and can be observed.
    /// </summary>
    private static Delve.Framework.GUIAnimation.GUIAnimation Logo(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<CanvasGroup>();
        var player = obj.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        var step = new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        player.AddStep(LogoManager.ShowTrack, step);
        return player;
    }

    [Fact]
    public void The_two_logos_play_one_after_the_other_then_the_main_scene_loads_until_the_game_scene_is_up()
    {
        var root = new SceneObject("Logos");
        // Kept inactive while the fields are filled in, so the manager does not start without its
        // logos; activating the root sets it going.
        root.SetActive(false);
        LogoManager logos = root.AddComponent<LogoManager>();
        logos.m_logoStrova = Logo("First");
        logos.m_logoJux = Logo("Second");
        logos.m_logoJuxBackground = new SceneObject("SecondBackdrop");
        root.SetActive(true);
        var order = new List<string>();

        // The cap turns a sequence that never ends into a failed assertion instead of a hang.
        for (int frame = 0; frame < 600 && !logos.IsDone; frame++)
        {
            Host.Step();
            // A name is added only when it differs from the last one, so many frames of one logo
            // make one entry, and a return to the first logo would add a third and fail.
            string playing = logos.m_logoStrova.IsPlaying ? "first" : logos.m_logoJux.IsPlaying ? "second" : string.Empty;
            if (playing.Length > 0 && (order.Count == 0 || order[^1] != playing))
            {
                order.Add(playing);
            }
        }

        Assert.True(logos.IsDone);
        Assert.Equal(["first", "second"], order);
        Assert.False(logos.m_logoStrova.SceneObject.ActiveSelf);
        Assert.True(logos.m_logoJuxBackground.ActiveSelf);
        Assert.True(SceneDirector.GetSceneByName(LogoManager.MainScene).IsLoaded);
        // With m_quietLogs left at its default the manager ends with the filter at Warning; the
        // key test switches it off and expects the level untouched.
        Assert.Equal(LogLevel.Warning, Log.FilterLevel);
    }

    [Theory]
    [InlineData(Engine.Input.Key.Space)]
    [InlineData(Engine.Input.Key.Enter)]
    [InlineData(Engine.Input.Key.Escape)]
    public void A_key_passes_the_logos_the_second_never_showing_and_the_load_goes_on(Engine.Input.Key key)
    {
        var root = new SceneObject("Logos");
        root.SetActive(false);
        LogoManager logos = root.AddComponent<LogoManager>();
        logos.m_quietLogs = false;
        logos.m_logoStrova = Logo("First");
        logos.m_logoJux = Logo("Second");
        root.SetActive(true);
        LogLevel level = Log.FilterLevel;
        for (int frame = 0; frame < 60 && !logos.m_logoStrova.IsPlaying; frame++)
        {
            Host.Step();
        }

        Assert.True(logos.IsShowingLogos);
        Host.Input.SetKey(key, true);
        Host.Step();
        Host.Input.SetKey(key, false);
        bool secondShown = false;
        for (int frame = 0; frame < 600 && !logos.IsDone; frame++)
        {
            Host.Step();
            // Gathered over every frame, since a look at the end alone would miss a second logo
            // that played briefly.
            secondShown |= logos.m_logoJux.IsPlaying;
        }

        Assert.True(logos.IsDone);
        Assert.False(secondShown);
        Assert.False(logos.IsShowingLogos);
        Assert.Equal(level, Log.FilterLevel);
    }
}
