using System.Numerics;
using Delve.Framework.GUIAnimation;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;

namespace Delve.UI.FloatingUI;

/// <summary>A short text that pops over an entity (damage, heal, "immune") in the look of its style and ends by itself.</summary>
public partial class FUIPopingText : FUIElement
{
    public const string c_posXEvent = "positionX";

    public List<TextStyle> m_style = new();
    public GUIAnimation? m_guiAnimation;
    public Vector2 m_minRandomDecal;
    public Vector2 m_maxRandomDecal;

    private bool m_styleInitialized;
    private Style m_currentStyle;

    public Style CurrentStyle => m_currentStyle;

    /// <summary>The label of the style applied last; none before the first pop.</summary>
    public TextBlock? CurrentLabel => m_styleInitialized ? m_style.Find(s => s.Style == m_currentStyle)?.Text : null;

    public bool IsPoping => m_guiAnimation is { IsPlaying: true };

    /// <summary>Pops the text in the style's look; <paramref name="onEnd"/> runs when the track ends, or at once for a style without a look.</summary>
    public void StartPoping(string text, Color color, Style style, Action<FUIElement>? onEnd, float scaleFactor, float timeScale)
    {
        TextStyle? chosen = null;
        foreach (TextStyle candidate in m_style)
        {
            if (candidate.Style == style)
            {
                chosen = candidate;
                break;
            }
        }

        if (chosen is null)
        {
            onEnd?.Invoke(this);
            return;
        }

        if (chosen.Text is not null)
        {
            chosen.Text.Color = color;
            if (!chosen.NoTextOverride)
            {
                chosen.Text.Text = text ?? string.Empty;
            }
        }

        if (!m_styleInitialized || m_currentStyle != style)
        {
            foreach (TextStyle each in m_style)
            {
                each.Root?.SetActive(false);
            }

            chosen.Root?.SetActive(true);
            m_currentStyle = style;
            m_styleInitialized = true;
        }

        if (m_guiAnimation is null)
        {
            onEnd?.Invoke(this);
            return;
        }

        if (m_guiAnimation.GetTrackByName(chosen.Animation) is { } track)
        {
            foreach (BaseAnimationStep? step in track.m_animationStepList)
            {
                if (step is not null && string.Equals(step.EventName, c_posXEvent, StringComparison.Ordinal))
                {
                    float sign = GlobalRandom.Value < 0.5f ? -1f : 1f;
                    step.m_vector2To.X *= sign;
                    step.m_vector3To.X *= sign;
                }
            }
        }

        if (m_guiAnimation.Transform.Parent is { } anchor)
        {
            anchor.LocalPosition = new Vector3(
                GlobalRandom.Range(m_minRandomDecal.X, m_maxRandomDecal.X),
                GlobalRandom.Range(m_minRandomDecal.Y, m_maxRandomDecal.Y),
                0f);
        }

        m_guiAnimation.ResetAnimation(chosen.Animation);
        m_guiAnimation.PlayAnimation(chosen.Animation, _ => onEnd?.Invoke(this), timeScale, SequenceWrap.Once, null, true);
    }

    // A copy's styles name its own labels: sharing the source's would pop every copy's text in the source's
    // labels and leave the copy showing all of its own at once, the fixed "IMMUNE" among them.
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        ((FUIPopingText)copy).m_style = m_style.ConvertAll(s => new TextStyle
        {
            Style = s.Style,
            Root = remap.Remap(s.Root),
            Text = remap.Remap(s.Text),
            Animation = s.Animation,
            NoTextOverride = s.NoTextOverride,
        });
    }

    public override void OnElementReturned()
    {
        if (m_guiAnimation is { IsPlaying: true })
        {
            m_guiAnimation.StopAnimation(m_guiAnimation.PlayingTrackName, false);
        }

        base.OnElementReturned();
    }

    /// <summary>The look of one style.</summary>
    public sealed class TextStyle
    {
        public Style Style;
        public SceneObject? Root;
        public TextBlock? Text;
        public string Animation = string.Empty;
        public bool NoTextOverride;
    }
}
