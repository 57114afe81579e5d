namespace Engine.Rendering.Pipeline;

/// <summary>One renderer of the pipeline: the features it runs and whether it draws blended objects.</summary>
public sealed class RendererData
{
    public RendererData(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    public List<RendererFeature> Features { get; } = new();

    /// <summary>The layers the renderer draws by itself; features draw the others they name.</summary>
    public int OpaqueLayerMask { get; set; } = -1;

    /// <summary>False for an opaque-only renderer: blended items are left out of its views.</summary>
    public bool DrawTransparent { get; set; } = true;
}
