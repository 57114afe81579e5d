using System.Numerics;
using Engine.Rendering;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The lighting uniforms of the lit shader: ambient, the frame's first directional light, up to
/// <see cref="MaxPointLights"/> point (or spot) lights nearest the camera, and linear fog. Positions and
/// directions go in mirrored, like the meshes.
/// </summary>
internal sealed class LitShader
{
    /// <summary>How many point lights a surface is lit by; the fragment shader's arrays are this long.</summary>
    public const int MaxPointLights = 4;

    private readonly RL.Shader m_shader;
    private readonly int m_viewPosition;
    private readonly int m_ambientColor;
    private readonly int m_sunDirection;
    private readonly int m_sunColor;
    private readonly int m_pointCount;
    private readonly int m_pointPositions;
    private readonly int m_pointColors;
    private readonly int m_pointRanges;
    private readonly int m_fogEnabled;
    private readonly int m_fogColor;
    private readonly int m_fogStart;
    private readonly int m_fogEnd;
    private readonly int m_emission;
    private readonly PointLights m_points = new();
    private Vector3 m_lastEmission = new(float.NaN);

    public LitShader(RL.Shader shader)
    {
        m_shader = shader;
        m_viewPosition = RL.Raylib.GetShaderLocation(shader, "viewPosition");
        m_ambientColor = RL.Raylib.GetShaderLocation(shader, "ambientColor");
        m_sunDirection = RL.Raylib.GetShaderLocation(shader, "sunDirection");
        m_sunColor = RL.Raylib.GetShaderLocation(shader, "sunColor");
        m_pointCount = RL.Raylib.GetShaderLocation(shader, "pointCount");
        m_pointPositions = RL.Raylib.GetShaderLocation(shader, "pointPositions");
        m_pointColors = RL.Raylib.GetShaderLocation(shader, "pointColors");
        m_pointRanges = RL.Raylib.GetShaderLocation(shader, "pointRanges");
        m_fogEnabled = RL.Raylib.GetShaderLocation(shader, "fogEnabled");
        m_fogColor = RL.Raylib.GetShaderLocation(shader, "fogColor");
        m_fogStart = RL.Raylib.GetShaderLocation(shader, "fogStart");
        m_fogEnd = RL.Raylib.GetShaderLocation(shader, "fogEnd");
        m_emission = RL.Raylib.GetShaderLocation(shader, "emissionColor");
    }

    /// <summary>The emission of the next meshes drawn; set again only when it changes.</summary>
    public void SetEmission(Vector3 emission)
    {
        if (emission == m_lastEmission)
        {
            return;
        }

        m_lastEmission = emission;
        Set(m_emission, emission);
    }

    public void Apply(RenderFrame frame, CameraView view)
    {
        Vector3 sunDirection = -Vector3.UnitY;
        Vector3 sunColor = Vector3.Zero;
        ReadOnlySpan<RenderLight> lights = frame.Lights;
        for (int i = 0; i < lights.Length; i++)
        {
            RenderLight light = lights[i];
            if (light.Type == LightType.Directional)
            {
                sunDirection = light.Direction.LengthSquared() > 0f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
                sunColor = RaylibConvert.ToRgb(light.Color) * light.Intensity;
                break;
            }
        }

        m_points.Gather(lights, view.Position);
        FogSettings fog = frame.Fog;
        Set(m_viewPosition, RaylibConvert.Flip(view.Position));
        Set(m_ambientColor, RaylibConvert.ToRgb(frame.AmbientColor));
        Set(m_sunDirection, RaylibConvert.Flip(sunDirection));
        Set(m_sunColor, sunColor);
        RL.Raylib.SetShaderValue(m_shader, m_pointCount, m_points.Count, RL.ShaderUniformDataType.Int);
        RL.Raylib.SetShaderValueV(m_shader, m_pointPositions, m_points.Positions, RL.ShaderUniformDataType.Vec3, MaxPointLights);
        RL.Raylib.SetShaderValueV(m_shader, m_pointColors, m_points.Colors, RL.ShaderUniformDataType.Vec3, MaxPointLights);
        RL.Raylib.SetShaderValueV(m_shader, m_pointRanges, m_points.Ranges, RL.ShaderUniformDataType.Float, MaxPointLights);
        RL.Raylib.SetShaderValue(m_shader, m_fogEnabled, fog.Enabled ? 1 : 0, RL.ShaderUniformDataType.Int);
        Set(m_fogColor, RaylibConvert.ToRgb(fog.Color));
        RL.Raylib.SetShaderValue(m_shader, m_fogStart, fog.Start, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(m_shader, m_fogEnd, fog.End, RL.ShaderUniformDataType.Float);
        m_lastEmission = new Vector3(float.NaN);
        SetEmission(Vector3.Zero);
    }

    private void Set(int location, Vector3 value) =>
        RL.Raylib.SetShaderValue(m_shader, location, value, RL.ShaderUniformDataType.Vec3);

    /// <summary>
    /// The point and spot lights a view is lit by, as the shader takes them: the nearest to the camera first, at most
    /// <see cref="MaxPointLights"/>, skipping those that reach nowhere or give no light. The arrays are kept from frame
    /// to frame; slots past <see cref="Count"/> read as dark.
    /// </summary>
    internal sealed class PointLights
    {
        private readonly float[] m_distances = new float[MaxPointLights];

        public int Count { get; private set; }

        /// <summary>Mirrored, like the meshes.</summary>
        public Vector3[] Positions { get; } = new Vector3[MaxPointLights];

        /// <summary>Colour times intensity.</summary>
        public Vector3[] Colors { get; } = new Vector3[MaxPointLights];

        public float[] Ranges { get; } = new float[MaxPointLights];

        public void Gather(ReadOnlySpan<RenderLight> lights, Vector3 camera)
        {
            Count = 0;
            for (int i = 0; i < lights.Length; i++)
            {
                RenderLight light = lights[i];
                if (light.Type == LightType.Directional || light.Range <= 0f || light.Intensity <= 0f)
                {
                    continue;
                }

                float distance = Vector3.DistanceSquared(light.Position, camera);
                if (Count == MaxPointLights && distance >= m_distances[Count - 1])
                {
                    continue;
                }

                // Kept in order of distance: the new light goes in at its place and the farthest drops off when full.
                int slot = Count < MaxPointLights ? Count++ : Count - 1;
                while (slot > 0 && m_distances[slot - 1] > distance)
                {
                    m_distances[slot] = m_distances[slot - 1];
                    Positions[slot] = Positions[slot - 1];
                    Colors[slot] = Colors[slot - 1];
                    Ranges[slot] = Ranges[slot - 1];
                    slot--;
                }

                m_distances[slot] = distance;
                Positions[slot] = RaylibConvert.Flip(light.Position);
                Colors[slot] = RaylibConvert.ToRgb(light.Color) * light.Intensity;
                Ranges[slot] = light.Range;
            }

            for (int i = Count; i < MaxPointLights; i++)
            {
                Positions[i] = Vector3.Zero;
                Colors[i] = Vector3.Zero;
                Ranges[i] = 0f;
            }
        }
    }
}
