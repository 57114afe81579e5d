using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// A shader by name: a placeholder the backend does not compile. <see cref="Find"/> gives one instance per name,
/// so materials that name the same shader share it.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);

    static Shader()
    {
        EngineRuntime.AfterReset += s_byName.Clear;
    }

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The shader of that name, made on first request.</summary>
    public static Shader Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_byName.TryGetValue(name, out Shader? shader))
        {
            shader = new Shader(name);
            s_byName.Add(name, shader);
        }

        return shader;
    }

    /// <summary>A number for a property name, the same for the life of the process.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_ids.TryGetValue(name, out int id))
        {
            id = s_ids.Count + 1;
            s_ids.Add(name, id);
        }

        return id;
    }

    public override string ToString() => Name;
}
