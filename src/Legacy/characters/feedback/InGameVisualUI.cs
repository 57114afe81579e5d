/*
 * Keeps a character's world-space canvas turned to the camera and creates its affliction display
 * on request. Awake caches the main camera's transform, which LateUpdate then follows; the
 * affliction manager stays null until InitializeAfflictionVisualManager has run with a template
 * set.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>The world-space canvas floating over a character, carrying its affliction row and facing the camera.</summary>
public class InGameVisualUI : Behaviour
{
    public SceneObject? m_afflictionVisualManagerTemplate;
    public AfflictionVisualManager? m_afflictionManager;
    public Transform? m_gameCameraTransform;

    protected override void Awake()
    {
        Camera? camera = Camera.Main;
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = camera;
        }

        m_gameCameraTransform = camera?.Transform;
    }

    public AfflictionVisualManager? InitializeAfflictionVisualManager()
    {
        if (m_afflictionVisualManagerTemplate is null)
        {
            return null;
        }

        m_afflictionManager = World.Instantiate(m_afflictionVisualManagerTemplate, Transform).GetComponent<AfflictionVisualManager>();
        return m_afflictionManager;
    }

    protected override void LateUpdate()
    {
        if (m_gameCameraTransform is not null)
        {
            // Copying the camera's forward and up, rather than looking at its position, keeps the
            // canvas parallel to the screen wherever the character stands.
            Transform.Rotation = QuaternionX.LookRotation(m_gameCameraTransform.Forward, m_gameCameraTransform.Up);
        }
    }
}
