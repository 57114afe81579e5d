using Engine.Text;

namespace Engine.UI;

/// <summary>The toolkit's plain text element: the same fields and drawing as a <see cref="TextBlock"/>, kept a distinct type.</summary>
public sealed class PlainText : TextGraphic
{
}
