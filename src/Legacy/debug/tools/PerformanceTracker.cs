using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A scene marker of the older game's performance captures; it holds nothing and does nothing.</summary>
public class PerformanceTracker : Behaviour
{
}
