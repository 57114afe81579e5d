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

    private readonly Dictionary<string, float> m_floats;
    private readonly Dictionary<string, Color> m_colors;
    private readonly Dictionary<string, Vector4> m_vectors;

    public Material(string name = "Material")
        : base(name)
    {
        m_floats = new Dictionary<string, float>(StringComparer.Ordinal);
        m_colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        m_vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
    }

    /// <summary>A material of <paramref name="shader"/>.</summary>
    public Material(string name, Shader shader)
        : this(name)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
    }

    /// <summary>The shader chosen for the material, when one was.</summary>
    public Shader? Shader { get; set; }

    /// <summary>An independent copy: same name and properties.</summary>
    public Material(Material source)
        : base(source?.Name ?? throw new ArgumentNullException(nameof(source)))
    {
        m_floats = new Dictionary<string, float>(source.m_floats, StringComparer.Ordinal);
        m_colors = new Dictionary<string, Color>(source.m_colors, StringComparer.Ordinal);
        m_vectors = new Dictionary<string, Vector4>(source.m_vectors, StringComparer.Ordinal);
        Shader = source.Shader;
    }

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

    /// <summary>True when any property of that name (float, colour or vector) was set.</summary>
    public bool HasProperty(string name) =>
        m_floats.ContainsKey(name) || m_colors.ContainsKey(name) || m_vectors.ContainsKey(name);

    public void SetFloat(string name, float value) => m_floats[name] = value;

    /// <summary>The float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => m_floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetColor(string name, Color value) => m_colors[name] = value;

    /// <summary>The colour, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => m_colors.TryGetValue(name, out Color value) ? value : Color.Clear;

    public void SetVector(string name, Vector4 value) => m_vectors[name] = value;

    /// <summary>The vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => m_vectors.TryGetValue(name, out Vector4 value) ? value : Vector4.Zero;
}
