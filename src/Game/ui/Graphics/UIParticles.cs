/*
 * Emits copies of a template graphic along a curve and moves, scales, spins and fades them until
 * their lifetime is over. The owner calls Initialize and Play, or AutoPlay for both, and then
 * ManualUpdate, which emits first and animates after. A graphic moves from the queue of free ones
 * into a live particle and back through Disable, which restores the colour that the next Spawn
 * reads as its base. The run ends when the whole count is out and no particle is left alive.
 */
using System.Numerics;
using Delve.Time;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.Framework.Graphics;

/// <summary>
/// A burst of copies of one UI image that fly out from, or in to, the centre of the object. Driven by its owner
/// once per frame; the copies are pooled and the pool never shrinks.
/// </summary>
public class UIParticles : ManualSceneActor
{
    public SceneObject? m_particle;
    public int m_initialCount = 1;
    /// <summary>
    /// Degrees to either side of m_direction, so 30 gives a fan of 60.
    /// </summary>
    public float m_maxAngle;
    /// <summary>
    /// The length does not matter, as Spawn normalises it; a zero vector leaves the particles at
    /// the centre.
    /// </summary>
    public Vector2 m_direction;
    /// <summary>
    /// Here and in the other ranges below, X and Y are not coordinates but the two ends between
    /// which Spawn draws a value.
    /// </summary>
    public Vector2 m_maxDistance;
    public Vector2 m_maxRotation;
    public Vector2 m_rotationAtStart;
    public Vector2 m_lifetime = new(1f, 1f);
    public Vector2 m_initialScale = new(1f, 1f);
    public Curve m_emissionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve m_curvePosition = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve m_curveRotation = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve m_curveSize = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
    /// <summary>
    /// 0 keeps the base colour and 1 is fully transparent, so this default does not fade.
    /// </summary>
    public Curve m_curveFade = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    public bool m_looping;
    public int m_autoPlayCount = 10;
    public float m_autoPlayDuration = 1f;
    public bool m_autoPlayForward = true;

    private readonly List<AnimatedParticle> m_currentAnimations = new();
    private readonly Queue<Graphic> m_availableObjects = new();
    private int m_totalCount;
    private float m_emitTime;
    private float m_duration;
    private bool m_forward;
    private int m_currentCount;
    private bool m_enable;
    private Action? m_onParticleEnd;
    private Func<float> m_RNG = static () => GlobalRandom.Value;
    private Func<float> m_deltaTime = static () => TimeManager.GUIDeltaTime;

    /// <summary>One live particle.</summary>
    public sealed class AnimatedParticle
    {
        public float Time;
        public float Duration;
        public bool Forward;
        public Vector2 Target;
        public float InitialScale;
        public float Rotation;
        public Graphic? Graph;
        public Color BaseColor;
        public Color AlphaColor;
    }

    public bool IsRunning => m_enable;

    public int EmittedCount => m_currentCount;

    public IReadOnlyList<AnimatedParticle> LiveParticles => m_currentAnimations;

    public int PooledCount => m_availableObjects.Count;

    /// <summary>The random fractions drawn per particle (the engine's random stream unless replaced).</summary>
    public Func<float> RandomSource
    {
        get => m_RNG;
        set => m_RNG = value ?? (static () => GlobalRandom.Value);
    }

    /// <summary>The frame time read at each use (the GUI delta time unless replaced).</summary>
    public Func<float> DeltaTimeSource
    {
        get => m_deltaTime;
        set => m_deltaTime = value ?? (static () => TimeManager.GUIDeltaTime);
    }

