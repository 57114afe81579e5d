/*
 * Each command has a default body, so a class implements only those it supports. A default is
 * reached only through the interface type, and a method whose signature differs from the one
 * declared here leaves it in place without a compile error.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>What a character does with the commands its AI sends; a character that cannot do one ignores it.</summary>
public partial interface ICharacterCommandsCallbacks
{
    void Move(Vector3 direction, float speed, float speedMultiplier)
    {
    }

    void Turn(Vector3 direction)
    {
    }

    void TurnToTarget(IValdorTargetable target)
    {
    }

    void StopMovement()
    {
    }

    /// <summary>
    /// Without an implementation the answer is false, so no attack is reported as started.
    /// </summary>
    bool StartAttack(ActionParams actionParams) => false;

    void StartCharge(int skillIndex, float chargeDuration, float prechargeDuration, float turnDuration, float speedMultiplier)
    {
    }

    void StartPrepareAction(ActionParams actionParams, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, bool prepareActionAnimationEnable)
    {
    }

    void StartTeleport(ActionParams actionParams)
    {
    }

    void StartSwipe(Vector3 worldDirection)
    {
    }

    /// <summary>
    /// The target may be null, so implementations must accept that.
    /// </summary>
    void SetAITarget(IValdorTargetable? target, bool ignoreIsTargetable)
    {
    }

    /// <summary>
    /// The default plays nothing and returns the invalid id, so callers must expect it.
    /// </summary>
    InstanceId PlayComposedVfx(SceneObject? template, string? boneName, float customDuration) => InstanceId.Invalid;
}
