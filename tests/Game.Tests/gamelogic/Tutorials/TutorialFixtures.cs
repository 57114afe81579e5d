/*
 * Supplies the hand-driven doubles and builders that the tutorial tests share. The doubles replace
 * a profile, a trigger, a condition and a step; they count or journal the calls they get and let a
 * test decide when they fire or complete. The Tutorials helpers wrap steps into flows and flows
 * into definitions, ready for a catalogue.
 */
using Delve.PlayerProfile.DataSheets;
using Delve.Tutorials.Definitions;
using Game.Tests.profile;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Tutorials;

internal sealed class ProfileStub : ProfileServiceStub
{
    /// <summary>
    /// Handed out as the same instance on every call, so a test can look here for progress that the
    /// service has recorded.
    /// </summary>
    public PlayerProfileData Profile = new();

    public override PlayerProfileData GetCurrentPlayerProfile() => Profile;
}

/// <summary>A trigger fired by hand.</summary>
internal sealed class ManualTrigger : TriggerDefinition
{
    /// <summary>
    /// Counted apart from the unregistrations, so a test can tell a missing unregistration from a
    /// repeated one.
    /// </summary>
    public int Registrations;

    public int Unregistrations;

    public override string Label => "Manual";

    public void Raise() => Fire();

    protected override void CoreRegister() => Registrations++;

    protected override void CoreUnregister() => Unregistrations++;
}

internal sealed class FixedCondition(bool answer) : Condition
{
    /// <summary>
    /// Can be changed after construction; the next evaluation uses the new value.
    /// </summary>
    public bool Answer = answer;

    public int Evaluations;

    public override string CorePreview => Answer ? "yes" : "no";

    public override bool CoreEvaluate(TutorialDefinition tutorial)
    {
        Evaluations++;
        return Answer;
    }
}

/// <summary>A step that records its calls and completes when told.</summary>
internal sealed class ProbeStep(string name, List<string> journal, bool instant = false) : TutorialStep
{
    public override string Label => name;

    public override void Start()
    {
        // Journalled before completing, because completion may end the step at once: an instant
        // step named "second" leaves "start second" and then "end second".
        journal.Add("start " + name);
        if (instant)
        {
            SetCompleted();
        }
    }

    public override void Update(float frameTime) => journal.Add("update " + name);

    public override void OnInterrupted() => journal.Add("interrupt " + name);

    public override void OnStepEnded() => journal.Add("end " + name);

    public void Complete() => SetCompleted();
}

internal static class Tutorials
{
    public static TutorialFlow Flow(params TutorialStep[] steps) => new() { Steps = steps };

    /// <summary>
    /// A null trigger gives an empty array, not a null one, so Definition("silent", null) is a
    /// tutorial with no way to start. Likewise, passing no flows gives an empty FlowReferences; a
    /// test that wants null has to assign it afterwards.
    /// </summary>
    public static TutorialDefinition Definition(string id, TriggerDefinition? trigger, params TutorialFlow[] flows) => new()
    {
        Id = new TutorialId(id),
        StartTriggers = trigger is null ? Array.Empty<TriggerDefinition>() : new[] { trigger },
        FlowReferences = flows.Select(f => new DataSheetOptionalReference<TutorialFlow>(f)).ToArray(),
    };
}
