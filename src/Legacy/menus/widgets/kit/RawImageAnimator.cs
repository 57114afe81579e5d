/*
 * Animates a raw image by moving its UV rectangle over a square sheet of m_size by m_size cells.
 * Init sizes the rectangle to one cell and resets the counters; Update then feeds frame time to
 * Step, which moves on when a frame interval has built up.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;

namespace ValdorGame;

/// <summary>Plays a square grid sprite sheet on its raw image, one cell per frame interval.</summary>
public class RawImageAnimator : Behaviour
{
    public RawImage? m_image;
    public float m_framePerSecond = 30f;
    public int m_size = 4;
    public int m_animKey;
    public float m_animTime;
    public float m_limitTime;

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    public void Init()
    {
        m_image = GetComponent<RawImage>();
        if (m_image is not null)
        {
            float cell = 1f / m_size;
            m_image.UvRect = new Rect(0f, 0f, cell, cell);
        }

        m_animKey = 0;
        m_animTime = 0f;
    }

    protected override void Update()
    {
        base.Update();
        Step(FrameClock.DeltaTime);
    }

    /// <summary>Advances at most one cell; the leftover time carries over.</summary>
    public void Step(float deltaTime)
    {
        if (m_image is null)
        {
            return;
        }

        m_animTime += deltaTime;
        // Recomputed on each step, so a changed frame rate takes effect at once; 30 frames per
        // second gives about 0.033 seconds.
        m_limitTime = 1f / m_framePerSecond;
        if (m_animTime < m_limitTime)
        {
            return;
        }

        m_animKey = (m_animKey + 1) % (m_size * m_size);
        Rect uv = m_image.UvRect;
        uv.x = uv.width * (m_animKey % m_size);
        // Rows count down from the top while V grows upwards. With a size of 4, key 5 is column 1,
        // row 1: x is 0.25 and y is 1 - 0.25 - 0.25 = 0.5.
        uv.y = 1f - (uv.height * (m_animKey / m_size)) - uv.height;
        m_image.UvRect = uv;
        m_animTime -= m_limitTime;
    }
}
