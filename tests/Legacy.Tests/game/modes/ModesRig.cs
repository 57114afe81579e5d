/*
 * Builds on a GameCoreRig the UI, canvas, timer and game system that a mode logic touches, by
 * writing the fields directly. The constructor must finish before a logic is created, since the
 * logic reads these objects through Game. A test then drives its logic with Frame and reads the
 * outcome from Canvas, Banner and TimerObjectiveValid. Dispose passes on to the core rig.
 */
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>A run controller with a UI manager, its floor banner and a story canvas: a timer display, a counter template and objective labels.</summary>
internal sealed class ModesRig : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so Game, which reads this field, already
    /// works on the constructor's first line.
    /// </summary>
    private readonly GameCoreRig m_core = new();

    public ModesRig()
    {
        Game.m_timer = new ValdorGameTime();
        Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        Game.m_UI.m_gameUI = new SceneObject("InGame").AddComponent<InGameUI>();
        Banner = FloorBanner.Attach(Game.m_UI);
        Canvas = new SceneObject("Canvas").AddComponent<StoryGameCanvas>();
        Game.m_UI.m_gameUI.m_GameCanvas = Canvas;
        foreach (ObjectiveType type in new[] { ObjectiveType.Classic, ObjectiveType.Crown, ObjectiveType.Invisible })
        {
            // The label carries its type in its name, which lets a test tell from the name which
            // model an objective was made from.
            Canvas.m_objectiveModels.Add(new ObjectTypeModel(type, Label(type.ToString())));
        }

        var counterTemplate = new SceneObject("CounterTemplate");
        counterTemplate.SetActive(false);
        Canvas.m_genericCounter = counterTemplate.AddComponent<ObjectiveCounter>();

        var timer = new SceneObject("Timer");
        timer.Transform.SetParent(Canvas.Transform, false);
        Canvas.m_timerUI = timer.AddComponent<TimerUI>();
        var timerCounter = new SceneObject("TimerCounter");
        timerCounter.Transform.SetParent(timer.Transform, false);
        Canvas.m_timerUI.m_objectiveCounter = timerCounter.AddComponent<ObjectiveCounter>();
        // The timer starts hidden, so a test that finds it active knows the logic has shown it.
        timer.SetActive(false);
        Game.m_gameSystem = new SceneObject("System").AddComponent<ValdorGameSystem>();
    }

    public GameCoreRig Core => m_core;

    public ValdorBaseGame Game => m_core.Game;

    public StoryGameCanvas Canvas { get; }

    /// <summary>The floor-intro banner the modes' messages go to.</summary>
    public IngameFeedbacks Banner { get; }

    /// <summary>Whether the timer objective's label shows the valid look.</summary>
    public bool? TimerObjectiveValid()
    {
        ObjectiveLabel? label = Canvas.TimerUI!.ObjectiveCounter!.m_linkedObjective;
        if (label is null)
        {
            // Null means either that no objective is linked or, from the last line, that one is
            // linked but is neither won nor lost yet.
            return null;
        }

        bool valid = label.m_labels.Single(l => l.State == ObjectiveState.Valid).Label!.Enabled;
        bool failed = label.m_labels.Single(l => l.State == ObjectiveState.Failure).Label!.Enabled;
        return valid ? true : failed ? false : null;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds, then one step of the logic.</summary>
    public void Frame(ValdorGameModeLogic logic, float deltaTime = 0.1f)
    {
        // The host steps first, so the logic's update reads this frame's delta time and not the
        // previous one's.
        m_core.Host.Step(deltaTime);
        logic.ManualUpdate();
    }

    public void Dispose() => m_core.Dispose();

    internal static ObjectiveLabel Label(string name)
    {
        var model = new SceneObject("Label " + name);
        model.SetActive(false);
        ObjectiveLabel label = model.AddComponent<ObjectiveLabel>();
        foreach (ObjectiveState state in Enum.GetValues<ObjectiveState>())
        {
            var image = new SceneObject(state.ToString());
            image.Transform.SetParent(model.Transform, false);
            // One image per state is what the Single calls that look up a state rely on; a missing
            // or second one would make them throw.
            label.m_labels.Add(new ObjectiveLabel.LabelState { State = state, Label = image.AddComponent<Image>() });
        }

        return label;
    }
}
