using Delve.Equipment;
using Delve.Stats.Core;
using Engine.Curves;

namespace Delve.GearSystem;

/// <summary>The targeting values of the playstyle a piece gives while it is the active piece of its slot.</summary>
public class PlaystyleInfo : IPlaystyleDataContainer
{
    public PlaystyleInfo(string playstyle)
    {
        Playstyle = playstyle;
    }

    /// <summary>The playstyle's id.</summary>
    public string Playstyle { get; }

    public float EnemyDetectionRange { get; init; }

    public float EnemyDetectionMaxAngle { get; init; } = 360f;

    public Curve? EnemyPriorityAngleVariation { get; init; }

    /// <summary>The time each combo step leaves for the next hit, in combo order.</summary>
    public ScalableFloat[] ComboTime { get; init; } = Array.Empty<ScalableFloat>();

    public override string ToString() => Playstyle;
}
