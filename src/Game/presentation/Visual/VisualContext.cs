namespace Delve.Visual;

/// <summary>What a visual event is played with: named contexts such as "Source", "Target", "Form", "LastAction".</summary>
public class VisualContext
{
    private readonly Dictionary<string, IVisualContext?> m_contexts = new(StringComparer.Ordinal);

    public void SetContext(string name, IVisualContext? context) => m_contexts[name] = context;

    public bool HasContext(string name) => m_contexts.ContainsKey(name);

    /// <summary>True, with the value, when the slot holds a <typeparamref name="T"/>.</summary>
    public bool TryGetContext<T>(string name, out T? value)
        where T : class
    {
        if (m_contexts.TryGetValue(name, out IVisualContext? held) && held is T typed)
        {
            value = typed;
            return true;
        }

        value = null;
        return false;
    }
}
