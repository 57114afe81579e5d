/*
 * Publishes the outline's colour, width and falloff as global shader values, then lets the base
 * render-objects feature add the passes that draw the characters. The values are written again at
 * each AddRenderPasses call, so a changed setting takes effect at the next one.
 * CharacterOutlinePass stands apart from that path: it holds a width and a falloff but submits a
 * command buffer without draws.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Pipeline;

namespace Delve.Rendering;

/// <summary>The outline's look, set in the renderer.</summary>
public sealed class CharacterOutlineSettings
{
    public Color DefaultOutlineColor = Color.White;
    public float OutlineWidth = 1f;
    public float OutlineFalloffDistance = 10f;
}

/// <summary>Draws the characters' outlines (its render-objects settings), publishing the outline's values first.</summary>
public sealed class CharacterOutlineRendererFeature : RenderObjectsFeature
{
    /// <summary>
    /// These names are the only link to the shaders that read the values, so a name changed here
    /// must change there too.
    /// </summary>
    public const string s_OutlineColorID = "_OutlineLifColor";
    public const string s_OutlineWidthID = "_OutlineWidth";
    public const string s_OutlineFalloffDistanceID = "_OutlineFalloffDistance";

    public CharacterOutlineSettings OutlineSettings = new();

    public override void AddRenderPasses(ScriptableRenderer renderer, in RenderingData data)
    {
        // Set directly rather than through a command buffer, so the values are in place before the
        // base class adds its passes.
        ShaderGlobals.SetColor(s_OutlineColorID, OutlineSettings.DefaultOutlineColor);
        ShaderGlobals.SetFloat(s_OutlineWidthID, OutlineSettings.OutlineWidth);
        ShaderGlobals.SetFloat(s_OutlineFalloffDistanceID, OutlineSettings.OutlineFalloffDistance);
        base.AddRenderPasses(renderer, data);
    }
}

/// <summary>Records an empty command buffer under its tag; no feature creates it.</summary>
public sealed class CharacterOutlinePass : RenderPass
{
    public const string k_ProfilerTag = "[DelveBarrow] Render Characters Outlines";

    private readonly float m_OutlineWidth;
    private readonly float m_OutlineFalloffDistance;

    public CharacterOutlinePass(float outlineWidth, float outlineFalloffDistance)
    {
        m_OutlineWidth = outlineWidth;
        m_OutlineFalloffDistance = outlineFalloffDistance;
    }

    public float OutlineWidth => m_OutlineWidth;

    public float OutlineFalloffDistance => m_OutlineFalloffDistance;

    public override void Execute(ScriptableRenderContext context, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(context);
        CommandBuffer cmd = CommandBufferPool.Get(k_ProfilerTag);
        context.ExecuteCommandBuffer(cmd);
        // The buffer comes from a pool and goes back only after the context has taken it.
        CommandBufferPool.Release(cmd);
    }
}
