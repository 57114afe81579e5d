using Delve.Stats.Core;
using Engine.Curves;

namespace Delve.Equipment;

/// <summary>What an equipped playstyle tells the automatic targeting of its wearer.</summary>
public interface IPlaystyleDataContainer
{
    /// <summary>The range of automatic targeting.</summary>
    float EnemyDetectionRange { get; }

    /// <summary>The widest angle of automatic targeting, in degrees.</summary>
    float EnemyDetectionMaxAngle { get; }

    /// <summary>The weighting of targets by angle.</summary>
    Curve? EnemyPriorityAngleVariation { get; }

    /// <summary>The time each combo step leaves for the next hit, in combo order.</summary>
    ScalableFloat[] ComboTime { get; }
}
