namespace Engine.Rendering.Pipeline;

/// <summary>Drawing work recorded at one point of a camera's frame (<see cref="renderPassEvent"/>).</summary>
public abstract class RenderPass
{
    public RenderPassEvent renderPassEvent { get; set; } = RenderPassEvent.AfterRenderingOpaques;

    /// <summary>Runs the pass for the camera of <paramref name="data"/>.</summary>
    public abstract void Execute(ScriptableRenderContext context, in RenderingData data);
}
