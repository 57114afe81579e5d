using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds what cleared rooms tell it.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public ITrackedObject? m_lastTrackedObject;

    /// <summary>Keeps the room's last tracked object; the last room's handling belongs to the run controller.</summary>
    public virtual void RoomCleared(ValdorRoom room, ITrackedObject? trackedObject) => m_lastTrackedObject = trackedObject;
}
