namespace ValdorGame;

/// <summary>The hero; this part holds what the game modes tell it at the end of a run.</summary>
public partial class HumanGamePlayer
{
    /// <summary>The run's end is being prepared: the hero stops taking commands.</summary>
    public virtual void OnPrepareEndGame() => IsPreparingEndGame = true;

    public bool IsPreparingEndGame { get; private set; }
}
