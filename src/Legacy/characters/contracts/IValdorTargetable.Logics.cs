using Skarn;

namespace ValdorGame;

/// <summary>What can be hit; this part holds the alterations an effect starts. Entities without alterations start none.</summary>
public partial interface IValdorTargetable
{
    InstanceId StartAlteration(AlterationData alterationData, AlterationVfxAdvancedData[] advancedLoop, AlterationVfxData[] loop, AlterationVfxData[] burst, bool detachOnStop) =>
        InstanceId.Invalid;

    /// <summary>Spawns a character; entities that cannot spawn give none.</summary>
    GameCharacterInfo? Spawn(ValdorSpawnParameters parameters) => null;
}
