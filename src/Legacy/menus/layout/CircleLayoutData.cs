using ValdorGame.Layout.Circle.Utils;

namespace ValdorGame.Layout.Circle.Data;

/// <summary>Settings of a circle layout: total angle shared by the anchors, radius, spread and alignment.</summary>
[Serializable]
public record CircleLayoutData
{
    public CircleLayoutUtils.StepAlignment Alignment = CircleLayoutUtils.StepAlignment.Left;
    public uint Angle = 360;
    public CircleLayoutUtils.StepDistribution Distribution = CircleLayoutUtils.StepDistribution.Continuous;
    public float Radius = 1f;
    public bool Symmetrical;
}
