namespace Engine.Rendering;

/// <summary>Where render targets' pixels live and how cameras and full-screen passes draw into them.</summary>
public interface IRenderTargetDevice
{
    /// <summary>Draws <paramref name="view"/> (lit by <paramref name="frame"/>'s lights) into <paramref name="target"/>.</summary>
    void RenderView(RenderFrame frame, CameraView view, RenderTexture target);

    /// <summary>
    /// Draws <paramref name="source"/> stretched over <paramref name="destination"/>, through <paramref name="material"/> when
    /// given; a null destination is the screen, shown with the next frame drawn.
    /// </summary>
    void Blit(Texture source, RenderTexture? destination, Material? material);

    /// <summary>Copies the target's pixels, row by row from the bottom left, into <paramref name="destination"/>.</summary>
    void ReadPixels(RenderTexture source, Span<Mathematics.Color32> destination);

    /// <summary>Frees whatever the device holds for <paramref name="target"/>.</summary>
    void Release(RenderTexture target);
}
