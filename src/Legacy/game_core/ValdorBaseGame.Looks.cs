using Skarn;
using ValdorGame.GameplayEvents;

namespace ValdorGame;

/// <summary>The root of a run; this part holds the queue that hands action events to the sounds.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public ValdorGameplayEventManager? GameplayEventManager { get; set; }
}
