namespace Engine.Rendering;

/// <summary>
/// An off-screen target a camera renders into when asked (<see cref="Camera.Render"/>). This build keeps no
/// pixels off-screen: a render is counted, which is what measuring code needs.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits, string name = "RenderTexture")
        : base(name, width, height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    public int RenderCount { get; private set; }

    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;

    internal void MarkRendered() => RenderCount++;
}