    /// <summary>v rotated by d degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float d)
    {
        // Turns from X towards Y: (1, 0) by 90 degrees gives (0, 1).
        float r = d * (MathF.PI / 180f);
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    public void Initialize(Action? onParticleEndCallback)
    {
        // Returns when free copies exist, and then the callback stays as it was too.
        if (m_availableObjects.Count > 0)
        {
            return;
        }

        for (int i = 0; i < Math.Max(m_initialCount, 1); i++)
        {
            MakeCopy();
        }

        m_onParticleEnd = onParticleEndCallback;
    }

    /// <summary>
    /// The template is changed for copies made later and the free copies for reuse; graphics in
    /// flight are not in the queue and keep their texture.
    /// </summary>
    public void SetParticleGraphic(Engine.Rendering.Texture texture)
    {
        if (m_particle?.GetComponent<RawImage>() is RawImage template)
        {
            template.Texture = texture;
        }

        foreach (Graphic graphic in m_availableObjects)
        {
            if (graphic is RawImage raw)
            {
                raw.Texture = texture;
            }
        }
    }

    public void SetParticleGraphic(Sprite sprite)
    {
        if (m_particle?.GetComponent<Image>() is Image template)
        {
            template.Sprite = sprite;
        }

        foreach (Graphic graphic in m_availableObjects)
        {
            if (graphic is Image image)
            {
                image.Sprite = sprite;
            }
        }
    }

    public void Play(int count, float duration, bool forward)
    {
        // Particles still flying from an earlier run are left alone and finish alongside the new
        // ones.
        m_currentCount = 0;
        m_totalCount = count;
        m_emitTime = 0f;
        m_duration = duration;
        m_forward = forward;
        m_enable = true;
    }

    public void AutoPlay()
    {
        if (m_enable)
        {
            return;
        }

        Initialize(null);
        Play(m_autoPlayCount, m_autoPlayDuration, m_autoPlayForward);
    }

    public void Clear()
    {
        m_enable = false;
        // Graphics go back to the queue without m_onParticleEnd being called, unlike at the end of
        // a lifetime.
        foreach (AnimatedParticle particle in m_currentAnimations)
        {
            Disable(particle);
        }

        m_currentAnimations.Clear();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (!m_enable)
        {
            return;
        }

        Emit();
        Animate();
        // Emitting may be over while particles still fly, so both are checked. A looping run sets
        // its count back to 0 and so goes on until Clear.
        m_enable = m_currentCount < m_totalCount || m_currentAnimations.Count > 0;
    }

    private void Emit()
    {
        if (m_currentCount >= m_totalCount)
        {
            return;
        }

        m_emitTime += m_deltaTime();
        // Without a duration the progress is 1 at once, so the whole count comes out in one frame.
        float p = m_duration > 0f ? m_emitTime / m_duration : 1f;
        // The added 1 lets the first particle out at curve value 0. With 10 in total and a curve
        // value of 0.5 this is 5.5, cut to 5; at 1 it is 10.
        int wanted = (int)((m_emissionCurve.Evaluate(p) * (m_totalCount - 1)) + 1);

        // A burst that reaches its duration emits what remains, whatever the curve's end value.
        if (p >= 1f && !m_looping)
        {
            wanted = m_totalCount;
        }

        wanted = Math.Min(wanted, m_totalCount);
        for (int i = m_currentCount; i < wanted; i++)
        {
            Spawn();
        }

        // Keeps the count from falling where the curve dips, which would emit the same particles
        // twice. Spawns that found no graphic count too, so the run can still end.
        m_currentCount = Math.Max(m_currentCount, wanted);
        if (p >= 1f && m_looping)
        {
            m_currentCount = 0;
            m_emitTime = 0f;
        }
    }

    private void Spawn()
    {
        if (m_availableObjects.Count == 0)
        {
            MakeCopy();
        }

        // Still empty when the template is gone or has no Graphic; this particle is then left out.
        if (m_availableObjects.Count == 0)
        {
            return;
        }

        Graphic graphic = m_availableObjects.Dequeue();
        var particle = new AnimatedParticle
        {
            Time = 0f,
            Graph = graphic,
            BaseColor = graphic.Color,
            AlphaColor = new Color(graphic.Color.r, graphic.Color.g, graphic.Color.b, 0f),
        };
        graphic.Enabled = true;
        // The six draws are taken in a fixed order, so a replaced RandomSource with a known
        // sequence gives known particles.
        float r1 = Draw();
        float r2 = Draw();
        float r3 = Draw();
        float r4 = Draw();
        float r5 = Draw();
        float r6 = Draw();
        // Maps 0 to 1 onto the fan: with m_maxAngle 30, a draw of 0.25 gives -15.
        float angle = -m_maxAngle + (2f * m_maxAngle * r1);
        Vector2 direction = Rotate(m_direction, angle);
        float length = direction.Length();
        // Dividing a zero vector by its length would give NaN positions.
        direction = length > 0.00001f ? direction / length : Vector2.Zero;
        particle.Target = direction * Lerp(m_maxDistance.X, m_maxDistance.Y, r2);
        particle.Rotation = Lerp(m_maxRotation.X, m_maxRotation.Y, r3);
        particle.Duration = Lerp(m_lifetime.X, m_lifetime.Y, r4);
        particle.Forward = m_forward;
        particle.InitialScale = Lerp(m_initialScale.X, m_initialScale.Y, r5);
        Transform transform = graphic.Transform;
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Lerp(m_rotationAtStart.X, m_rotationAtStart.Y, r6) * (MathF.PI / 180f));
        transform.LocalScale = new Vector3(particle.InitialScale);
        m_currentAnimations.Add(particle);
    }

