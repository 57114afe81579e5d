using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>One resolver per attack type, in priority order; the combat code uses the sheet named "Default".</summary>
public class CombatResolutionSettings : DataSheetRoot
{
    public const string SettingsName = "Default";

    public List<CombatResolver> m_resolvers = new();

    static CombatResolutionSettings() => ProcessState.Register(static () =>
    {
        s_freeSystem = null;
        s_freeSteps = null;
    });

    /// <summary>
    /// Runs the first resolver serving <paramref name="type"/> with the custom steps merged in by name (a custom step
    /// replaces the first step of its name, or runs last), and every step in turn. The sheet is never changed.
    /// </summary>
    public CombatResult Resolve(
        string? type,
        float inputValue,
        CombatContext context,
        IEnumerable<ICombatResolutionParameter>? customSteps,
        List<CombatResultUI>? customUI) => Resolve(type, inputValue, context, customSteps, customUI, new CombatResult());

    /// <summary>As <see cref="Resolve(string?, float, CombatContext, IEnumerable{ICombatResolutionParameter}?, List{CombatResultUI}?)"/>, answering in <paramref name="into"/>.</summary>
    internal CombatResult Resolve(
        string? type,
        float inputValue,
        CombatContext context,
        IEnumerable<ICombatResolutionParameter>? customSteps,
        List<CombatResultUI>? customUI,
        CombatResult into)
    {
        // Nothing keeps a resolution's state or its step list past the result: one of each serves every resolution
        // but one started inside another.
        CombatResolutionSystem system = s_freeSystem ?? new CombatResolutionSystem(inputValue);
        List<ICombatResolutionParameter> steps = s_freeSteps ?? new List<ICombatResolutionParameter>();
        s_freeSystem = null;
        s_freeSteps = null;
        try
        {
            system.Restart(inputValue);
            return Resolve(system, steps, type, context, customSteps, customUI, into);
        }
        finally
        {
            steps.Clear();
            system.Restart(0f);
            s_freeSteps = steps;
            s_freeSystem = system;
        }
    }

    [ThreadStatic]
    private static CombatResolutionSystem? s_freeSystem;

    [ThreadStatic]
    private static List<ICombatResolutionParameter>? s_freeSteps;

    private CombatResult Resolve(
        CombatResolutionSystem system,
        List<ICombatResolutionParameter> steps,
        string? type,
        CombatContext context,
        IEnumerable<ICombatResolutionParameter>? customSteps,
        List<CombatResultUI>? customUI,
        CombatResult into)
    {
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

        if (resolver?.Steps is { } resolverSteps)
        {
            steps.AddRange(resolverSteps);
        }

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

        for (int i = 0; i < steps.Count; i++)
        {
            system.CurrentValue = steps[i].GetStepValue(system, context);
        }

        return system.GenerateResult(into);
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
