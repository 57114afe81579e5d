using Skarn;

namespace ValdorGame;

/// <summary>The run's entities manager; this part holds the hero, whose place picks the room reverb.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    public HumanGamePlayer? m_humanPlayer;
}
