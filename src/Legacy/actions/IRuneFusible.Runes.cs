namespace ValdorGame;

/// <summary>A fusible that is a rune: fusion matches runes by shape.</summary>
public partial interface IRuneFusible : IFusible
{
    string? ShapeGUID { get; }
}
