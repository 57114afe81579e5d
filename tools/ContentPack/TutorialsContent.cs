using Delve.Tutorials.DataSheets;
using Delve.Tutorials.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>The tutorial catalogue: a sample tutorial started at profile load, and a disabled one.</summary>
public static class TutorialsContent
{
    public const string SampleFlowName = "SampleTutorialFlow";

    public static string SampleFlowUrl => "datasheets://Default/" + nameof(TutorialFlow) + "/" + SampleFlowName + ".json";

    public static TutorialFlow SampleFlow() => new()
    {
        Steps =
        [
            new DebugLogStep { Message = "Sample tutorial" },
            new WaitStep { Duration = 1f },
        ],
    };

    public static TutorialsConfiguration Catalogue()
    {
        var sample = new TutorialDefinition
        {
            Id = new TutorialId("SampleTutorial"),
            StartTriggers = [new OnInitTrigger()],
            FlowReferences = [new DataSheetOptionalReference<TutorialFlow>(SampleFlowUrl)],
        };
        var disabled = new TutorialDefinition
        {
            Id = new TutorialId("DisabledTutorial"),
            IsEnabled = false,
            StartTriggers = [new OnInitTrigger()],
            FlowReferences = [new DataSheetOptionalReference<TutorialFlow>(SampleFlowUrl)],
        };
        return new TutorialsConfiguration { Tutorials = [sample, disabled] };
    }
}
