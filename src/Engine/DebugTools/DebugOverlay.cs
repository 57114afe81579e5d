using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.DebugTools;

/// <summary>
/// Developer text drawn over the game: lines stacked down from the top-left corner, and labels at
/// given screen positions. Filled during a frame, copied into the <see cref="RenderFrame"/> by
/// <see cref="WriteTo"/>, then cleared for the next frame.
/// </summary>
public sealed class DebugOverlay
{
    private readonly List<(string Text, Color Color)> m_lines = new();
    private readonly List<TextLabel> m_labels = new();

    /// <summary>When false, <see cref="WriteTo"/> adds nothing.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Height of a stacked line in pixels.</summary>
    public float LineHeight { get; set; } = 20f;

    /// <summary>Gap from the screen's edges in pixels.</summary>
    public float Margin { get; set; } = 10f;

    /// <summary>Drawn one pixel below and right of each stacked line, so it reads on any background; alpha 0 for none.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.7f);

    public int LineCount => m_lines.Count;

    public ReadOnlySpan<TextLabel> Labels => CollectionsMarshal.AsSpan(m_labels);

    /// <summary>Adds a line below the previous one, from the top-left corner.</summary>
    public void AddLine(string text, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_lines.Add((text, color));
    }

    public void AddLine(string text) => AddLine(text, Color.White);

    /// <summary>Adds text at a position in pixels from the bottom-left corner, y up.</summary>
    public void AddLabel(string text, Vector2 position, Color color, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_labels.Add(new TextLabel(text, position, color, size));
    }

    /// <summary>Appends this frame's text to <paramref name="frame"/> for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public void WriteTo(RenderFrame frame, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (!Visible)
        {
            return;
        }

        for (int i = 0; i < m_lines.Count; i++)
        {
            float bottom = screenHeight - Margin - ((i + 1) * LineHeight);
            if (ShadowColor.a > 0f)
            {
                frame.AddLabel(new TextLabel(m_lines[i].Text, new Vector2(Margin + 1f, bottom - 1f), ShadowColor, LineHeight));
            }

            frame.AddLabel(new TextLabel(m_lines[i].Text, new Vector2(Margin, bottom), m_lines[i].Color, LineHeight));
        }

        for (int i = 0; i < m_labels.Count; i++)
        {
            frame.AddLabel(m_labels[i]);
        }
    }

    public void Clear()
    {
        m_lines.Clear();
        m_labels.Clear();
    }
}
