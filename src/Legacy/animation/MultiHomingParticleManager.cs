/*
 * Builds a pool of particle copies in Awake and enters their animations, with growing delays, into
 * one coordinator track. Setup then chooses how many copies are visible and varies their arcs, and
 * Play starts the track. Awake has to run first, since Setup works on the lists it fills and Play
 * on the coordinator it finds.
 */
using Delve.Framework.GUIAnimation;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Framework.UI.Animation;

/// <summary>A burst of UI particles: copies of a template that fly their "Homing" track one after the other.</summary>
public sealed class MultiHomingParticleManager : Behaviour
{
    private const string c_trackName = "Homing";

    public SceneObject? m_particleTemplate;
    public int m_nbParticles = 10;
    public float m_timeBetweenParticles = 0.05f;
    public List<SceneObject> m_particles = new();
    public List<BaseAnimationStep?> m_animationSteps = new();
    public ValdorGUIAnimationCoordinator? m_coordinator;

    /// <summary>Shows the first <paramref name="nbParts"/> particles, each on an arc of its own.</summary>
    public void Setup(int nbParts)
    {
        // Asking for 25 with 10 copies shows 10; zero or a negative number hides them all.
        int shown = Math.Min(nbParts, m_particles.Count);
        for (int i = 0; i < m_particles.Count; i++)
        {
            bool active = i < shown;
            m_particles[i].SetActive(active);
            // Steps share their index with the particles; a null entry marks a copy without a
            // usable homing step, which is shown but gets no random arc.
            BaseAnimationStep? step = i < m_animationSteps.Count ? m_animationSteps[i] : null;
            if (active && step is not null && step.m_horizontalShift.Length > 0)
            {
                Curve shift = step.m_horizontalShift;
                Keyframe first = shift[0];
                first.OutTangent = GlobalRandom.Range(-1f, 1f);
                // The changed key is written back to the curve, so each Setup replaces the
                // previous random tangent.
                shift.MoveKey(0, first);
            }
        }
    }

    public void Play() => m_coordinator?.PlayAnimation(c_trackName, null, 1f, SequenceWrap.Once, null, false);

    protected override void Awake()
    {
        m_coordinator = GetComponent<ValdorGUIAnimationCoordinator>();
        // Both lists then stay empty, and Setup has nothing to show.
        if (m_coordinator is null || !m_particleTemplate.IsAlive())
        {
            return;
        }

        ValdorGUIAnimationCoordinator.Track track = m_coordinator.GetTrackByName(c_trackName)
            ?? m_coordinator.GetTrackByName(m_coordinator.AddNewTrack(c_trackName))!;
        for (int i = 0; i < m_nbParticles; i++)
        {
            SceneObject particle = World.Instantiate(m_particleTemplate, Transform, false);
            m_particles.Add(particle);
            GUIAnimation? animation = particle.GetComponent<GUIAnimation>();
            GUIAnimation.Track? homing = animation?.GetTrackByName(c_trackName);
            m_animationSteps.Add(homing is { m_animationStepList.Count: > 0 } ? homing.m_animationStepList[0] : null);
            if (animation is not null)
            {
                // With the default spacing of 0.05 the first copy has delay 0 and the tenth 0.45.
                // Copies without a GUIAnimation are not entered, but still use up their delay
                // slot.
                track.m_animationList.Add(new CoordinatorData { m_target = animation, m_delay = i * m_timeBetweenParticles, m_wait = false });
            }
        }
    }
}
