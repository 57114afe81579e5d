namespace Engine.UI;

public enum UiDrawKind
{
    /// <summary>An index into <see cref="UiDrawList.Quads"/>.</summary>
    Quad,

    /// <summary>An index into <see cref="UiDrawList.TextRuns"/>.</summary>
    Text,
}
