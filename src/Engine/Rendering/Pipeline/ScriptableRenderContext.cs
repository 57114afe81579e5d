using System.Runtime.InteropServices;

namespace Engine.Rendering.Pipeline;

/// <summary>
/// What render passes draw through for one camera's frame: command buffers (global values take effect at once,
/// full-screen draws are kept) and object draws, which add the chosen layers' items to the camera's view.
/// </summary>
public sealed class ScriptableRenderContext
{
    private readonly List<string> m_executed = new();
    private readonly List<FullScreenDraw> m_fullScreenDraws = new();
    private CameraView? m_view;
    private int m_cullingMask = -1;

    /// <summary>The names of the command buffers run this frame, in order (all cameras).</summary>
    public IReadOnlyList<string> ExecutedBuffers => m_executed;

    /// <summary>The full-screen draws of this frame, in order (all cameras).</summary>
    public ReadOnlySpan<FullScreenDraw> FullScreenDraws => CollectionsMarshal.AsSpan(m_fullScreenDraws);

    /// <summary>Starts a new frame with nothing run yet.</summary>
    public void BeginFrame()
    {
        m_executed.Clear();
        m_fullScreenDraws.Clear();
    }

    /// <summary>Points object draws at a camera's view and culling mask.</summary>
    public void BeginCamera(CameraView view, int cullingMask)
    {
        m_view = view;
        m_cullingMask = cullingMask;
    }

    public void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        m_executed.Add(buffer.Name);
        IReadOnlyList<CommandBuffer.Command> commands = buffer.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            CommandBuffer.Command command = commands[i];
            switch (command.Kind)
            {
                case CommandBuffer.CommandKind.SetGlobalFloat:
                    ShaderGlobals.SetFloat(command.Property!, command.Float);
                    break;
                case CommandBuffer.CommandKind.SetGlobalColor:
                    ShaderGlobals.SetColor(command.Property!, command.Color);
                    break;
                case CommandBuffer.CommandKind.SetGlobalVector:
                    ShaderGlobals.SetVector(command.Property!, command.Vector);
                    break;
                case CommandBuffer.CommandKind.SetGlobalTexture:
                    ShaderGlobals.SetTexture(command.Property!, command.Texture);
                    break;
                case CommandBuffer.CommandKind.DrawFullScreen:
                    m_fullScreenDraws.Add(new FullScreenDraw(buffer.Name, command.Material!, command.Int));
                    break;
            }
        }
    }

    /// <summary>
    /// Adds the items of the enabled renderers on active objects whose layer is in both <paramref name="layerMask"/> and
    /// the camera's culling mask, drawn in <paramref name="style"/> and, when given, <paramref name="overrideColor"/>.
    /// </summary>
    public void DrawRenderers(int layerMask, DrawStyle style = DrawStyle.Solid, Mathematics.Color? overrideColor = null)
    {
        int mask = layerMask & m_cullingMask;
        if (m_view is null || mask == 0)
        {
            return;
        }

        m_view.Style = style;
        m_view.OverrideColor = overrideColor;
        List<Renderer> renderers = RenderRegistry.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            Renderer renderer = renderers[r];
            if (renderer.IsActiveAndEnabled && (mask & (1 << renderer.SceneObject.Layer)) != 0)
            {
                renderer.AddDrawItems(m_view);
            }
        }

        m_view.Style = DrawStyle.Solid;
        m_view.OverrideColor = null;
    }

    /// <summary>A full-screen draw: the buffer it was in, its material and shader pass (−1: all).</summary>
    public readonly record struct FullScreenDraw(string Buffer, Material Material, int ShaderPass);
}
