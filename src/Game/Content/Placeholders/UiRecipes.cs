/*
 * Finds or adds UI components on a scene object and hands back small chained builders that author
 * them in code. Each builder call writes straight to the live component, so there is no closing
 * step and a chain may stop anywhere. Tracks work the same way: steps go to the object's one
 * animation player under the track's name. The panel at the end uses all of it: a layout on the
 * panel, elements on its icons, then two tracks on the same object.
 */
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.UI.Layout.Core;

namespace Delve.Content.Placeholders;

/// <summary>Short ways for scene recipes to author a layout and animation tracks in code.</summary>
internal static class UiRecipes
{
    /// <summary>Adds a layout to the object and returns its settings builder.</summary>
    public static LayoutRecipe Layout(SceneObject obj, LayoutMode mode)
    {
        // A second call on the same object reuses its layout: the mode is overwritten, and
        // settings made earlier stay.
        QuillLayout layout = obj.GetComponent<QuillLayout>() ?? obj.AddComponent<QuillLayout>();
        layout.Mode = mode;
        return new LayoutRecipe(layout);
    }

    /// <summary>Adds (or reuses) the object's player and returns a builder for one of its tracks.</summary>
    public static TrackRecipe Track(SceneObject obj, string trackName)
    {
        GUIAnimation player = obj.GetComponent<GUIAnimation>() ?? obj.AddComponent<GUIAnimation>();
        // A track already there is kept with its steps, so asking for the same name twice extends
        // one track rather than replacing it.
        if (!player.HasTrackName(trackName))
        {
            player.AddNewTrack(trackName);
        }

        return new TrackRecipe(player, trackName);
    }

    /// <summary>Makes the object an element of its parent's layout.</summary>
    public static QuillLayoutElement Element(SceneObject obj, Vector2 size)
    {
        UiRect rect = obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
        // The size is written on every call, even when the element already exists; the rectangle
        // is made first if the object has none.
        rect.SizeDelta = size;
        return obj.GetComponent<QuillLayoutElement>() ?? obj.AddComponent<QuillLayoutElement>();
    }

    public sealed class LayoutRecipe(QuillLayout layout)
    {
        public QuillLayout Layout => layout;

        public LayoutRecipe Style(GridStyle style)
        {
            layout.Style = style;
            return this;
        }

        public LayoutRecipe Spacing(float x, float y)
        {
            // Only the absolute part of the spacing is written, here and for the four sides in
            // Padding; whatever else those values hold is left alone.
            layout.Spacing.Absolute = new Vector2(x, y);
            return this;
        }

        public LayoutRecipe Padding(float left, float right, float top, float bottom)
        {
            layout.Left.Absolute = left;
            layout.Right.Absolute = right;
            layout.Top.Absolute = top;
            layout.Bottom.Absolute = bottom;
            return this;
        }

        public LayoutRecipe Align(Alignment horizontal, Alignment vertical)
        {
            // Axis 0 takes the horizontal value and axis 1 the vertical one; EntrySide follows the
            // same order.
            layout.SetAlignment(0, horizontal);
            layout.SetAlignment(1, vertical);
            return this;
        }

        public LayoutRecipe EntrySide(Alignment horizontal, Alignment vertical)
        {
            layout.SetEntrySide(0, horizontal);
            layout.SetEntrySide(1, vertical);
            return this;
        }

