namespace Engine.Rendering.Pipeline;

/// <summary>
/// Where a render pass runs in a camera's frame. Passes run in ascending order; any number in between the named
/// points is allowed (cast an int).
/// </summary>
public enum RenderPassEvent
{
    BeforeRendering = 0,
    BeforeRenderingPrePasses = 150,
    BeforeRenderingOpaques = 250,
    AfterRenderingOpaques = 300,
    BeforeRenderingTransparents = 450,
    AfterRenderingTransparents = 500,
    BeforeRenderingPostProcessing = 550,
    AfterRendering = 1000,
}
