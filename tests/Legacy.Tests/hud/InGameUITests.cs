/*
 * Checks the root of the in-game interface against a small hand-built scene. One test wires a
 * manager, a canvas that records its calls and a thumb stick under the root, then follows set-up,
 * update and reset calls from the root down to those parts. The other runs one engine step and
 * checks that the animator found by the root also reaches the tutorial manager.
 */
using Engine.Animation;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Hud;

/// <summary>
/// xUnit never runs classes of one collection in parallel, so scenes and static engine state
/// touched here are not shared with another class of the collection mid-test.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class InGameUITests : HudTestWorld
{
    private sealed class RecordingCanvas : GameCanvas
    {
        public List<string> Calls { get; } = [];

        public override void Initialize() => Calls.Add("Initialize");

        public override void ManualUpdate() => Calls.Add("Update");

        public override void ResetGUI() => Calls.Add("ResetGUI");

        public override void ResetGameplayCounters() => Calls.Add("ResetCounters");
    }

    [Fact]
    public void The_root_finds_its_parts_and_forwards_set_up_frames_and_resets()
    {
        SceneObject managerObject = Element("UIManager");
        ValdorUIManager manager = managerObject.AddComponent<ValdorUIManager>();
        manager.m_canPauseGame = true;
        SceneObject rootObject = Element("InGameUI", managerObject);
        // Kept inactive until its children and components exist, so that the activation further
        // down meets a complete hierarchy.
        rootObject.SetActive(false);
        rootObject.AddComponent<Canvas>();
        SceneObject hud = Element("Hud", rootObject);
        // Hud is never activated, so the canvas assertion also proves that the root finds parts on
        // inactive objects.
        hud.SetActive(false);
        RecordingCanvas canvas = hud.AddComponent<RecordingCanvas>();
        SceneObject thumb = Element("Thumb", rootObject);
        ThumbHandler stick = thumb.AddComponent<ThumbHandler>();
        stick.m_thumbParentRectTransform = thumb.GetComponent<UiRect>();
        stick.m_leftSpriteImage = Element("Left", thumb).AddComponent<Image>();
        stick.m_rightSpriteImage = Element("Right", thumb).AddComponent<Image>();
        InGameUI root = rootObject.AddComponent<InGameUI>();
        rootObject.SetActive(true);

        Assert.Same(canvas, root.GameCanvas);
        Assert.Same(stick, root.m_thumbHandler);

        root.Initialize();
        root.ManualUpdate();
        root.ResetGUI();
        root.ResetGameplayCounters();

        // One ordered list catches a missing, doubled or misrouted call, because each override
        // adds its own name.
        Assert.Equal(["Initialize", "Update", "ResetGUI", "ResetCounters"], canvas.Calls);
        Assert.NotNull(stick.Controller);
        Assert.Same(rootObject.GetComponent<Canvas>(), stick.m_canvas);
        Assert.True(root.CanSendUIMessage("Game", 0));
        root.SendUIMessage("Game", 0);

        root.Tuto_InitUI();
        // The flag was set to true during set-up, so false here can only come from the tutorial
        // initialisation.
        Assert.False(manager.m_canPauseGame);
    }

    [Fact]
    public void Once_started_the_root_hands_its_transition_animator_to_the_tutorials()
    {
        ValdorTutorialManager tutorials = new SceneObject("Tutorials").AddComponent<ValdorTutorialManager>();
        SceneObject screen = Element("Screen");
        // The animator sits on the parent Screen, not on the root's own object, so the root has to
        // look upwards for it.
        Animator transitions = screen.AddComponent<Animator>();
        InGameUI root = Element("InGameUI", screen).AddComponent<InGameUI>();

        Host.Step();

        Assert.Same(transitions, root.m_transitioner);
        Assert.Same(transitions, tutorials.TutorialsInteractiveElementReferences.GetElement<Animator>(InteractiveElementId.InGameUIAnimator));
    }
}
