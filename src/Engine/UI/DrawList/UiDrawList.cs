using System.Runtime.InteropServices;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// What the UI draws in one frame, over the 3D views: <see cref="Commands"/> in drawing order, each
/// naming a quad or a text run. Rebuilt every frame into the same instance: <see cref="Clear"/> keeps
/// the capacity, so a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> m_commands = new();
    private readonly List<UiQuad> m_quads = new();
    private readonly List<UiTextRun> m_textRuns = new();

    public ReadOnlySpan<UiDrawCommand> Commands => CollectionsMarshal.AsSpan(m_commands);

    public ReadOnlySpan<UiQuad> Quads => CollectionsMarshal.AsSpan(m_quads);

    public ReadOnlySpan<UiTextRun> TextRuns => CollectionsMarshal.AsSpan(m_textRuns);

    /// <summary>While set, the clip given to every quad and run added without one (the rect masks of the graphic being added).</summary>
    internal Rect? CurrentClip { get; set; }

    /// <summary>Draws <paramref name="quad"/> after everything added before it.</summary>
    public void AddQuad(in UiQuad quad)
    {
        m_commands.Add(new UiDrawCommand(UiDrawKind.Quad, m_quads.Count));
        m_quads.Add(quad.Clip is null && CurrentClip is not null ? quad with { Clip = CurrentClip } : quad);
    }

    /// <summary>Draws <paramref name="run"/> after everything added before it.</summary>
    public void AddText(in UiTextRun run)
    {
        ArgumentNullException.ThrowIfNull(run.Text);
        m_commands.Add(new UiDrawCommand(UiDrawKind.Text, m_textRuns.Count));
        m_textRuns.Add(run.Clip is null && CurrentClip is not null ? run with { Clip = CurrentClip } : run);
    }

    /// <summary>Gives the quads from index <paramref name="first"/> on the turn <paramref name="rotation"/>.</summary>
    internal void TurnQuadsFrom(int first, float rotation)
    {
        for (int i = first; i < m_quads.Count; i++)
        {
            m_quads[i] = m_quads[i] with { Rotation = rotation };
        }
    }

    public void Clear()
    {
        m_commands.Clear();
        m_quads.Clear();
        m_textRuns.Clear();
    }

    /// <summary>Makes this list a copy of <paramref name="source"/>, reusing this list's storage.</summary>
    public void CopyFrom(UiDrawList source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        Clear();
        m_commands.AddRange(source.Commands);
        m_quads.AddRange(source.Quads);
        m_textRuns.AddRange(source.TextRuns);
    }
}
