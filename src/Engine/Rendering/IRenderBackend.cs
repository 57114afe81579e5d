namespace Engine.Rendering;

/// <summary>Draws a finished frame. Called once per frame, inside the window's draw phase.</summary>
public interface IRenderBackend
{
    void Render(RenderFrame frame);
}
