using System.Numerics;
using Engine.Navigation;

namespace ValdorGame;

/// <summary>A fighting character; this part holds what its AI's move, turn and target commands do, and the readiness tests the AI asks.</summary>
public partial class GameCharacter
{
    /// <summary>The navigation obstacle on the character's object, which chasers aim outside of; none for most characters.</summary>
    public NavObstacle? Obstacle => SceneObject.GetComponent<NavObstacle>();

    public bool MoveAction(Vector3 direction, float speed, float speedMultiplier)
    {
        if (!IsAlive())
        {
            return false;
        }

        m_movementComponent.MoveAction(direction, speed, speedMultiplier);
        return true;
    }

    public bool TurnAction(Vector3 direction)
    {
        if (!IsAlive())
        {
            return false;
        }

        m_movementComponent.Turn(direction, float.PositiveInfinity);
        return true;
    }

    public void StopMovement() => m_movementComponent.StopMovement();

    public void TurnToTarget(IValdorTargetable? target) => m_movementComponent.TurnToTarget(target);

    public void SetTarget(IValdorTargetable? target, bool ignoreIsTargetable) => m_targetComponent.SetAITarget(target, ignoreIsTargetable);

    /// <summary>Free to start an action: alive and busy with nothing.</summary>
    public bool CanAct() => IsAlive() && !IsActing;

    public virtual bool CanCastSkill(int index) => CanAct() && ExternCanCastAction(index, true);

    public bool CanRoll() => m_roll is not null && IsAlive() && !IsRolling() && !IsActing;
}
