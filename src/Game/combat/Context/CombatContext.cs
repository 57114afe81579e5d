using Delve.InterpreterSystem.Inputs;
using Delve.Visual;

namespace Delve.Combat;

/// <summary>The named slots (source, target, form, last report…) that combat passes along an attack; formulas take it as data.</summary>
public class CombatContext : IInterpreterData
{
    public const string Source = "Source";
    public const string Target = "Target";
    public const string ClosestTarget = "ClosestTarget";
    public const string LastAttackReport = "LastAttackReport";
    public const string LastAttackReceivedReport = "LastAttackReceivedReport";
    public const string LastAttackEntity = "LastAttackEntity";
    public const string CombatForm = "CombatForm";
    public const string RootForm = "RootForm";
    public const string Form = "Form";
    public const string LastActionSource = "LastActionSource";
    public const string LastAction = "LastAction";

    private readonly Dictionary<string, ICombatContext?> m_contexts = new(StringComparer.Ordinal);

    /// <summary>An empty context with a new tracker key.</summary>
    public CombatContext()
    {
        InitialTrackerKey = NewKey();
        TrackerKey = InitialTrackerKey;
    }

    /// <summary>A copy of <paramref name="context"/>'s slots; a new tracker key when asked, else the other's. None gives an empty context.</summary>
    public CombatContext(CombatContext? context, bool newTracker)
    {
        if (context is null)
        {
            InitialTrackerKey = NewKey();
            TrackerKey = InitialTrackerKey;
            return;
        }

        foreach (KeyValuePair<string, ICombatContext?> slot in context.m_contexts)
        {
            m_contexts.Add(slot.Key, slot.Value);
        }

        InitialTrackerKey = context.InitialTrackerKey;
        TrackerKey = newTracker ? NewKey() : context.TrackerKey;
    }

    /// <summary>A context whose "Source" is <paramref name="entity"/>, with its last attack report and current target, if any.</summary>
    public CombatContext(ICombatEntity entity)
        : this()
    {
        ArgumentNullException.ThrowIfNull(entity);
        SetContext("Source", entity);
        if (entity.GetLastAttackReport() is { } report)
        {
            SetContext("LastAttackReport", report);
        }

        if (entity.CurrentTarget is { } target)
        {
            SetContext("Target", target);
        }
    }

    public string InitialTrackerKey { get; set; }

    public string TrackerKey { get; set; }

    /// <summary>The slot's value as a <typeparamref name="T"/>; none for an empty slot; throws for a missing slot.</summary>
    public T? GetContext<T>(string name)
        where T : class
    {
        if (!m_contexts.TryGetValue(name, out ICombatContext? value))
        {
            throw new InvalidOperationException(
                "Asking for context \"" + name + "\" but this context is not valid in this situation.");
        }

        return value is null ? null : (T)(object)value;
    }

    public bool TryGetContext<T>(string name, out T? value)
        where T : class
    {
        if (m_contexts.TryGetValue(name, out ICombatContext? held) && held is T typed)
        {
            value = typed;
            return true;
        }

        value = null;
        return false;
    }

    public void SetContext<T>(string name, T? value)
        where T : class, ICombatContext
    {
        m_contexts[name] = value;
    }

    public bool HasContext(string name) => m_contexts.ContainsKey(name);

    public void ClearContext(string name) => m_contexts.Remove(name);

    /// <summary>The visual context of this context: every slot whose value visuals can read.</summary>
    public VisualContext ToVisualContext()
    {
        var visual = new VisualContext();
        foreach (KeyValuePair<string, ICombatContext?> slot in m_contexts)
        {
            if (slot.Value is IVisualContext value)
            {
                visual.SetContext(slot.Key, value);
            }
        }

        return visual;
    }

    private static string NewKey() => Guid.NewGuid().ToString();

    /// <summary>One named slot and its value.</summary>
    public class ContextEntry
    {
        public ContextEntry(string name, ICombatContext? context)
        {
            Name = name;
            Context = context;
        }

        public string Name { get; }

        public ICombatContext? Context { get; }
    }
}
