using System.Numerics;
using Engine.Navigation;

namespace ValdorGame;

/// <summary>A fighting character; this part holds what its AI's move, turn and target commands do, and the readiness tests the AI asks.</summary>
public partial class GameCharacter
{
    /// <summary>The navigation obstacle on the character's object, which chasers aim outside of; none for most characters.</summary>
    public NavObstacle? Obstacle => SceneObject.GetComponent<NavObstacle>();

    public virtual void Move(Vector3 direction, float speed, float speedMultiplier)
    {
        if (IsAlive())
        {
            m_movementComponent.MoveAction(direction, speed, speedMultiplier);
        }
    }

    public virtual void Turn(Vector3 direction) => m_movementComponent.Turn(direction, float.PositiveInfinity);

    public virtual void TurnToTarget(IValdorTargetable target) => m_movementComponent.TurnToTarget(target);

    public virtual void StopMovement() => m_movementComponent.StopMovement();

    public void SetAITarget(IValdorTargetable? target, bool ignoreIsTargetable) => m_targetComponent.SetAITarget(target, ignoreIsTargetable);

    /// <summary>Free to start an action: alive and busy with nothing.</summary>
    public virtual bool CanAct() => IsAlive() && !IsActing;

    public virtual bool CanCastSkill(int indexSkill) => CanAct() && ExternCanCastAction(indexSkill, true);

    public virtual bool CanRoll() => m_roll is not null && IsAlive() && !IsRolling() && !IsActing;
}
