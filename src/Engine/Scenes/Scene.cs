using Engine.SceneGraph;

namespace Engine.Scenes;

/// <summary>A handle to a scene. The default value is not valid.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    private readonly SceneData? m_data;

    internal Scene(SceneData? data) => m_data = data;

    public string Name => m_data?.Name ?? string.Empty;

    /// <summary>True for a handle that names a scene (loaded or not).</summary>
    public bool IsValid => m_data is not null;

    /// <summary>True once the scene is activated, until it is unloaded.</summary>
    public bool IsLoaded => m_data?.IsLoaded ?? false;

    /// <summary>Registration order of the scene's definition; −1 for scenes without one.</summary>
    public int BuildIndex => m_data?.BuildIndex ?? -1;

    public int RootCount => m_data?.Roots.Count ?? 0;

    internal SceneData? Data => m_data;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the root objects, in order.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (m_data is not null)
        {
            results.AddRange(m_data.Roots);
        }
    }

    public bool Equals(Scene other) => ReferenceEquals(m_data, other.m_data);

    public override bool Equals(object? obj) => obj is Scene other && Equals(other);

    public override int GetHashCode() => m_data is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m_data);

    public override string ToString() => IsValid ? Name : "(no scene)";

    public static bool operator ==(Scene left, Scene right) => left.Equals(right);

    public static bool operator !=(Scene left, Scene right) => !left.Equals(right);
}
