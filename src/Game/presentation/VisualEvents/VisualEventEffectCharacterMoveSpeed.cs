namespace Delve.VisualEvents;

/// <summary>A movement-speed multiplier of the entity's animations, pushed under a lock id.</summary>
public class VisualEventEffectCharacterMoveSpeed : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.MoveSpeed;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public string LockID = "Default";

    public float MoveSpeedMultiplier = 1f;
}
