/*
 * Shows one target's health on a floating bar whose drawing is separate from its notifications.
 * NotifyHealthChanged and NotifyDeath only record the health, restart the display timer or queue a
 * fade; ManualUpdate then steps the fade, writes the bar and ticks the timer. Awake must have run
 * before a death can fade, since it collects the graphics to be faded. An instant fade cancels a
 * running timed one through the shared m_routine.
 */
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
public class ValdorEnemyHealthBar : FloatingHealthBar, IHealthBar
{
    /// <summary>
    /// Name of the material float that receives the health; when empty, the image's fill amount is
    /// used.
    /// </summary>
    public string m_materialProperty = "";
    public float m_currentEnemyHealth = 1f;
    public bool m_useMaterial;
    public bool m_awaken;
    public List<Graphic> m_renderers = [];
    public FadeRoutine? m_routine;

    /// <summary>
    /// NaN differs from every number, so the first update always writes the bar, whatever the
    /// health is.
    /// </summary>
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

    protected override IReadOnlyList<Graphic> FadedGraphics => m_renderers;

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
            // The bar gets its own copy of the material. With a shared one, setting the health
            // float would change every bar that uses it.
            m_MainBar.Material = new Material(material);
        }

        m_renderers.Clear();
        SceneObject.GetComponentsInChildren(true, m_renderers);
        m_awaken = true;
    }

    protected override void OnEnable() => InstantFade(false);

    protected override void OnDisable() => InstantFade(false);

    public void Initialize(Transform gameCameraTransform, ValdorTargetableSide side)
    {
        m_currentEnemyHealth = 1f;
        m_gameCameraTransform = gameCameraTransform;
        ApplySideColour(side);
    }

    public void SetAlwaysVisible() => m_displayDuration = 0f;

    public void NotifyHealthChanged(float newPercentage)
    {
        // A target at full health that dies in one blow while its bar is inactive never brings the
        // bar up.
        if (newPercentage == 0f && m_currentEnemyHealth == 1f && !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Activation comes before the fade in, because OnEnable fades the bar out at once.
        SceneObject.SetActive(true);
        m_root?.SetActive(true);
        // Tested before the timer is restarted below: an expired timer means the bar must be
        // brought back, while a running one is just extended.
        if (m_displayTimer <= 0f)
        {
            InstantFade(true);
        }

        m_currentEnemyHealth = newPercentage;
        m_displayTimer = m_displayDuration;
    }

    public void NotifyDeath()
    {
        // A bar whose display time has run out is not brought back just to fade.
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

    public override void ManualUpdate()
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

        // Called each frame, outside the change test above, so the second bar can keep moving
        // after the health has settled.
        m_SecondBar?.ManualUpdate(m_currentEnemyHealth);
        TickDisplayTimer();
    }

    private void StepFade()
    {
        if (m_routine is not { } fade)
        {
            return;
        }

        fade.elapsed += FrameClockDelta();
        // A duration of 0 finishes in the first step instead of dividing by zero. For the death
        // fade, 0.05 of 0.1 seconds gives progress 0.5 and alpha 0.5.
        fade.lastProgress = fade.duration > 0f ? Math.Min(fade.elapsed / fade.duration, 1f) : 1f;
        SetAlpha(fade.baseAlpha + ((fade.endAlpha - fade.baseAlpha) * fade.lastProgress));
        if (fade.lastProgress >= 1f)
        {
            m_routine = null;
            m_root?.SetActive(fade.enable);
            // After a fade out this is false, so ManualUpdate returns early until the bar is made
            // active again.
            m_isActive = fade.enable;
        }
    }

    private static float FrameClockDelta() => ValdorTimeManager.GameDeltaTime;

    // A fade under way gives way to the instant one.
    protected override void InstantFade(bool enable)
    {
        m_routine = null;
        base.InstantFade(enable);
    }
}
