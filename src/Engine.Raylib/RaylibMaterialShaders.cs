using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Rendering;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Shaders named by materials: a material whose shader name has a fragment source at
/// "Shaders/{name}.fs" in the content folder is drawn with it, and each float, vec4 or int uniform that
/// source declares is fed the material's property of the same name. Loaded on first use; a name without
/// a source, or whose source fails, draws with the lit shader.
/// </summary>
internal sealed partial class RaylibMaterialShaders : IDisposable
{
    private readonly string m_vertexSource;
    private readonly string m_folder;
    private readonly Dictionary<string, Entry?> m_byName = new(StringComparer.Ordinal);

    public RaylibMaterialShaders(string vertexSource, string? folder = null)
    {
        m_vertexSource = vertexSource;
        m_folder = folder ?? Path.Combine(AppPaths.StreamingData, "Shaders");
    }

    /// <summary>The loaded shader of the material's shader name, or false when that name has none.</summary>
    public bool TryGet(Material? material, out Entry entry)
    {
        entry = null!;
        if (material is null)
        {
            return false;
        }

        string name = material.Shader.Name;
        if (!m_byName.TryGetValue(name, out Entry? found))
        {
            found = Load(name);
            m_byName.Add(name, found);
        }

        if (found is null)
        {
            return false;
        }

        entry = found;
        return true;
    }

    public void Dispose()
    {
        foreach (Entry? entry in m_byName.Values)
        {
            if (entry is not null)
            {
                RL.Raylib.UnloadMaterial(entry.Material);
            }
        }

        m_byName.Clear();
    }

    [GeneratedRegex(@"^\s*uniform\s+(float|vec4|int)\s+(\w+)\s*;", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex UniformPattern();

    private Entry? Load(string name)
    {
        // A shader name is a relative path of plain segments; anything else has no source.
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name) || name.Contains('\\', StringComparison.Ordinal))
        {
            return null;
        }

        string file = Path.Combine(m_folder, name + ".fs");
        if (!File.Exists(file))
        {
            return null;
        }

        string fragment = File.ReadAllText(file);
        RL.Shader shader = RL.Raylib.LoadShaderFromMemory(m_vertexSource, fragment);
        if (shader.Id == 0 || shader.Id == RL.Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"The shader '{name}' did not compile; its materials draw lit.");
            return null;
        }

        var uniforms = new List<Uniform>();
        foreach (Match match in UniformPattern().Matches(fragment))
        {
            int location = RL.Raylib.GetShaderLocation(shader, match.Groups[2].Value);
            if (location >= 0)
            {
                uniforms.Add(new Uniform(match.Groups[2].Value, match.Groups[1].Value switch
                {
                    "vec4" => UniformKind.Color,
                    "int" => UniformKind.Int,
                    _ => UniformKind.Float,
                }, location));
            }
        }

        RL.Material material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new Entry(shader, material, uniforms.ToArray());
    }

    public enum UniformKind
    {
        Float,
        Color,
        Int,
    }

    public readonly record struct Uniform(string Name, UniformKind Kind, int Location);

    /// <summary>One loaded shader, the raylib material drawing with it, and the uniforms fed by name.</summary>
    public sealed class Entry
    {
        public Entry(RL.Shader shader, RL.Material material, Uniform[] uniforms)
        {
            Shader = shader;
            Material = material;
            Uniforms = uniforms;
        }

        public RL.Shader Shader { get; }

        public RL.Material Material { get; }

        public Uniform[] Uniforms { get; }

        /// <summary>Feeds every uniform the material's property of its name (0 or transparent black when it has none).</summary>
        public void Apply(Material source)
        {
            foreach (Uniform uniform in Uniforms)
            {
                switch (uniform.Kind)
                {
                    case UniformKind.Color:
                        Mathematics.Color c = source.GetColor(uniform.Name);
                        RL.Raylib.SetShaderValue(Shader, uniform.Location, new System.Numerics.Vector4(c.r, c.g, c.b, c.a), RL.ShaderUniformDataType.Vec4);
                        break;
                    case UniformKind.Int:
                        RL.Raylib.SetShaderValue(Shader, uniform.Location, (int)source.GetFloat(uniform.Name), RL.ShaderUniformDataType.Int);
                        break;
                    default:
                        RL.Raylib.SetShaderValue(Shader, uniform.Location, source.GetFloat(uniform.Name), RL.ShaderUniformDataType.Float);
                        break;
                }
            }
        }
    }
}
