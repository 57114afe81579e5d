namespace Delve.Scripting.VisualScripting;

/// <summary>
/// One run of a script flow through waiting units: the values given to the units' inputs, and what happens
/// when a unit continues through its exit.
/// </summary>
public sealed class Flow
{
    private readonly Dictionary<string, object?> m_values = new(StringComparer.Ordinal);

    /// <summary>Called with the unit each time one continues through its exit.</summary>
    public event Action<WaitUnit>? Exited;

    /// <summary>Gives the input <paramref name="port"/> a value for the units this flow enters.</summary>
    public Flow SetValue(string port, object? value)
    {
        ArgumentNullException.ThrowIfNull(port);
        m_values[port] = value;
        return this;
    }

    /// <summary>The value given to the input, else its default.</summary>
    public T GetValue<T>(ValueInput<T> input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (m_values.TryGetValue(input.Name, out object? value))
        {
            return value is T typed ? typed : throw new InvalidCastException("The input \"" + input.Name + "\" takes a " + typeof(T).Name + ".");
        }

        return input.Default;
    }

    internal void Exit(WaitUnit unit) => Exited?.Invoke(unit);
}
