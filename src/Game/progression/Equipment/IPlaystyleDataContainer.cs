namespace Delve.Equipment;

/// <summary>What an equipped playstyle tells the automatic targeting of its wearer.</summary>
public interface IPlaystyleDataContainer
{
    /// <summary>The range of automatic targeting.</summary>
    float EnemyDetectionRange { get; }

    /// <summary>The widest angle of automatic targeting, in degrees.</summary>
    float EnemyDetectionMaxAngle { get; }
}
