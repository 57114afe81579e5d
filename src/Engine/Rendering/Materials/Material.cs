using System.Numerics;
using Engine.Content;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A named set of shader properties. The backend reads the conventional names it understands
/// ("_Color"/"_BaseColor" as the tint); the rest is kept for the code that reads it back.
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string BaseColorProperty = "_BaseColor";
    public const string MainTextureProperty = "_MainTex";
    public const string BaseMapProperty = "_BaseMap";
    public const string DefaultShaderName = "Standard";

    /// <summary>The queue of the shader's own choice: geometry (2000), or transparent (3000) for a shader named "Transparent".</summary>
    public const int ShaderRenderQueue = -1;

    /// <summary>From this queue on, a material is drawn blended, after the opaque items and in queue order.</summary>
    public const int TransparentQueue = 2501;

    private readonly Dictionary<string, float> m_floats;
    private readonly Dictionary<string, Color> m_colors;
    private readonly Dictionary<string, Vector4> m_vectors;
    private readonly Dictionary<string, Texture?> m_textures;
    private readonly HashSet<string> m_keywords;
    private Shader m_shader;

    public Material(string name = "Material")
        : base(name)
    {
        m_floats = new Dictionary<string, float>(StringComparer.Ordinal);
        m_colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        m_vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        m_textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        m_keywords = new HashSet<string>(StringComparer.Ordinal);
        m_shader = Shader.Find(DefaultShaderName);
    }

    /// <summary>An independent copy: same name, shader, properties and keywords.</summary>
    public Material(Material source)
        : base(source?.Name ?? throw new ArgumentNullException(nameof(source)))
    {
        m_floats = new Dictionary<string, float>(source.m_floats, StringComparer.Ordinal);
        m_colors = new Dictionary<string, Color>(source.m_colors, StringComparer.Ordinal);
        m_vectors = new Dictionary<string, Vector4>(source.m_vectors, StringComparer.Ordinal);
        m_textures = new Dictionary<string, Texture?>(source.m_textures, StringComparer.Ordinal);
        m_keywords = new HashSet<string>(source.m_keywords, StringComparer.Ordinal);
        m_shader = source.m_shader;
        RenderQueue = source.RenderQueue;
    }

    /// <summary>Drawing order among materials; <see cref="ShaderRenderQueue"/> lets the shader decide.</summary>
    public int RenderQueue { get; set; } = ShaderRenderQueue;

    /// <summary>The queue in effect: <see cref="RenderQueue"/> when set, else the shader's.</summary>
    public int EffectiveRenderQueue =>
        RenderQueue >= 0 ? RenderQueue : m_shader.Name.Contains("Transparent", StringComparison.Ordinal) ? 3000 : 2000;

    /// <summary>The shader by name; a new material has <see cref="DefaultShaderName"/>.</summary>
    public Shader Shader
    {
        get => m_shader;
        set => m_shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The main picture: "_MainTex", else "_BaseMap", else none. Setting writes "_MainTex", and "_BaseMap" as well
    /// when the material has it.
    /// </summary>
    public Texture? MainTexture
    {
        get
        {
            if (m_textures.TryGetValue(MainTextureProperty, out Texture? texture) || m_textures.TryGetValue(BaseMapProperty, out texture))
            {
                return texture;
            }

            return null;
        }
        set
        {
            m_textures[MainTextureProperty] = value;
            if (m_textures.ContainsKey(BaseMapProperty))
            {
                m_textures[BaseMapProperty] = value;
            }
        }
    }

    /// <summary>The keywords switched on.</summary>
    public IReadOnlyCollection<string> Keywords => m_keywords;

    /// <summary>
    /// The main tint: "_Color", else "_BaseColor", else white. Setting writes "_Color", and
    /// "_BaseColor" as well when the material has it, so both names agree.
    /// </summary>
    public Color Color
    {
        get
        {
            if (m_colors.TryGetValue(ColorProperty, out Color color) || m_colors.TryGetValue(BaseColorProperty, out color))
            {
                return color;
            }

            return Color.White;
        }
        set
        {
            m_colors[ColorProperty] = value;
            if (m_colors.ContainsKey(BaseColorProperty))
            {
                m_colors[BaseColorProperty] = value;
            }
        }
    }

    /// <summary>True when any property of that name (float, colour, vector or texture) was set.</summary>
    public bool HasProperty(string name) =>
        m_floats.ContainsKey(name) || m_colors.ContainsKey(name) || m_vectors.ContainsKey(name) || m_textures.ContainsKey(name);

    public void SetFloat(string name, float value) => m_floats[name] = value;

    /// <summary>The float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => m_floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetColor(string name, Color value) => m_colors[name] = value;

    /// <summary>The colour, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => m_colors.TryGetValue(name, out Color value) ? value : Color.Clear;

    public void SetVector(string name, Vector4 value) => m_vectors[name] = value;

    /// <summary>The vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => m_vectors.TryGetValue(name, out Vector4 value) ? value : Vector4.Zero;

    public void SetTexture(string name, Texture? value) => m_textures[name] = value;

    /// <summary>The texture, or null when it was never set (or set to none).</summary>
    public Texture? GetTexture(string name) => m_textures.TryGetValue(name, out Texture? value) ? value : null;

    public void EnableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        m_keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        m_keywords.Remove(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    /// <summary>Takes every property and keyword of <paramref name="source"/> (the shader and name stay).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        Replace(source.m_floats, m_floats);
        Replace(source.m_colors, m_colors);
        Replace(source.m_vectors, m_vectors);
        Replace(source.m_textures, m_textures);
        m_keywords.Clear();
        m_keywords.UnionWith(source.m_keywords);
    }

    private static void Replace<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (KeyValuePair<string, T> pair in from)
        {
            to.Add(pair.Key, pair.Value);
        }
    }
}
