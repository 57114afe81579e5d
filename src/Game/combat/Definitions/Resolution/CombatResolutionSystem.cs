using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>The state of one value resolution, handed to the formula nodes as their system.</summary>
public class CombatResolutionSystem : IInterpreterSystem
{
    private readonly List<string> m_eventOrder = new();

    public CombatResolutionSystem(float inputValue)
    {
        BaseValue = inputValue;
        CurrentValue = inputValue;
    }

    public float BaseValue { get; private set; }

    public float CurrentValue;

    public float BlockedValue;

    public bool Interrupted;

    public float SavedValue;

    public bool Saved;

    public List<CombatResultUI>? UI;

    public HashSet<string> ResolutionEvent { get; } = new(StringComparer.Ordinal);

    /// <summary>Leaves the state of <c>new CombatResolutionSystem(inputValue)</c>, keeping its tables.</summary>
    internal void Restart(float inputValue)
    {
        m_eventOrder.Clear();
        ResolutionEvent.Clear();
        BaseValue = inputValue;
        CurrentValue = inputValue;
        BlockedValue = 0f;
        Interrupted = false;
        SavedValue = 0f;
        Saved = false;
        UI = null;
    }

    /// <summary>Raises a resolution event; each is kept once, in the order first raised.</summary>
    public void AddEvent(string ev)
    {
        if (ResolutionEvent.Add(ev))
        {
            m_eventOrder.Add(ev);
        }
    }

    public CombatResult GenerateResult() => GenerateResult(new CombatResult());

    /// <summary>Fills <paramref name="result"/> as a new result would be (its event list emptied first, and kept).</summary>
    internal CombatResult GenerateResult(CombatResult result)
    {
        result.Result = Interrupted ? BlockedValue : CurrentValue;
        result.ExpectedResult = Saved ? SavedValue : CurrentValue;
        result.Events.Clear();
        result.UI = null;

        // Events added to the set directly have no recorded order: they follow the ordered ones.
        foreach (string ev in m_eventOrder)
        {
            if (ResolutionEvent.Contains(ev))
            {
                result.Events.Add(ev);
            }
        }

        foreach (string ev in ResolutionEvent)
        {
            if (!m_eventOrder.Contains(ev))
            {
                result.Events.Add(ev);
            }
        }

        if (UI is not null)
        {
            foreach (CombatResultUI style in UI)
            {
                if (style is not null && (string.Equals(style.Event, CombatInterpreterEvent.NoEvent, StringComparison.Ordinal)
                    || (style.Event is not null && ResolutionEvent.Contains(style.Event))))
                {
                    result.UI = style;
                    break;
                }
            }
        }

        return result;
    }
}
