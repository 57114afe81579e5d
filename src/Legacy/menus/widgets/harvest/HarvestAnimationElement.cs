/*
 * Animates a batch of icon images from a start point to an end point and fires one particle burst
 * near the arrival. Animate picks and resets the images for a flight, and ManualUpdate must then
 * be called every frame to advance them. Each SpriteParticle holds its own path, timing and curve
 * values and moves its image in UpdateImage. The flight is over when m_runningList is emptied,
 * which IsRunning reports to the owner.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Quill.ValdorFactory;

namespace ValdorGame;

/// <summary>
/// One flight of resource icons along curved, scattered paths, with a burst at the arrival. Images are created
/// once and reused by every later flight.
/// </summary>
public class HarvestAnimationElement : PoolElement
{
    public Transform? m_imageRoot;
    public ParticleEmitter? m_particles;
    public Vector2 m_scaleRange = Vector2.One;
    /// <summary>
    /// Despite the name this is a flight time range in seconds: progress grows by dt / Speed, so a
    /// value of 2 takes two seconds to arrive.
    /// </summary>
    public Vector2 m_speedRange = Vector2.One;
    /// <summary>
    /// Limits the random sideways direction per axis. The vector is normalized afterwards, so the
    /// distance comes from m_devianceRadius alone.
    /// </summary>
    public Vector2 m_devianceScale;
    public Vector2 m_devianceRadius;
    public Curve m_animation = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve m_devianceAnimation = Curve.Linear(0f, 0f, 1f, 0f);
    public Curve m_rotationAnimation = Curve.Linear(0f, 1f, 1f, 1f);
    public Curve m_scaleAnimation = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Progress, from 0 to 1, at which the first icon to get there sets off the burst.
    /// </summary>
    public float m_animationValueTriggerParticles = 0.9f;
    public bool m_randomRotationAtStart;
    /// <summary>
    /// Range of spin speeds in degrees per second, scaled over the flight by m_rotationAnimation.
    /// </summary>
    public Vector2 m_rotationForce;
    public int m_maxParticles = 20;
    public List<SpriteParticle> m_imageList = new();
    public List<SpriteParticle> m_runningList = new();
    public bool m_particleStarted;

    public bool IsRunning => m_runningList.Count > 0;

    public void Initialize() => Initialize(m_maxParticles);

    /// <summary>
    /// Tops the image list up to count and never shrinks it, so calling it again is cheap. It also
    /// stops and clears a burst left over from an earlier flight.
    /// </summary>
    public void Initialize(int count)
    {
        m_particles?.Stop();
        m_particles?.Clear();
        while (m_imageList.Count < count)
        {
            var obj = new SceneObject("pt");
            obj.AddComponent<UiRect>();
            Image image = obj.AddComponent<Image>();
            obj.Transform.SetParent(m_imageRoot ?? Transform, false);
            m_imageList.Add(new SpriteParticle { Image = image });
        }
    }

    public void Animate(Vector3 start, Vector3 end, Sprite? sprite, float ratio, int size)
    {
        int n = (int)(m_maxParticles * ratio);
        Initialize(Math.Max(n, 1));
        if (m_particles is not null)
        {
            m_particles.Transform.Position = end;
        }

        m_particleStarted = false;
        m_runningList.Clear();
        // The list may be longer than this flight asked for, so the share of images is taken from
        // its real length. With 20 images and a ratio of 0.5, indices 0 to 10 fly, which is 11
        // icons; a ratio of 0 still sends the first one.
        int count = m_imageList.Count;
        for (int k = 0; k < count; k++)
        {
            SpriteParticle particle = m_imageList[k];
            particle.Enabled = ratio >= (float)k / count;
            if (!particle.Enabled || particle.Image is not { } image)
            {
                // Images left out must be hidden, since an earlier flight may have left them
                // visible.
                particle.Image?.SceneObject.SetActive(false);
                continue;
            }

            image.Sprite = sprite;
            image.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(size, size);
            if (m_randomRotationAtStart)
            {
                image.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GlobalRandom.Range(0f, 360f) * (MathF.PI / 180f));
            }

            float scale = GlobalRandom.Range(m_scaleRange.X, m_scaleRange.Y);
            particle.StartScale = new Vector3(scale);
            particle.StartPosition = start;
            bool negate = GlobalRandom.Range(0, 2) == 1;
            float speed = GlobalRandom.Range(m_rotationForce.X, m_rotationForce.Y);
            particle.RotationSpeed = negate ? -speed : speed;
            particle.EndPosition = end;
            var deviance = new Vector3(GlobalRandom.Range(-m_devianceScale.X, m_devianceScale.X), GlobalRandom.Range(-m_devianceScale.Y, m_devianceScale.Y), 0f);
            // Normalizing a zero vector would give NaN positions, so a negligible deviance becomes
            // zero and the icon flies straight.
            deviance = deviance.Length() > 0.00001f ? Vector3.Normalize(deviance) : Vector3.Zero;
            particle.Deviance = deviance * GlobalRandom.Range(m_devianceRadius.X, m_devianceRadius.Y);
            particle.Speed = GlobalRandom.Range(m_speedRange.X, m_speedRange.Y);
            // Reset copies the start scale and position to the image, so it has to follow their
            // assignment.
            particle.Reset();
            m_runningList.Add(particle);
        }
    }

    public void ManualUpdate()
    {
        bool goesOn = false;
        float dt = FrameClock.DeltaTime;
        foreach (SpriteParticle particle in m_runningList)
        {
            // A speed of zero or less finishes the flight in one step instead of dividing by zero.
            particle.Animation += particle.Speed > 0f ? dt / particle.Speed : 1f;
            particle.PositionValue = m_animation.Evaluate(particle.Animation);
            particle.DevianceValue = m_devianceAnimation.Evaluate(particle.Animation);
            particle.RotationValue = m_rotationAnimation.Evaluate(particle.Animation);
            particle.ScaleValue = m_scaleAnimation.Evaluate(particle.Animation);
            // UpdateImage stands first so that it runs for every icon; once an icon is done, a
            // living burst still keeps the flight open.
            goesOn |= particle.UpdateImage(dt) || (m_particles?.IsAlive() ?? false);
            if (!m_particleStarted && particle.Animation >= m_animationValueTriggerParticles)
            {
                m_particleStarted = true;
                m_particles?.Play();
                // Keeps the flight open for at least one more update after the burst starts, so
                // its state is checked again next time.
                goesOn = true;
            }
        }

        if (!goesOn)
        {
            // Emptied after the loop, because changing a list while it is being enumerated throws.
            m_runningList.Clear();
        }
    }

    /// <summary>One flying image.</summary>
    public class SpriteParticle
    {
        public Image? Image;
        public Vector3 StartScale;
        public Vector3 StartPosition;
        public Vector3 EndPosition;
        public Vector3 Deviance;
        public float RotationSpeed;
        public float Animation;
        public float PositionValue;
        public float DevianceValue;
        public float RotationValue;
        public float ScaleValue;
        public float Speed;
        public bool Enabled;

        public void Reset()
        {
            Animation = PositionValue = DevianceValue = RotationValue = ScaleValue = 0f;
            Enabled = true;
            if (Image is not null)
            {
                Image.Transform.LocalScale = StartScale;
                Image.Transform.Position = StartPosition;
                Image.SceneObject.SetActive(true);
            }
        }

        /// <summary>
        /// Returns true on the update that hides the image as well, and false from the next one on.
        /// </summary>
        public bool UpdateImage(float dt)
        {
            if (!Enabled || Image is null)
            {
                return false;
            }

            Transform transform = Image.Transform;
            // The deviance is added on top of the straight line. Between x 0 and 100, a position
            // value of 0.5 with a deviance of 10 at 0.4 gives 54.
            transform.Position = Vector3.Lerp(StartPosition, EndPosition, Math.Clamp(PositionValue, 0f, 1f)) + (Deviance * Math.Clamp(DevianceValue, 0f, 1f));
            transform.LocalScale = Vector3.Lerp(StartScale, Vector3.One, Math.Clamp(ScaleValue, 0f, 1f));
            transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotationSpeed * dt * RotationValue * (MathF.PI / 180f));
            if (Animation >= 1f)
            {
                Image.SceneObject.SetActive(false);
                Enabled = false;
            }

            return true;
        }
    }
}
