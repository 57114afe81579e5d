using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Fills a <see cref="UiDrawList"/> from the canvases in drawing order (see <see cref="UiTreeWalker"/>),
/// each graphic with its colour times its tint, renderer alpha and the canvas-group alphas, clipped by
/// the rect masks above it.
/// </summary>
internal sealed class UiDrawListBuilder : UiTreeWalker
{
    private UiDrawList? m_list;

    public void Build(List<Canvas> canvases, UiDrawList list)
    {
        list.Clear();
        m_list = list;
        try
        {
            Walk(canvases);
        }
        finally
        {
            list.CurrentClip = null;
            m_list = null;
        }
    }

    // A graphic that shows nothing is only counted in the order: its rectangles are never found.
    protected override bool Uses(Graphic graphic, in UiGraphicState state) => !(DrawnAlpha(graphic, state) <= 0f);

    protected override void OnGraphic(Graphic graphic, in UiGraphicState state)
    {
        Color color = graphic.Color * graphic.Tint;
        color.a = DrawnAlpha(graphic, state);
        if (color.a <= 0f)
        {
            return;
        }

        if (state.HasClip && (state.Clip.width <= 0f || state.Clip.height <= 0f || !state.Clip.Overlaps(state.ScreenRect)))
        {
            return;
        }

        m_list!.CurrentClip = state.HasClip ? state.Clip : null;
        if (UiNode.Of(graphic.SceneObject).Shadow is { IsActiveAndEnabled: true } shadow)
        {
            Color shade = shadow.EffectColor;
            shade.a = MathX.Clamp01(shade.a * (shadow.UseGraphicAlpha ? color.a : state.GroupAlpha));
            if (shade.a > 0f)
            {
                Vector2 offset = shadow.EffectDistance * state.PixelScale;
                Draw(graphic, state, new Rect(state.ScreenRect.Position + offset, state.ScreenRect.Size), offset, shade);
            }
        }

        Draw(graphic, state, state.ScreenRect, Vector2.Zero, color);
    }

    private static float DrawnAlpha(Graphic graphic, in UiGraphicState state) =>
        MathX.Clamp01((graphic.Color * graphic.Tint).a * state.GroupAlpha * graphic.GetAlpha());

    private void Draw(Graphic graphic, in UiGraphicState state, Rect screenRect, Vector2 offset, Color color)
    {
        if (state.Rotation == 0f)
        {
            graphic.AddTo(m_list!, screenRect, state.PixelScale, color);
            return;
        }

        // A turned graphic draws its upright rectangle; its quads carry the turn to the backend.
        int first = m_list!.Quads.Length;
        graphic.AddTo(m_list, new Rect(state.UnturnedRect.Position + offset, state.UnturnedRect.Size), state.PixelScale, color);
        m_list.TurnQuadsFrom(first, state.Rotation);
    }
}
