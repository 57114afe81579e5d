using System.Numerics;

namespace ValdorGame;

/// <summary>An effect an alteration shows on its target, with how it sits on the attach slot and in the character's box.</summary>
[Serializable]
public class AlterationVfxData : ActionVfxData
{
    public Vector3 AttachedSlotRotation;

    public Vector3 BBoxOffsetRatio;
}
