namespace Delve.Visual;

/// <summary>Something a visual event can be played against, held in a named slot of a <see cref="VisualContext"/>.</summary>
public interface IVisualContext
{
}
