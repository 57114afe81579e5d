/*
 * Holds the steps for an attack type and describes them as text. CombatResolutionSettings picks
 * the first resolver whose IsType accepts the type, then copies its steps into a working list and
 * runs them there; nothing here evaluates a formula. The text methods and the warnings work only
 * on what each step prints, searching it for the names of the input and running values.
 */
using System.Text;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>The resolution pipeline of one attack type: its ordered steps and default floating-number styles.</summary>
public class CombatResolver
{
    /// <summary>
    /// Must equal the text printed by CombatCurrentValueInterpreter, and BaseValue that of
    /// CombatBaseValueInterpreter, or the substitutions and warnings find nothing.
    /// </summary>
    private const string CurrentValue = "CURRENT_VALUE";
    private const string BaseValue = "BASE_VALUE";

    public string Name = string.Empty;

    public List<StatisticId> TargettedStat = new();

    public List<CombatResultUI> DefaultUI = new();

    public List<ICombatResolutionParameter> Steps = new();

    public string Result => ToString();

    public string MultiStepResult => StepByStepToString();

    /// <summary>Serves <paramref name="type"/> by name (exact), else by a listed statistic's identifier.</summary>
    public bool IsType(string? type)
    {
        if (string.Equals(Name, type, StringComparison.Ordinal))
        {
            return true;
        }

        if (TargettedStat is not null)
        {
            foreach (StatisticId stat in TargettedStat)
            {
                if (stat is not null && string.Equals(stat.Id, type, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The whole pipeline as one expression: each step's text stands for the running value of the next.</summary>
    public override string ToString()
    {
        if (Steps is not { Count: > 0 })
        {
            return string.Empty;
        }

        // Works back from the last step, so each replacement exposes the running value of the step
        // before. With steps printing "BASE_VALUE + 1" and "CURRENT_VALUE * 2", the text becomes
        // "(BASE_VALUE + 1) * 2". A step that never mentions the running value drops all earlier
        // ones from the text.
        string text = StepText(Steps.Count - 1);
        for (int i = Steps.Count - 2; i >= 0; i--)
        {
            text = text.Replace(CurrentValue, "(" + StepText(i) + ")", StringComparison.Ordinal);
        }

        return text;
    }

    public string StepByStepToString()
    {
        if (Steps is not { Count: > 0 })
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        for (int i = 0; i < Steps.Count; i++)
        {
            // The running value starts equal to the input value, so in the first step it is shown
            // as BASE_VALUE.
            string previous = i == 0 ? BaseValue : Label(i - 1);
            text.Append(Label(i)).Append(" = ").Append(StepText(i).Replace(CurrentValue, previous, StringComparison.Ordinal)).Append('\n');
        }

        text.Append('-', 28).Append('\n').Append("The final result is ").Append(Steps[^1]?.Name);
        return text.ToString();
    }

    /// <summary>
    /// True when the first step's text mentions neither value; either will do, as both hold the
    /// input at that point.
    /// </summary>
    public bool HasBaseValueWarning()
    {
        if (Steps is not { Count: > 0 })
        {
            return false;
        }

        string first = StepText(0);
        return !first.Contains(BaseValue, StringComparison.Ordinal) && !first.Contains(CurrentValue, StringComparison.Ordinal);
    }

    /// <summary>
    /// True when a step after the first ignores the running value, since its result then overwrites
    /// what the earlier steps computed.
    /// </summary>
    public bool HasCurrentValueWarning()
    {
        if (Steps is null)
        {
            return false;
        }

        for (int i = 1; i < Steps.Count; i++)
        {
            if (!StepText(i).Contains(CurrentValue, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private string StepText(int index) => Steps[index]?.ToString() ?? string.Empty;

    /// <summary>
    /// Unnamed steps are numbered from 1, so index 0 gives "Step1".
    /// </summary>
    private string Label(int index) =>
        Steps[index]?.Name is { Length: > 0 } name ? name : "Step" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
