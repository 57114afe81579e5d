using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The in-dungeon autoplay control; this holds only its start.</summary>
public class AutoplayUI : Behaviour
{
    public bool Started { get; private set; }

    public void ManualStart() => Started = true;
}
