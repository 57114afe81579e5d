using System.Numerics;
using Engine.Mathematics;

namespace Delve.VisualEvents;

/// <summary>A floating number shown for the entity.</summary>
public class VisualEventEffectUI : VisualEventEffect
{
    public float StatValue;

    public int Style;

    public PositionOptions PositionMode;

    public Vector3 SourcePosition;

    /// <summary>Name of the visual context whose position is used in <see cref="PositionOptions.Context"/> mode.</summary>
    public string? ContextPosition;

    public Color TextColor = new(1f, 1f, 1f, 1f);

    public string? Format;

    public float Scale = 1f;

    public enum PositionOptions
    {
        Context = 0,
        Custom = 1,
    }

    public override string EffectId => "UI";
}
