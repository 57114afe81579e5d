using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The floating bar over an enemy or minion: shown on a change, hidden after its display time, faded out on death,
/// always facing the camera. A display time of 0 keeps it visible.
/// </summary>
public class ValdorEnemyHealthBar : Behaviour, IHealthBar
{
    public Image? m_MainBar;
    public string m_materialProperty = "";
    public ValdorProgressBar? m_SecondBar;
    public float m_displayDuration;
    public Color m_defaultColor = Color.Red;
    public Color m_minionColor = Color.Green;
    public SceneObject? m_healthContainer;
    public SceneObject? m_root;
    public float m_displayTimer;
    public float m_currentEnemyHealth = 1f;
    public bool m_useMaterial;
    public bool m_awaken;
    public Transform? m_gameCameraTransform;
    public List<Graphic> m_renderers = [];
    public FadeRoutine? m_routine;
    public bool m_isActive;

    private float m_shownHealth = float.NaN;

    /// <summary>A timed fade stepped once a frame on the game clock.</summary>
    public sealed class FadeRoutine
    {
        public bool enable;
        public float duration;
        public float baseAlpha;
        public float endAlpha;
        public float elapsed;
        public float lastProgress;
    }

    public bool IsAlwaysVisible => m_displayDuration == 0f;

    protected override void Awake()
    {
        Canvas? canvas = SceneObject.GetComponentInParent<Canvas>(true);
        if (canvas is not null)
        {
            canvas.RootCanvas.WorldCamera = Camera.Main;
        }

        m_useMaterial = !string.IsNullOrEmpty(m_materialProperty);
        if (m_useMaterial && m_MainBar?.Material is Material material)
        {
            m_MainBar.Material = new Material(material);
        }

        m_renderers.Clear();
        SceneObject.GetComponentsInChildren(true, m_renderers);
        m_awaken = true;
    }

    protected override void OnEnable() => Fade(false);

    protected override void OnDisable() => Fade(false);

    public void Initialize(Transform gameCameraTransform, ValdorTargetableSide side)
    {
        m_currentEnemyHealth = 1f;
        m_gameCameraTransform = gameCameraTransform;
        if (m_MainBar is null)
        {
            return;
        }

        if (side == ValdorTargetableSide.Human)
        {
            m_MainBar.Color = m_minionColor;
        }
        else if (side is ValdorTargetableSide.Monster or ValdorTargetableSide.Others_1 or ValdorTargetableSide.Others_2 or ValdorTargetableSide.Others_3)
        {
            m_MainBar.Color = m_defaultColor;
        }
    }

    public void SetAlwaysVisible() => m_displayDuration = 0f;

    public void NotifyHealthChanged(float newPercentage)
    {
        if (newPercentage == 0f && m_currentEnemyHealth == 1f && !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        SceneObject.SetActive(true);
        m_root?.SetActive(true);
        if (m_displayTimer <= 0f)
        {
            Fade(true);
        }

        m_currentEnemyHealth = newPercentage;
        m_displayTimer = m_displayDuration;
    }

    public void NotifyDeath()
    {
        if (m_awaken && (m_displayTimer > 0f || IsAlwaysVisible))
        {
            m_currentEnemyHealth = 0f;
            m_routine = new FadeRoutine { enable = false, duration = 0.1f, baseAlpha = 1f, endAlpha = 0f };
        }
    }

    public void NotifyReturnToPool()
    {
    }

    public void SetActiveHealthBar(bool enable) => m_healthContainer?.SetActive(enable);

    public void ManualUpdate()
    {
        if (!m_isActive)
        {
            return;
        }

        StepFade();
        if (m_currentEnemyHealth != m_shownHealth && m_MainBar is not null)
        {
            m_shownHealth = m_currentEnemyHealth;
            if (m_useMaterial && m_MainBar.Material is Material material)
            {
                material.SetFloat(m_materialProperty, m_currentEnemyHealth);
            }
            else
            {
                m_MainBar.FillAmount = m_currentEnemyHealth;
            }
        }

        m_SecondBar?.ManualUpdate(m_currentEnemyHealth);
        if (m_displayTimer > 0f)
        {
            m_displayTimer -= ValdorTimeManager.GUIDeltaTime;
            if (m_displayTimer <= 0f)
            {
                m_displayTimer = 0f;
                Fade(false);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (m_gameCameraTransform is not null)
        {
            Transform.Rotation = QuaternionX.LookRotation(m_gameCameraTransform.Forward, m_gameCameraTransform.Up);
        }
    }

    private void StepFade()
    {
        if (m_routine is not { } fade)
        {
            return;
        }

        fade.elapsed += FrameClockDelta();
        fade.lastProgress = fade.duration > 0f ? Math.Min(fade.elapsed / fade.duration, 1f) : 1f;
        SetAlpha(fade.baseAlpha + ((fade.endAlpha - fade.baseAlpha) * fade.lastProgress));
        if (fade.lastProgress >= 1f)
        {
            m_routine = null;
            m_root?.SetActive(fade.enable);
            m_isActive = fade.enable;
        }
    }

    private static float FrameClockDelta() => ValdorTimeManager.GameDeltaTime;

    private void Fade(bool enable)
    {
        m_routine = null;
        SetAlpha(enable ? 1f : 0f);
        m_root?.SetActive(enable);
        m_isActive = enable;
    }

    private void SetAlpha(float alpha)
    {
        foreach (Graphic graphic in m_renderers)
        {
            Color color = graphic.Color;
            color.a = alpha;
            graphic.Color = color;
        }
    }
}
