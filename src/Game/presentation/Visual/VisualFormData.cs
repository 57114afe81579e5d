using Delve.VisualEvents;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>A visual form an entity can take, such as a shape drawn on the floor.</summary>
public class VisualFormData : DataSheetRoot
{
    public FormShape Shape = FormShape.Radial;

    public VisualEventFloorSettings.BuiltInEffect Style = VisualEventFloorSettings.BuiltInEffect.Edgy;

    public Color Color = new(1f, 0f, 0f, 1f);

    public float Angle = 360f;

    public float MinRadius;

    public float MaxRadius = 1f;

    public float MinWidth;

    public float MaxWidth;

    public bool IsFadeIn;

    public float FadeIn;

    public bool IsFadeOut;

    public float FadeOut;

    public Cycling CyclingMode = Cycling.Clamp;

    public enum FormShape
    {
        Radial = 0,
        Rect = 1,
    }

    public enum Cycling
    {
        Clamp = 0,
        Loop = 1,
        PingPong = 2,
    }

    public VisualFormData Clone() => (VisualFormData)MemberwiseClone();
}
