using System.Numerics;
using Engine.Rendering;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The lighting uniforms of the lit shader: ambient, the frame's first directional light, its first
/// point (or spot) light, and linear fog. Positions and directions go in mirrored, like the meshes.
/// </summary>
internal sealed class LitShader
{
    private readonly RL.Shader m_shader;
    private readonly int m_viewPosition;
    private readonly int m_ambientColor;
    private readonly int m_sunDirection;
    private readonly int m_sunColor;
    private readonly int m_pointPosition;
    private readonly int m_pointColor;
    private readonly int m_pointRange;
    private readonly int m_fogEnabled;
    private readonly int m_fogColor;
    private readonly int m_fogStart;
    private readonly int m_fogEnd;
    private readonly int m_emission;
    private Vector3 m_lastEmission = new(float.NaN);

    public LitShader(RL.Shader shader)
    {
        m_shader = shader;
        m_viewPosition = RL.Raylib.GetShaderLocation(shader, "viewPosition");
        m_ambientColor = RL.Raylib.GetShaderLocation(shader, "ambientColor");
        m_sunDirection = RL.Raylib.GetShaderLocation(shader, "sunDirection");
        m_sunColor = RL.Raylib.GetShaderLocation(shader, "sunColor");
        m_pointPosition = RL.Raylib.GetShaderLocation(shader, "pointPosition");
        m_pointColor = RL.Raylib.GetShaderLocation(shader, "pointColor");
        m_pointRange = RL.Raylib.GetShaderLocation(shader, "pointRange");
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
        Vector3 pointPosition = Vector3.Zero;
        Vector3 pointColor = Vector3.Zero;
        float pointRange = 0f;
        bool haveSun = false;
        bool havePoint = false;

        ReadOnlySpan<RenderLight> lights = frame.Lights;
        for (int i = 0; i < lights.Length; i++)
        {
            RenderLight light = lights[i];
            Vector3 color = RaylibConvert.ToRgb(light.Color) * light.Intensity;
            if (light.Type == LightType.Directional && !haveSun)
            {
                haveSun = true;
                sunDirection = light.Direction.LengthSquared() > 0f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
                sunColor = color;
            }
            else if (light.Type != LightType.Directional && !havePoint && light.Range > 0f)
            {
                havePoint = true;
                pointPosition = light.Position;
                pointColor = color;
                pointRange = light.Range;
            }
        }

        FogSettings fog = frame.Fog;
        Set(m_viewPosition, RaylibConvert.Flip(view.Position));
        Set(m_ambientColor, RaylibConvert.ToRgb(frame.AmbientColor));
        Set(m_sunDirection, RaylibConvert.Flip(sunDirection));
        Set(m_sunColor, sunColor);
        Set(m_pointPosition, RaylibConvert.Flip(pointPosition));
        Set(m_pointColor, pointColor);
        RL.Raylib.SetShaderValue(m_shader, m_pointRange, pointRange, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(m_shader, m_fogEnabled, fog.Enabled ? 1 : 0, RL.ShaderUniformDataType.Int);
        Set(m_fogColor, RaylibConvert.ToRgb(fog.Color));
        RL.Raylib.SetShaderValue(m_shader, m_fogStart, fog.Start, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(m_shader, m_fogEnd, fog.End, RL.ShaderUniformDataType.Float);
        m_lastEmission = new Vector3(float.NaN);
        SetEmission(Vector3.Zero);
    }

    private void Set(int location, Vector3 value) =>
        RL.Raylib.SetShaderValue(m_shader, location, value, RL.ShaderUniformDataType.Vec3);
}
