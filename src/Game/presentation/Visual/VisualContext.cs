namespace Delve.Visual;

/// <summary>The named participants of a visual moment ("Source", "Target", "Form", "LastAction"...).</summary>
public class VisualContext
{
    public const string Source = "Source";
    public const string Target = "Target";
    public const string RootForm = "RootForm";
    public const string Form = "Form";
    public const string LastActionSource = "LastActionSource";
    public const string LastAttackEntity = "LastAttackEntity";
    public const string LinkedEntity = "LinkedEntity";
    public const string LastAction = "LastAction";

    private readonly Dictionary<string, IVisualContext?> m_context;

    public VisualContext() => m_context = new Dictionary<string, IVisualContext?>(StringComparer.Ordinal);

    public VisualContext(string contextName, IVisualContext? context)
        : this() => m_context[contextName] = context;

    public VisualContext(VisualContext other) => m_context = new Dictionary<string, IVisualContext?>(other.m_context, StringComparer.Ordinal);

    public void SetContext<T>(string contextName, T? context)
        where T : class, IVisualContext => m_context[contextName] = context;

    public void ClearContext(string contextName) => m_context.Remove(contextName);

    public bool HasContext(string contextName) => m_context.ContainsKey(contextName);

    /// <summary>The participant as <typeparamref name="T"/>; throws when the name is not held, or holds another type.</summary>
    public T? GetContext<T>(string contextName)
        where T : class
    {
        if (!m_context.TryGetValue(contextName, out IVisualContext? held))
        {
            throw new KeyNotFoundException("Asking for context \"" + contextName + "\" but this context is not valid in this situation.");
        }

        return held is null ? null : (T)held;
    }

    /// <summary>True, with the participant, only when one is held under the name and it is a <typeparamref name="T"/>.</summary>
    public bool TryGetContext<T>(string contextName, out T? context)
        where T : class
    {
        if (m_context.TryGetValue(contextName, out IVisualContext? held) && held is T typed)
        {
            context = typed;
            return true;
        }

        context = null;
        return false;
    }

    /// <summary>A (name, participant) pair.</summary>
    public readonly record struct ContextEntry(string Name, IVisualContext? Context);
}
