namespace ValdorGame;

/// <summary>The look of a fighting character; this part holds the speed its move animation is given and its death and revive looks.</summary>
public partial class InGameVisualComponent
{
    public float MoveAnimationSpeed { get; private set; }

    public void Move(float speed) => MoveAnimationSpeed = speed;

    public bool IsDeathStarted { get; private set; }

    public bool IsReviveStarted { get; private set; }

    /// <summary>The fade callback of the running death, run when its fade ends.</summary>
    public EndFadeDelegate? DeathFadeEnd { get; private set; }

    public void StartDeath(EndFadeDelegate? fct)
    {
        IsDeathStarted = true;
        IsReviveStarted = false;
        DeathFadeEnd = fct;
    }

    public void StartRevive()
    {
        IsDeathStarted = false;
        IsReviveStarted = true;
        DeathFadeEnd = null;
    }
}
