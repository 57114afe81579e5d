using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering.Pipeline;

/// <summary>
/// A named list of drawing commands, run by <see cref="ScriptableRenderContext.ExecuteCommandBuffer"/>. Global
/// values take effect when the buffer runs; full-screen draws are kept on the context for the backend and tests.
/// Take buffers from <see cref="CommandBufferPool"/> so steady frames allocate nothing.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<Command> m_commands = new();

    public string Name { get; set; } = string.Empty;

    public IReadOnlyList<Command> Commands => m_commands;

    public void Clear() => m_commands.Clear();

    /// <summary>Draws with identity view and projection until <see cref="RestoreCameraMatrices"/>.</summary>
    public void SetViewProjectionIdentity() => m_commands.Add(new Command(CommandKind.SetIdentityMatrices));

    public void RestoreCameraMatrices() => m_commands.Add(new Command(CommandKind.RestoreCameraMatrices));

    /// <summary>The full-screen quad with <paramref name="material"/>; a pass of −1 draws all its passes.</summary>
    public void DrawFullScreen(Material material, int shaderPass = -1) =>
        m_commands.Add(new Command(CommandKind.DrawFullScreen) { Material = material, Int = shaderPass });

    public void SetRenderTarget(RenderTargetHandle target) => m_commands.Add(new Command(CommandKind.SetRenderTarget) { Target = target });

    public void SetGlobalFloat(string name, float value) => m_commands.Add(new Command(CommandKind.SetGlobalFloat) { Property = name, Float = value });

    public void SetGlobalColor(string name, Color value) => m_commands.Add(new Command(CommandKind.SetGlobalColor) { Property = name, Color = value });

    public void SetGlobalVector(string name, Vector4 value) => m_commands.Add(new Command(CommandKind.SetGlobalVector) { Property = name, Vector = value });

    public void SetGlobalTexture(string name, Texture? value) => m_commands.Add(new Command(CommandKind.SetGlobalTexture) { Property = name, Texture = value });

    public enum CommandKind
    {
        SetIdentityMatrices,
        RestoreCameraMatrices,
        DrawFullScreen,
        SetRenderTarget,
        SetGlobalFloat,
        SetGlobalColor,
        SetGlobalVector,
        SetGlobalTexture,
    }

    /// <summary>One recorded command; only the fields of its kind are meaningful.</summary>
    public readonly record struct Command(CommandKind Kind)
    {
        public string? Property { get; init; }

        public float Float { get; init; }

        public int Int { get; init; }

        public Color Color { get; init; }

        public Vector4 Vector { get; init; }

        public Texture? Texture { get; init; }

        public Material? Material { get; init; }

        public RenderTargetHandle Target { get; init; }
    }
}

/// <summary>Reused command buffers: <see cref="Get"/> a named, empty one and <see cref="Release"/> it after running it.</summary>
public static class CommandBufferPool
{
    private static readonly Stack<CommandBuffer> s_free = new();

    public static CommandBuffer Get(string name)
    {
        CommandBuffer buffer = s_free.Count > 0 ? s_free.Pop() : new CommandBuffer();
        buffer.Name = name;
        return buffer;
    }

    public static void Release(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Clear();
        buffer.Name = string.Empty;
        s_free.Push(buffer);
    }
}

/// <summary>A render target named by its shader texture name ("_CameraColorTexture"); the default one is the camera's own.</summary>
public readonly record struct RenderTargetHandle(string? Name)
{
    public static RenderTargetHandle CameraTarget => default;
}
