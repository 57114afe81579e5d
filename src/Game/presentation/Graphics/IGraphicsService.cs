namespace Delve.Graphics.Definitions;

/// <summary>The scene-level graphics state of a run.</summary>
public interface IGraphicsService
{
}
