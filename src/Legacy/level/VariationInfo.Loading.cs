using Engine.Mathematics;

namespace ValdorGame;

/// <summary>An environment variation of a level; here its shadow colour.</summary>
public partial class VariationInfo
{
    public Color ShadowColor = Color.Black;
}
