using System.Numerics;

namespace ValdorGame;

/// <summary>What a commands receiver calls on its character; this part holds the action, move and target commands (a receiver without a character refuses them).</summary>
public partial interface ICharacterCommandsCallbacks
{
    bool StartAction(ActionParams actionParams) => false;

    bool StartFreeCastAction(ActionParams actionParams) => false;

    bool StartRoll(ActionParams actionParams, Vector3 worldDirection) => false;

    bool MoveAction(Vector3 direction, float speed, float speedMultiplier) => false;

    bool TurnAction(Vector3 direction) => false;

    void StopMovement()
    {
    }

    void TurnToTarget(IValdorTargetable? target)
    {
    }

    void SetTarget(IValdorTargetable? target, bool ignoreIsTargetable)
    {
    }
}
