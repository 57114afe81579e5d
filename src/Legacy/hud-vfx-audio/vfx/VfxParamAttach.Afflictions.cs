using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame.Vfx;

/// <summary>Where an effect is placed and parented; only what the afflictions hand on.</summary>
public struct VfxParamAttach
{
    public bool UseParam;
    public Transform? TargetAttach;
}

/// <summary>A start colour to give an effect, when <see cref="UseColor"/>.</summary>
public struct VfxParamColor
{
    public bool UseColor;
    public Color ColorToSet;
}

/// <summary>A duration in seconds for an effect, when <see cref="UseDuration"/>.</summary>
public struct VfxParamDuration
{
    public bool UseDuration;
    public float DurationToSet;
}
