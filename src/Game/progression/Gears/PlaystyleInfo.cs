using Delve.Equipment;

namespace Delve.Gears;

/// <summary>The playstyle a piece of gear gives while it is the active piece of its slot.</summary>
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

    public override string ToString() => Playstyle;
}
