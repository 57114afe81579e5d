/*
 * Shuffles the QuillLayout on its own object. Update adds up time and calls Switch, which changes
 * the elements' Ignored flags and sibling order, refreshes the Database and Operation systems and
 * starts Animate. Animate then blends the rects from their old places to the newly computed ones
 * over several frames and ends with the Rendering refresh. Both methods share the disappeared and
 * reappearing lists, so a switch must not begin while an animation still runs.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Quill.UI.Layout.Core;

namespace Delve.DebugTools;

/// <summary>A demo of the layout engine: hides, shows and swaps elements on a timer, animates them into place and counts refreshes.</summary>
public sealed class QuillLayoutDemo : Behaviour
{
    private const string c_databaseFormat = "Database refresh count : {0}";
    private const string c_operationFormat = "Operation calculate count : {0}";
    private const string c_renderingFormat = "Rendering refresh count : {0}";

    public float m_timeBetweenSwitch = 1f;
    public float m_timeSwitch = 0.3f;
    public Curve? m_switchAnimation;
    public int m_numberOfElementPerSwitch = 1;
    public int m_numberOfElementDisappear = 10;
    public TextBlock? m_databaseText;
    public TextBlock? m_operationText;
    public TextBlock? m_renderingText;

    private readonly List<QuillLayoutElement> m_disappearedElement = new();
    private readonly List<QuillLayoutElement> m_reappearElement = new();
    private readonly Dictionary<QuillLayoutElement, Vector3> m_startPos = new();
    private int m_databaseCount;
    private int m_operationCount;
    private int m_renderingCount;
    private QuillLayout? m_layout;
    /// <summary>
    /// Seconds counted towards the next switch; usually negative just after one, which leaves room
    /// for the animation.
    /// </summary>
    private float m_time;

    public int DatabaseCount => m_databaseCount;

    public int RenderingCount => m_renderingCount;

    public IReadOnlyList<QuillLayoutElement> Disappeared => m_disappearedElement;

    protected override void Awake()
    {
        m_layout = GetComponent<QuillLayout>();
        m_layout?.Refresh();
        if (m_layout is not null)
        {
            foreach (QuillLayoutElement element in m_layout.GetElements())
            {
                // Animate writes the anchored positions itself, so elements must not apply their
                // computed places on their own.
                element.AutoApplyVisual = false;
            }
        }

        m_time = 0f;
    }

    protected override void Update()
    {
        m_time += FrameClock.DeltaTime;
        if (m_layout is not null && m_time >= m_timeBetweenSwitch)
        {
            Switch(m_layout);
        }

        if (m_databaseText is not null)
        {
            m_databaseText.Text = string.Format(CultureInfo.InvariantCulture, c_databaseFormat, m_databaseCount);
        }

        if (m_operationText is not null)
        {
            m_operationText.Text = string.Format(CultureInfo.InvariantCulture, c_operationFormat, m_operationCount);
        }

        if (m_renderingText is not null)
        {
            m_renderingText.Text = string.Format(CultureInfo.InvariantCulture, c_renderingFormat, m_renderingCount);
        }
    }

    private static Vector2 Anchored(QuillLayoutElement element) => element.GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;

    private static void SetAlpha(QuillLayoutElement element, float alpha)
    {
        Image? image = element.GetComponent<Image>();
        if (image is not null)
        {
            Color color = image.Color;
            image.Color = new Color(color.r, color.g, color.b, alpha);
        }
    }

    private void Switch(QuillLayout layout)
    {
        // With 1 and 0.3 seconds, a switch at 1.02 leaves -0.28, so the next comes about 1.28
        // seconds later, after the animation has ended.
        m_time -= m_timeBetweenSwitch + m_timeSwitch;
        m_reappearElement.Clear();
        // The last switch's hidden elements are copied before that list is cleared; they are the
        // ones to show now.
        m_reappearElement.AddRange(m_disappearedElement);
        m_disappearedElement.Clear();

        List<QuillLayoutElement> elements = layout.GetElements();
        // Taken while those elements are still ignored, so none of them can be hidden again in
        // this switch.
        var visible = elements.FindAll(element => !element.Ignored);
        int hide = GlobalRandom.Range(0, m_numberOfElementDisappear);
        for (int i = 0; i < hide && visible.Count > 0; i++)
        {
            // Drawn elements stay in the list, so one can be drawn twice and fewer than hide
            // elements may vanish.
            QuillLayoutElement element = visible[GlobalRandom.Range(0, visible.Count)];
            element.Ignored = true;
            m_disappearedElement.Add(element);
        }

        // Taken before the flags are cleared below, so neither hidden nor reappearing elements
        // take part in the swaps.
        var remaining = elements.FindAll(element => !element.Ignored);
        foreach (QuillLayoutElement element in m_reappearElement)
        {
            element.Ignored = false;
        }

        int swaps = m_numberOfElementPerSwitch <= 1 ? 1 : GlobalRandom.Range(1, m_numberOfElementPerSwitch);
        for (int i = 0; i < swaps && remaining.Count > 0; i++)
        {
            QuillLayoutElement a = remaining[GlobalRandom.Range(0, remaining.Count)];
            QuillLayoutElement b = remaining[GlobalRandom.Range(0, remaining.Count)];
            // Both indices are read before either element moves, since moving one can shift the
            // other.
            int indexA = a.Transform.GetSiblingIndex();
            int indexB = b.Transform.GetSiblingIndex();
            a.SetSiblingIndex(indexB);
            b.SetSiblingIndex(indexA);
        }

        // Positions are computed here, because Animate needs them as targets; the Rendering
        // refresh waits until the animation is over.
        layout.Refresh(QuillLayout.LayoutSystem.Database);
        layout.Refresh(QuillLayout.LayoutSystem.Operation);
        m_databaseCount++;
        m_operationCount++;
        StartRoutine(Animate(layout));
    }

    private IEnumerator Animate(QuillLayout layout)
    {
        m_startPos.Clear();
        foreach (QuillLayoutElement element in layout.GetElements())
        {
            if (m_disappearedElement.Contains(element))
            {
                continue;
            }

            // A reappearing element starts at its target and so only fades in; the others start
            // where their rect stands now.
            Vector2 start = m_reappearElement.Contains(element) ? element.Position : Anchored(element);
            m_startPos[element] = new Vector3(start, 0f);
        }

        // Fading out takes the first half and fading in the second: with 0.3 seconds, at t = 0.225
        // hidden elements have alpha 0 and reappearing ones 0.5.
        float half = m_timeSwitch * 0.5f;
        // A switch time of zero skips the loop, so the divisions by m_timeSwitch and half are not
        // reached.
        for (float t = 0f; t < m_timeSwitch; t += FrameClock.DeltaTime)
        {
            // Without a curve the blend is linear; the clamp cuts off a curve that overshoots 0 to
            // 1.
            float k = Math.Clamp(m_switchAnimation?.Evaluate(t / m_timeSwitch) ?? (t / m_timeSwitch), 0f, 1f);
            foreach (KeyValuePair<QuillLayoutElement, Vector3> pair in m_startPos)
            {
                UiRect? rect = pair.Key.GetComponent<UiRect>();
                if (rect is not null)
                {
                    Vector2 start = new(pair.Value.X, pair.Value.Y);
                    rect.AnchoredPosition = start + (k * (pair.Key.Position - start));
                }
            }

            foreach (QuillLayoutElement element in m_disappearedElement)
            {
                SetAlpha(element, 1f - Math.Clamp(t / half, 0f, 1f));
            }

            foreach (QuillLayoutElement element in m_reappearElement)
            {
                SetAlpha(element, Math.Clamp((t - half) / half, 0f, 1f));
            }

            yield return null;
        }

        layout.Refresh(QuillLayout.LayoutSystem.Rendering);
        m_renderingCount++;
    }
}
