using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Delve.GameLogics.Definitions;

/// <summary>The running objectives of all logics, with their expanded texts, and every live integer variable.</summary>
public class GameLogicDescription
{
    public List<GameObjectiveDescription> Objectives = new();

    /// <summary>Logic name, a dot and the variable name, to the variable's text.</summary>
    public Dictionary<string, string> Variables = new(StringComparer.Ordinal);

    public void DebugPrint()
    {
        var text = new StringBuilder();
        text.Append("__Quests__\n");
        for (int i = 0; i < Objectives.Count; i++)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "({0}) {1}", i + 1, Objectives[i].TitleText)).Append('\n');
            foreach (string step in Objectives[i].StepTexts)
            {
                text.Append("- ").Append(step).Append('\n');
            }
        }

        text.Append("__Variable__\n");
        foreach (KeyValuePair<string, string> variable in Variables)
        {
            text.Append(variable.Key).Append(": ").Append(variable.Value).Append('\n');
        }

        text.Append("____");
        Log.Info(text.ToString());
    }
}
