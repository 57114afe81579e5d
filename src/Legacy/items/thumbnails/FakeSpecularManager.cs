/*
 * Turns a running timer into a material offset each frame; Awake switches the component off, and
 * StartSpecularSlide resets the timer and switches it on.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace ValdorGame;

/// <summary>Slides a specular highlight across a material by moving its "_OffsetX" from start to end.</summary>
public class FakeSpecularManager : Behaviour
{
    public Material? m_fakeSpecularMaterial;
    public float m_startOffset = -2f;
    public float m_endOffset = 2f;
    public float m_duration = 0.5f;
    public bool m_isLooping = true;
    private float m_timer;

    /// <summary>Nothing registers an instance in this program.</summary>
    public static FakeSpecularManager? Instance { get; set; }

    public static void StartSpecularAnimation() => Instance?.StartSpecularSlide();

    public void StartSpecularSlide()
    {
        m_timer = 0f;
        Enabled = true;
    }

    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        m_timer += FrameClock.DeltaTime;
        // Share of the slide done: with the default values, a timer of 0.25 gives 0.5 and an
        // offset of 0. A duration of 0 goes straight to the end offset.
        float t = m_duration > 0f ? m_timer / m_duration : 1f;
        m_fakeSpecularMaterial?.SetFloat("_OffsetX", m_startOffset + (t * (m_endOffset - m_startOffset)));
        if (t > 1f)
        {
            if (m_isLooping)
            {
                // Subtracting keeps the overshoot, 0.55 becoming 0.05, so the loop does not lose
                // time at each turn.
                m_timer -= m_duration;
            }
            else
            {
                Enabled = false;
            }
        }
    }
}
