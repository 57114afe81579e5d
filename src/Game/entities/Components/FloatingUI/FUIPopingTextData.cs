using System.Numerics;
using Engine.Mathematics;

namespace Delve.UI.FloatingUI;

/// <summary>A popping text asked of an entity's floating UI.</summary>
public struct FUIPopingTextData
{
    public string Text;

    public Vector3 SourcePosition;

    public Color TextColor;

    public string? Format;

    public float Scale;

    public FUIPopingText.Style Style;
}
