/*
 * Builds four small object trees for world-space UI and registers each under the address the
 * floating UI manager's constants give. Register passes each address with a build function to Add,
 * which wraps the function in a template asset, so registering builds nothing in this class
 * itself. Each builder creates an outer object, hangs a sized world canvas under it through
 * WorldCanvas, fills the canvas with images or text, and wires those parts into the component on
 * the outer object.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Delve.UI.FloatingUI;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.HUD;

/// <summary>
/// The four floating-UI templates as asset recipes at the addresses the floating UI manager loads: a health bar, an
/// elite health bar, a popping damage text with one look per style, and a dialog bubble; each on a world-space canvas.
/// </summary>
public static class FloatingUIRecipes
{
    /// <summary>Seconds a health bar stays after a change.</summary>
    public const float HealthBarDisplayDuration = 2f;

    private static readonly Color s_back = new(0f, 0f, 0f, 0.6f);
    private static readonly Color s_front = new(0.85f, 0.15f, 0.15f, 1f);
    private static readonly Color s_rear = new(1f, 0.85f, 0.6f, 1f);

    /// <summary>Registers the four recipes that are not registered yet; safe to call again after a content reset.</summary>
    public static void Register()
    {
        Add(FloatingUIManager.HealthBarPath, static () => HealthBar<FUIHealthBar>("FUIHealthBar", new Vector2(1.2f, 0.12f)));
        Add(FloatingUIManager.EliteHealthBarPath, static () => HealthBar<FUIEliteHealthBar>("FUIEliteHealthBar", new Vector2(1.8f, 0.18f)));
        Add(FloatingUIManager.DamageDisplayPath, static () => PopingText());
        Add(FloatingUIManager.DialogBubblePath, static () => DialogBubble());
    }

    /// <summary>
    /// Skips a path that is already in the catalog, so an earlier registration wins and repeated
    /// calls add nothing twice.
    /// </summary>
    private static void Add(string path, Func<SceneObject> build)
    {
        if (!ContentCatalog.IsRegistered(path))
        {
            // The asset is named by the path's last segment: "a/b/Bar" gives "Bar". Without a
            // slash LastIndexOf returns -1, so the slice starts at 0 and keeps the whole path.
            string name = path[(path.LastIndexOf('/') + 1)..];
            ContentCatalog.Register(path, () => new TemplateAsset(name, build));
        }
    }

    /// <summary>
    /// Returns the canvas object, not its parent, so callers attach visuals to the result and
    /// behaviour to the outer object.
    /// </summary>
    private static SceneObject WorldCanvas(SceneObject parent, string name, Vector2 size)
    {
        SceneObject root = UiParts.Child(parent, name);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        UiRect rect = root.AddComponent<UiRect>();
        rect.SizeDelta = size;
        return root;
    }

    /// <summary>
    /// The type parameter lets the normal and elite bars share one layout; only the component type,
    /// name and size differ.
    /// </summary>
    private static SceneObject HealthBar<T>(string name, Vector2 size)
        where T : FUIHealthBar
    {
        var obj = new SceneObject(name);
        SceneObject root = WorldCanvas(obj, "Root", size);
        UiParts.Fill(UiParts.AddImage(root, "Back", s_back).UiRect);
        T bar = obj.AddComponent<T>();
        bar.m_root = root;
        bar.m_displayDuration = HealthBarDisplayDuration;
        // Children are added back, rear, front, so the front gauge is drawn over the rear one and
        // both over the backing. Keep this order.
        bar.m_rearBar = UiParts.AddGauge(root, "Rear", s_rear, new ProgressBar.ProgressionData(0.6f, 0.6f));
        bar.m_frontBar = UiParts.AddGauge(root, "Front", s_front, new ProgressBar.ProgressionData(0.05f, 0.05f));

        // Right to left a bar empties toward the right, as the HUD's do.
        Quill.UI.Text.RtlLayoutMirror mirror = obj.AddComponent<Quill.UI.Text.RtlLayoutMirror>();
        mirror.AddGauge(bar.m_rearBar.Image!);
        mirror.AddGauge(bar.m_frontBar.Image!);
        return obj;
    }

    /// <summary>
    /// The four styles share one animated object and one player. Each has its own label and track,
    /// matched up through the style table.
    /// </summary>
    private static SceneObject PopingText()
    {
        var obj = new SceneObject("FUIPopingText");
        SceneObject canvas = WorldCanvas(obj, "Canvas", new Vector2(2f, 1f));
        SceneObject anchor = UiParts.Child(canvas, "Offset");
        anchor.AddComponent<UiRect>();
        SceneObject animated = UiParts.Child(anchor, "Animation");
        animated.AddComponent<UiRect>();
        animated.AddComponent<CanvasGroup>();
        FUIPopingText text = obj.AddComponent<FUIPopingText>();
        text.m_minRandomDecal = new Vector2(-0.2f, 0f);
        text.m_maxRandomDecal = new Vector2(0.2f, 0.2f);
        text.m_style =
        [
            Style(animated, FUIPopingText.Style.Normal, 0.25f, 1f, 0.8f, false, string.Empty),
            Style(animated, FUIPopingText.Style.Critical, 0.4f, 1.4f, 1.1f, false, string.Empty),
            Style(animated, FUIPopingText.Style.Immune, 0.25f, 1f, 0.8f, true, "IMMUNE"),
            Style(animated, FUIPopingText.Style.Heal, 0.25f, 1f, 0.9f, false, string.Empty),
        ];
        // Nothing here adds the player directly: it comes from the track calls in Style, so this
        // lookup must stay after the table is built.
        text.m_guiAnimation = animated.GetComponent<GUIAnimation>();
        return obj;
    }

    /// <summary>
    /// Adds one label and one track to the shared animated object, then returns the entry that ties
    /// them to the style. Critical, for example, gets the track "PopCritical" and the label object
    /// "CriticalLabel".
    /// </summary>
    private static FUIPopingText.TextStyle Style(SceneObject animated, FUIPopingText.Style style, float fontSize, float peak, float seconds, bool noOverride, string fixedText)
    {
        string track = "Pop" + style;

        // The number and its backing show and hide together.
        SceneObject shown = UiParts.Child(animated, style + "Label");
        UiParts.Fill(shown.AddComponent<UiRect>());
        UiParts.AddLabelBacking(shown);
        TextBlock label = UiParts.AddText(shown, style.ToString(), fontSize, TextAlignment.Center);
        UiParts.Fill(label.UiRect);
        label.Text = fixedText;
        // The fade's delay and length add up to the whole duration, so it ends with the move. At
        // 1.1 seconds, the scale takes 0.33, and the fade waits 0.66 and then runs 0.44.
        UiRecipes.Track(animated, track)
            .Step<AnimationStepPosition>(seconds, s =>
            {
                AnimationStepPosition.Init(s, Vector2.Zero, new Vector2(0.3f, 0.6f));
                s.EventName = FUIPopingText.c_posXEvent;
            })
            .Scale(0.5f, peak, seconds * 0.3f, tween: GUITween.TweenfType.BackEaseOut)
            .Alpha(1f, 0f, seconds * 0.4f, delay: seconds * 0.6f);
        return new FUIPopingText.TextStyle
        {
            Style = style,
            Root = shown,
            Text = label,
            Animation = track,
            NoTextOverride = noOverride,
        };
    }

    private static SceneObject DialogBubble()
    {
        var obj = new SceneObject("FUIDialogBubble");
        SceneObject canvas = WorldCanvas(obj, "Canvas", new Vector2(2.4f, 0.6f));
        UiParts.Fill(UiParts.AddImage(canvas, "Back", new Color(1f, 1f, 1f, 0.9f)).UiRect);
        // The font size is in the canvas's own units, hence 0.18 on a canvas 0.6 high. The text is
        // added after the backing so that it draws on top.
        TextBlock text = UiParts.AddText(canvas, "Text", 0.18f, TextAlignment.Center);
        text.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        UiParts.Fill(text.UiRect);
        obj.AddComponent<FUIDialogBubble>().m_text = text;
        return obj;
    }
}
