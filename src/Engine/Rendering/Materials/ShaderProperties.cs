using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Named shader values (floats, colours, vectors, vector arrays, textures) and switched-on keywords. The global
/// set lives in <see cref="ShaderGlobals"/>; each frame carries a copy of it.
/// </summary>
public sealed class ShaderProperties
{
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> m_vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4[]> m_vectorArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> m_textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_keywords = new(StringComparer.Ordinal);

    /// <summary>The keywords switched on.</summary>
    public IReadOnlyCollection<string> Keywords => m_keywords;

    public void SetFloat(string name, float value) => m_floats[Checked(name)] = value;

    /// <summary>The float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => m_floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetColor(string name, Color value) => m_colors[Checked(name)] = value;

    /// <summary>The colour, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => m_colors.TryGetValue(name, out Color value) ? value : Color.Clear;

    public void SetVector(string name, Vector4 value) => m_vectors[Checked(name)] = value;

    /// <summary>The vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => m_vectors.TryGetValue(name, out Vector4 value) ? value : Vector4.Zero;

    /// <summary>Keeps a copy of <paramref name="values"/>; the array given stays the caller's.</summary>
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values)
    {
        if (!m_vectorArrays.TryGetValue(Checked(name), out Vector4[]? stored) || stored.Length != values.Length)
        {
            stored = new Vector4[values.Length];
            m_vectorArrays[name] = stored;
        }

        values.CopyTo(stored);
    }

    /// <summary>The vector array, or empty when it was never set.</summary>
    public ReadOnlySpan<Vector4> GetVectorArray(string name) =>
        m_vectorArrays.TryGetValue(name, out Vector4[]? values) ? values : ReadOnlySpan<Vector4>.Empty;

    public void SetTexture(string name, Texture? value) => m_textures[Checked(name)] = value;

    /// <summary>The texture, or null when it was never set (or set to none).</summary>
    public Texture? GetTexture(string name) => m_textures.TryGetValue(name, out Texture? value) ? value : null;

    /// <summary>True when any value of that name was set.</summary>
    public bool HasProperty(string name) =>
        m_floats.ContainsKey(name) || m_colors.ContainsKey(name) || m_vectors.ContainsKey(name)
        || m_vectorArrays.ContainsKey(name) || m_textures.ContainsKey(name);

    public void EnableKeyword(string keyword) => m_keywords.Add(Checked(keyword));

    public void DisableKeyword(string keyword) => m_keywords.Remove(Checked(keyword));

    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    /// <summary>Forgets every value and keyword.</summary>
    public void Clear()
    {
        m_floats.Clear();
        m_colors.Clear();
        m_vectors.Clear();
        m_vectorArrays.Clear();
        m_textures.Clear();
        m_keywords.Clear();
    }

    /// <summary>Makes this set equal to <paramref name="source"/>, reusing its own storage where it can.</summary>
    public void CopyFrom(ShaderProperties source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        Copy(source.m_floats, m_floats);
        Copy(source.m_colors, m_colors);
        Copy(source.m_vectors, m_vectors);
        Copy(source.m_textures, m_textures);

        // Arrays are copied into the arrays this set already has, so a steady frame allocates nothing.
        foreach (string name in m_vectorArrays.Keys)
        {
            if (!source.m_vectorArrays.ContainsKey(name))
            {
                m_vectorArrays.Remove(name);
            }
        }

        foreach (KeyValuePair<string, Vector4[]> pair in source.m_vectorArrays)
        {
            SetVectorArray(pair.Key, pair.Value);
        }

        // Element by element over the concrete set: its enumerator is a struct, so nothing is allocated.
        m_keywords.Clear();
        foreach (string keyword in source.m_keywords)
        {
            m_keywords.Add(keyword);
        }
    }

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (KeyValuePair<string, T> pair in from)
        {
            to.Add(pair.Key, pair.Value);
        }
    }

    private static string Checked(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }
}
