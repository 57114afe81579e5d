namespace Engine.Text;

/// <summary>The text package's text element (see <see cref="TextGraphic"/> for what it does).</summary>
public sealed class TextBlock : TextGraphic
{
}
