/*
 * Gives the boss cut-scene a rig whose borders and name slide with a progress value and whose
 * camera clip can be swapped. Init must come first: it records the resting positions that
 * PlaceUIElementAccordingToProgression offsets from, finds the camera bone and animator, and
 * installs the override controller. ApplyBossIntroAnimation then puts a clip in that controller,
 * and StartAnim fires the trigger. Missing interface elements are skipped.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>What the cinematic boss introduction reads and moves: borders, name, curves, camera bone and animator.</summary>
public class BossIntroEpicHolder : Behaviour
{
    public const string c_cameraBoneName = "Bone_Main_Camera";
    public const string CameraClipSlot = "Bones_Camera";
    /// <summary>
    /// The trigger name is hashed once and the hash is reused by StartAnim.
    /// </summary>
    public static readonly int s_startEpicAnimation = Animator.StringToHash("Start_Animation");

    public float FOV = 90f;
    public float NameDisplayTrigger = 0.5857143f;
    public SceneObject? BackgroundSliding;
    public float SlidingSpeed = 0.5f;
    public Canvas? Canvas;
    public UiRect? TopBorder;
    public UiRect? BottomBorder;
    public float BorderOffset;
    public Curve? BorderCurve;
    public TextGraphic? BossName;
    public float NameOffset;
    public Curve? NameCurve;
    public Vector3 m_topBorderOriginPos;
    public Vector3 m_botBorderOriginPos;
    public Vector3 m_nameOriginPos;
    public Transform? m_trans;
    public AnimatorOverrideController? m_newController;
    public GameAudioComponent? m_audioComponent;

    public Transform? CameraBone { get; private set; }

    public Animator? Anim { get; private set; }

    public void Init()
    {
        // Call this while the elements are at rest: a repeated call after a move would record the
        // shifted positions as the new origin.
        m_topBorderOriginPos = TopBorder?.Transform.LocalPosition ?? Vector3.Zero;
        m_botBorderOriginPos = BottomBorder?.Transform.LocalPosition ?? Vector3.Zero;
        m_nameOriginPos = BossName?.Transform.LocalPosition ?? Vector3.Zero;
        m_trans = Transform;
        CameraBone = FindChild(Transform, c_cameraBoneName);
        Anim = SceneObject.GetComponentInChildren<Animator>(true);
        if (Anim?.Controller is { } baseController)
        {
            // The override controller wraps the animator's current one, so a boss's clip is set on
            // the wrapper while the base controller stays the source for the other slots.
            var controller = new AnimatorOverrideController(baseController);
            controller.Name += baseController.Name + "_Override";
            m_newController = controller;
            Anim.Controller = controller;
        }

        m_audioComponent = new GameAudioComponent(Transform);
    }

    public void SetName(string name)
    {
        if (BossName is not null)
        {
            BossName.Text = name;
        }
    }

    public void SetEnable(bool enable)
    {
        Canvas?.SceneObject.SetActive(enable);
        TopBorder?.SceneObject.SetActive(enable);
        BottomBorder?.SceneObject.SetActive(enable);
        BossName?.SceneObject.SetActive(enable);
    }

    public void PlaceUIElementAccordingToProgression(float progress)
    {
        // With BorderOffset 100 and a curve value of 0.5, a is 50: the top border rises by 50 and
        // the bottom one drops by 50. A missing curve counts as 0 and leaves both at rest.
        float a = (BorderCurve?.Evaluate(progress) ?? 0f) * BorderOffset;
        if (TopBorder is not null)
        {
            TopBorder.Transform.LocalPosition = m_topBorderOriginPos + new Vector3(0f, a, 0f);
        }

        if (BottomBorder is not null)
        {
            BottomBorder.Transform.LocalPosition = m_botBorderOriginPos - new Vector3(0f, a, 0f);
        }

        if (BossName is not null)
        {
            // Measured from the recorded origin, so repeated calls don't accumulate. With
            // NameOffset 200 and a curve value of 0.25 the name shifts 50 units along its Right
            // vector.
            BossName.Transform.LocalPosition = m_nameOriginPos + (BossName.Transform.Right * NameOffset * (NameCurve?.Evaluate(progress) ?? 0f));
        }
    }

    public void SetTransformProperties(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        Transform.LocalScale = scale;
    }

    public void StartAnim() => Anim?.SetTrigger(s_startEpicAnimation);

    public void ApplyBossIntroAnimation(AnimationClip clip)
    {
        // Until Init has found an animator with a controller there is no slot to fill, and the
        // clip is ignored.
        if (m_newController is not null)
        {
            m_newController[CameraClipSlot] = clip;
        }
    }

    /// <summary>
    /// Returns null when no descendant has the name, which leaves CameraBone null for its readers
    /// to check.
    /// </summary>
    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
