/*
 * Carries the number, text style and position choice for a floating display. Unlike most effects
 * here it starts out not cancellable, because its backing flag has no initial value.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Delve.VisualEvents;

/// <summary>A floating number shown for the entity.</summary>
public class VisualEventEffectUI : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.UI;
    private bool m_canBeCancel;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public float StatValue;

    public int Style;

    public PositionOptions PositionMode;

    public Vector3 SourcePosition;

    /// <summary>The context whose position is used with <see cref="PositionOptions.Context"/>.</summary>
    public string? ContextPosition;

    /// <summary>
    /// Starts with zero alpha, unlike the opaque white defaults of the floor and VFX colours.
    /// </summary>
    public Color TextColor = new(0f, 0f, 0f, 0f);

    public string? Format;

    public float Scale = 1f;

    /// <summary>
    /// The values are written out, so reordering the names does not change the stored numbers.
    /// </summary>
    public enum PositionOptions
    {
        Context = 0,
        Custom = 1,
    }
}
