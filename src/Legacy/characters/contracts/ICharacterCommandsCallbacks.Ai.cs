using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>What a commands receiver calls on its character; this part holds the charge, prepare and effect commands the AI tasks send (a receiver without a character refuses them).</summary>
public partial interface ICharacterCommandsCallbacks
{
    bool StartCharge(int skillIndex, float chargeDuration, float prechargeDuration, float turnDuration, float speedMultiplier) => false;

    bool StartPrepareAction(PrepareActionType actionType, int skillIndex, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, bool prepareActionAnimationEnable) => false;

    bool StartPrepareTeleport(int skillIndex, float prechargeDuration, float loopDuration, bool hasPrechargeAnimation, float damageNeededToCancel, Vector3 teleportPosition) => false;

    InstanceId PlayComposedVfx(SceneObject? template, string? boneName, float customDuration) => InstanceId.Invalid;
}
