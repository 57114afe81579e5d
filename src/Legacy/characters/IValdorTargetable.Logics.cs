using Skarn;

namespace ValdorGame;

/// <summary>What can be hit; this part holds the alterations an effect starts. Entities without alterations start none.</summary>
public partial interface IValdorTargetable
{
    InstanceId StartAlteration(AlterationData alterationData, AlterationEffect.AdvancedLoopVfxData[] advancedLoop, ActionVfxData[] loop, ActionVfxData[] burst, bool detachOnStop) =>
        InstanceId.Invalid;

    /// <summary>Spawns a character; entities that cannot spawn give none.</summary>
    GameCharacterInfo? Spawn(ValdorSpawnParameters parameters) => null;
}
