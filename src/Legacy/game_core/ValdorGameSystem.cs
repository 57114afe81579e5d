using Skarn;

namespace ValdorGame;

/// <summary>The run's game system; the controller starts it and drives it from its frame loop.</summary>
public partial class ValdorGameSystem : ValdorSingletonComponent<ValdorGameSystem>
{
    public bool IsStarted { get; private set; }

    public virtual void ManualStart() => IsStarted = true;
}