        public LayoutRecipe RefreshAll(QuillLayout.RefreshMethod method)
        {
            layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Database, method);
            layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Operation, method);
            layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Rendering, method);
            return this;
        }
    }

    public sealed class TrackRecipe(GUIAnimation player, string trackName)
    {
        public GUIAnimation Player => player;

        public string Name => trackName;

        /// <summary>Adds a step of a kind; <paramref name="fill"/> writes its values.</summary>
        public TrackRecipe Step<TKind>(float duration, Action<BaseAnimationStep> fill, float delay = 0f, bool wait = false, GUITween.TweenfType tween = GUITween.TweenfType.Linear)
            where TKind : AnimationStepKind
        {
            ArgumentNullException.ThrowIfNull(fill);
            // The timing is set before fill runs, so fill may override it. The step joins the
            // track only afterwards: if fill throws, the track is unchanged.
            var step = new BaseAnimationStep(AnimationStepKind.NameOf<TKind>())
            {
                m_duration = duration,
                m_delay = delay,
                m_wait = wait,
                m_tween = tween,
            };
            fill(step);
            player.AddStep(trackName, step);
            return this;
        }

        public TrackRecipe Alpha(float from, float to, float duration, float delay = 0f, bool wait = false, GUITween.TweenfType tween = GUITween.TweenfType.Linear) =>
            Step<AnimationStepAlphaCanvasGroup>(duration, s => AnimationStepAlphaCanvasGroup.Init(s, from, to), delay, wait, tween);

        /// <summary>
        /// One factor serves all three axes: 0.8 becomes (0.8, 0.8, 0.8).
        /// </summary>
        public TrackRecipe Scale(float from, float to, float duration, float delay = 0f, bool wait = false, GUITween.TweenfType tween = GUITween.TweenfType.Linear) =>
            Step<AnimationStepScale>(duration, s => AnimationStepScale.Init(s, new Vector3(from), new Vector3(to)), delay, wait, tween);

        /// <summary>
        /// Takes no easing, unlike Alpha and Scale, so colour steps always use the linear default
        /// of Step.
        /// </summary>
        public TrackRecipe Color(Color from, Color to, float duration, float delay = 0f, bool wait = false) =>
            Step<AnimationStepColor>(duration, s => AnimationStepColor.Init(s, from, to), delay, wait);
    }
}

/// <summary>A placeholder panel: five icons in a round grid, with "Show" and "Hide" tracks.</summary>
internal static class IconPanel
{
    public const string ShowTrack = "Show";
    public const string HideTrack = "Hide";
    public const int IconCount = 5;

    public static readonly Vector2 PanelSize = new(300f, 240f);
    public static readonly Vector2 IconSize = new(60f, 60f);

    /// <summary>
    /// Builds the panel centred in its parent and starts neither track; the caller does that by
    /// name. Inside 10 units of padding, 280 × 220 remain: four icons of 60 with three gaps of 10
    /// take 270 across, so changing the icon size, padding or spacing means checking this sum
    /// again.
    /// </summary>
    public static SceneObject Build(SceneObject parent)
    {
        SceneObject panel = UiParts.Child(parent, "IconPanel");
        UiRect rect = panel.AddComponent<UiRect>();
        UiParts.Place(rect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, PanelSize);
        panel.AddComponent<CanvasGroup>();
        UiRecipes.Layout(panel, LayoutMode.Grid)
            .Style(GridStyle.Round)
            .Spacing(10f, 10f)
            .Padding(10f, 10f, 10f, 10f)
            .Align(Alignment.Middle, Alignment.Middle);
        for (int i = 0; i < IconCount; i++)
        {
            Image icon = UiParts.AddImage(panel, "Icon", PlaceholderColors.Text);
            UiRecipes.Element(icon.SceneObject, IconSize);
        }

        UiRecipes.Track(panel, ShowTrack)
            .Alpha(0f, 1f, 0.25f, tween: GUITween.TweenfType.QuadraticEaseOut)
            .Scale(0.8f, 1f, 0.25f, tween: GUITween.TweenfType.BackEaseOut);
        // Starts from the alpha and scale where the show track ends, and ends where that one
        // starts, so playing one after the other makes no jump. Change the end values of both
        // together.
        UiRecipes.Track(panel, HideTrack)
            .Alpha(1f, 0f, 0.2f)
            .Scale(1f, 0.8f, 0.2f);
        return panel;
    }
}
