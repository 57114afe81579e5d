using Engine.Text;

namespace Engine.RaylibBackend;

/// <summary>Text metrics from the font the backend draws the UI with, so measured text fits as drawn.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFont m_font;

    public RaylibTextMeasurer(RaylibFont font)
    {
        m_font = font ?? throw new ArgumentNullException(nameof(font));
    }

    public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize) => m_font.LineWidth(line, fontSize);

    public float GetLineHeight(float fontSize) => RaylibFont.LineHeight(fontSize);
}
