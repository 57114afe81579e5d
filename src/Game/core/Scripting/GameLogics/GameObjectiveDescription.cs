/*
 * Carries one objective's texts; GameLogicDescription.DebugPrint numbers the titles from 1 and
 * lists the steps beneath.
 */
namespace Delve.GameLogics.Definitions;

public class GameObjectiveDescription
{
    public string GameLogicId = string.Empty;

    public string GameObjectiveStepId = string.Empty;

    public string TitleText = string.Empty;

    public List<string> StepTexts = new();
}
