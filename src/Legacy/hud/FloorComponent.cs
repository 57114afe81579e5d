using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>A floor entry showing its active look for the current floor and its inactive look otherwise.</summary>
public class FloorComponent : ValdorComponentExtended
{
    public SceneObject? m_active;
    public SceneObject? m_inactive;

    public void SetDungeonInfo(bool isCurrentFloor)
    {
        m_active?.SetActive(isCurrentFloor);
        m_inactive?.SetActive(!isCurrentFloor);
    }
}