    private void Animate()
    {
        // i moves on just for particles that stay; after RemoveAt the next one already sits at i.
        for (int i = 0; i < m_currentAnimations.Count;)
        {
            AnimatedParticle particle = m_currentAnimations[i];
            float dt = m_deltaTime();
            particle.Time += dt;
            // Particles with a lifetime of 0 leave here, so the division below has a divisor above
            // 0 and q stays under 1.
            if (particle.Time >= particle.Duration)
            {
                Disable(particle);
                m_currentAnimations.RemoveAt(i);
                m_onParticleEnd?.Invoke();
                continue;
            }

            float q = particle.Time / particle.Duration;
            float k = m_curvePosition.Evaluate(q);
            // Backward particles run from Target in to the centre: at curve value 0.25 they stand
            // at 0.75 of the way out. The clamp cuts curves that overshoot.
            k = Math.Clamp(particle.Forward ? k : 1f - k, 0f, 1f);
            Graphic graphic = particle.Graph!;
            SetLocalPosition(graphic, particle.Target * k);
            graphic.Transform.LocalScale = new Vector3(particle.InitialScale * m_curveSize.Evaluate(q));
            // A step in degrees added to the current rotation, so Rotation is a speed per unit of
            // time: 90 with a frame of 0.1 and curve value 0.5 turns by 4.5. DeltaTimeSource is
            // read again here and should give one value throughout a frame.
            float spin = m_deltaTime() * particle.Rotation * m_curveRotation.Evaluate(q);
            graphic.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * (MathF.PI / 180f));
            float fade = Math.Clamp(m_curveFade.Evaluate(q), 0f, 1f);
            graphic.Color = Color.Lerp(particle.BaseColor, particle.AlphaColor, fade);
            i++;
        }
    }

    private static void SetLocalPosition(Graphic graphic, Vector2 position)
    {
        // An object with a UiRect is placed relative to its anchor, others by their plain local
        // position.
        if (graphic.SceneObject.GetComponent<UiRect>() is UiRect rect)
        {
            rect.AnchoredPosition = position;
        }
        else
        {
            graphic.Transform.LocalPosition = new Vector3(position, 0f);
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Clamped so that a replaced RandomSource cannot push a value outside its range.
    /// </summary>
    private float Draw() => Math.Clamp(m_RNG(), 0f, 1f);

    private void Disable(AnimatedParticle particle)
    {
        // A graphic destroyed in the meantime is not queued again, so Spawn does not get it back.
        if (particle.Graph is not Graphic graphic || !graphic.IsAlive())
        {
            return;
        }

        graphic.Enabled = false;
        // Needed before queueing: Spawn takes the current colour as BaseColor, so a faded one
        // would stay faded. Scale can wait, as Spawn sets it.
        graphic.Color = particle.BaseColor;
        graphic.Transform.LocalRotation = Quaternion.Identity;
        m_availableObjects.Enqueue(graphic);
    }

    private void MakeCopy()
    {
        if (!m_particle.IsAlive())
        {
            return;
        }

        SceneObject copy = World.Instantiate(m_particle, Transform, false);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        // The template may be inactive in the scene. The copy's object stays active from here on,
        // and showing or hiding goes through Graphic.Enabled.
        copy.SetActive(true);
        Graphic? graphic = copy.GetComponent<Graphic>();
        if (graphic is null)
        {
            return;
        }

        graphic.Enabled = false;
        m_availableObjects.Enqueue(graphic);
    }
}
