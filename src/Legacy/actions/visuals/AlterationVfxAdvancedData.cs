using System.Numerics;
using Engine.Mathematics;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>A chained composed effect an alteration loops on its target while it runs, drawn from its own pool.</summary>
[Serializable]
public class AlterationVfxAdvancedData
{
    public PoolableChainedComposedVfx? Vfx;

    public bool IsAttached = true;

    public bool ApplyRotationWhenNotAtteched = true;

    public string BoneName = string.Empty;

    public bool UseCustomStartColor;

    public Color StartColor = new(1f, 1f, 1f, 1f);

    public Vector3 AttachedSlotRotation;

    public Vector3 BBoxOffsetRatio;

    public int InitPoolCount = 1;
}
