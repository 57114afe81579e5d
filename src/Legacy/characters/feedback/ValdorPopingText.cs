/*
 * Plays one floating text in the in-world canvas and returns it to its pool when the animation
 * ends. OnBackFromPool places the element under the canvas; StartPoping then sets position, colour
 * and text, rewrites the steps of the pop track for this pop and plays it. The side flag is shared
 * by all instances, so successive texts alternate sides, while each instance remembers the
 * authored offsets of its own steps. LateUpdate keeps the text facing the camera.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>A pooled floating number; consecutive pops go to opposite sides and the end of "pop" returns it to its pool.</summary>
public class ValdorPopingText : PoolElement
{
    public const string PopTrack = "pop";

    public TextGraphic? m_textRef;
    public GUIAnimation? m_guiAnimation;
    public Vector3 m_baseScaleFrom;
    public Vector3 m_baseScaleTo;
    public Transform? m_gameCameraTransformRef;
    public UiRect? m_rect;
    public OnGUIAnimationEnd? m_returnToPool;

    public static bool s_popLeft;

    // Authored horizontal targets of the "position" steps, kept before the first pop negates them.
    private readonly Dictionary<BaseAnimationStep, float> m_authoredX = [];

    static ValdorPopingText() => Delve.Framework.Utils.ProcessState.Register(() => s_popLeft = false);

    protected override void Awake()
    {
        m_rect = SceneObject.GetComponent<UiRect>();
        // Built once here, so each pop passes the same delegate instead of allocating a new one.
        m_returnToPool = _ => ReturnToPool();
    }

    public override void OnBackFromPool()
    {
        base.OnBackFromPool();
        Canvas? canvas = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.InWorldCanvas : null;
        if (canvas is null)
        {
            throw new InvalidOperationException("m_InWorldCanvas not set ?");
        }

        Transform.SetParent(canvas.Transform, false);
    }

    public void StartPoping(string text, Vector3 worldPosition, Color color, float scaleFactor, float timeScale)
    {
        if (CameraManager.IsCreated())
        {
            m_gameCameraTransformRef = CameraManager.Instance.GetCamera()?.Transform;
        }

        Transform.Position = worldPosition;
        if (m_textRef is not null)
        {
            m_textRef.Color = color;
            m_textRef.Text = text;
        }

        // Flipped before the track is looked up, so a pop that cannot animate still uses up its
        // side.
        s_popLeft = !s_popLeft;
        GUIAnimation.Track? track = m_guiAnimation?.GetTrackByName(PopTrack);
        if (m_guiAnimation is null || track is null)
        {
            return;
        }

        foreach (BaseAnimationStep? step in track.m_animationStepList)
        {
            if (step is null)
            {
                continue;
            }

            if (step.m_eventName == "scale")
            {
                // Computed from the base vectors and not from the step's current values, so
                // factors do not build up over reuse: 1.5 followed by 2 gives twice the base, not
                // three times.
                step.m_vector3From = m_baseScaleFrom * scaleFactor;
                step.m_vector3To = m_baseScaleTo * scaleFactor;
            }
            else if (step.m_eventName == "position")
            {
                // The step's target is overwritten below, so only its first value counts as
                // authored: 40 becomes -40 on a left pop and 40 again on a right one.
                if (!m_authoredX.TryGetValue(step, out float authored))
                {
                    authored = step.m_vector2To.X;
                    m_authoredX[step] = authored;
                }

                step.m_vector2To = new Vector2(s_popLeft ? -authored : authored, step.m_vector2To.Y);
            }
        }

        // A reused element may already have played this track, so it is reset before it plays
        // again.
        m_guiAnimation.ResetAnimation(PopTrack);
        m_guiAnimation.PlayAnimation(PopTrack, m_returnToPool, timeScale);
    }

    protected override void LateUpdate()
    {
        if (m_gameCameraTransformRef is not null)
        {
            Transform.Rotation = QuaternionX.LookRotation(m_gameCameraTransformRef.Forward, m_gameCameraTransformRef.Up);
        }
    }
}
