using Engine.Mathematics;

namespace ValdorGame;

/// <summary>A character's visual; this part holds the animation speed and rim colour afflictions set.</summary>
public partial class InGameVisualComponent
{
    public float AnimationSpeed { get; private set; } = 1f;

    public Color RimColor { get; private set; } = new(0f, 0f, 0f, 0f);

    public virtual void SetSpeed(float speed) => AnimationSpeed = speed;

    /// <summary>(0, 0, 0, 0) removes the rim.</summary>
    public virtual void ApplyRimColor(Color color) => RimColor = color;
}
