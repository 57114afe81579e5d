using System.Collections.Concurrent;

namespace Engine.Rendering;

/// <summary>
/// A shader by name: a placeholder the backend does not compile. <see cref="Find"/> gives one instance per name,
/// so materials that name the same shader share it. A shader holds nothing but its name, so the table needs no reset.
/// </summary>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> s_byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static int s_lastId;

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The shader of that name, made on first request.</summary>
    public static Shader Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return s_byName.GetOrAdd(name, static n => new Shader(n));
    }

    /// <summary>A number for a property name, the same for the life of the process.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return s_ids.GetOrAdd(name, static _ => Interlocked.Increment(ref s_lastId));
    }

    public override string ToString() => Name;
}
