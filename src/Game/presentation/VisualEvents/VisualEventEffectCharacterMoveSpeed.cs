namespace Delve.VisualEvents;

/// <summary>A movement-speed multiplier of the entity's animations, pushed under a lock id.</summary>
public class VisualEventEffectCharacterMoveSpeed : VisualEventEffect
{
    public string LockID = "Default";

    public float MoveSpeedMultiplier = 1f;

    public override string EffectId => "MoveSpeed";
}
