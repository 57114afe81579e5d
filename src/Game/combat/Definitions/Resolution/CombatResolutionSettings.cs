using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>One resolver per attack type, in priority order; the combat code uses the sheet named "Default".</summary>
public class CombatResolutionSettings : DataSheetRoot
{
    public const string SettingsName = "Default";

    public List<CombatResolver> m_resolvers = new();

    /// <summary>
    /// Runs the first resolver serving <paramref name="type"/> with the custom steps merged in by name (a custom step
    /// replaces the first step of its name, or runs last), and every step in turn. The sheet is never changed.
    /// </summary>
    public CombatResult Resolve(
        string? type,
        float inputValue,
        CombatContext context,
        IEnumerable<ICombatResolutionParameter>? customSteps,
        List<CombatResultUI>? customUI)
    {
        var system = new CombatResolutionSystem(inputValue);
        CombatResolver? resolver = null;
        if (m_resolvers is not null)
        {
            foreach (CombatResolver candidate in m_resolvers)
            {
                if (candidate is not null && candidate.IsType(type))
                {
                    resolver = candidate;
                    break;
                }
            }
        }

        var steps = resolver?.Steps is { } resolverSteps ? new List<ICombatResolutionParameter>(resolverSteps) : new List<ICombatResolutionParameter>();
        system.UI = customUI ?? resolver?.DefaultUI;

        if (customSteps is not null)
        {
            foreach (ICombatResolutionParameter custom in customSteps)
            {
                int index = IndexOfName(steps, custom?.Name);
                if (index >= 0)
                {
                    steps[index] = custom!;
                }
                else
                {
                    steps.Add(custom!);
                }
            }
        }

        foreach (ICombatResolutionParameter step in steps)
        {
            system.CurrentValue = step.GetStepValue(system, context);
        }

        return system.GenerateResult();
    }

    // An absent name equals only an absent name.
    private static int IndexOfName(List<ICombatResolutionParameter> steps, string? name)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            if (string.Equals(steps[i]?.Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
