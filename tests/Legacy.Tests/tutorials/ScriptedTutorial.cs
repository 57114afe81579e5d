/*
 * Provides a tutorial whose answers to the manager are plain settable properties, so a test
 * decides when it is ready or auto-completes. A test adds steps through Add, then calls
 * StartingAtFirstStep, and hands the script to the manager through a factory.
 */
using Skarn;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

/// <summary>A tutorial whose steps a test adds; its state machine has one empty state.</summary>
internal sealed class ScriptedTutorial : ValdorTutorial
{
    private readonly bool m_isPrimary;
    private readonly int m_id;

    public ScriptedTutorial(ValdorTutorialManager manager, bool isPrimary, int id)
        : base(manager, false, true)
    {
        m_isPrimary = isPrimary;
        m_id = id;
    }

    /// <summary>
    /// Answers the readiness check that carries a milestone source, independently of Ready; by
    /// default it refuses every source, null included.
    /// </summary>
    public Func<object?, bool> ReadyFor { get; set; } = _ => false;

    public bool Ready { get; set; }

    public bool AutoComplete { get; set; }

    /// <summary>
    /// Counts calls to ProcessAutoCompleteTracking, which does nothing else here.
    /// </summary>
    public int AutoCompleteTrackings { get; private set; }

    public override bool IsPrimaryTutorial() => m_isPrimary;

    public override bool IsTutorialReady() => Ready;

    public override bool IsTutorialReady(object? milestoneSource) => ReadyFor(milestoneSource);

    public override int GetTutorialId() => m_id;

    public override bool ShouldAutoCompleteTutorial() => AutoComplete;

    public override void ProcessAutoCompleteTracking() => AutoCompleteTrackings++;

    public override FlexibleFSM CreateFSM(bool shouldSkipSceneInitilizationWaiting) => new FlexibleFSM();

    /// <summary>
    /// Returns the step with its concrete type, so a caller can add it and keep configuring it.
    /// </summary>
    public T Add<T>(T step)
        where T : ValdorTutorialStep
    {
        AddTutorialStep(step);
        return step;
    }

    /// <summary>Makes step 0 the one <see cref="ValdorTutorial.Start"/> starts.</summary>
    public ScriptedTutorial StartingAtFirstStep()
    {
        SetFirstStep(0);
        return this;
    }
}
