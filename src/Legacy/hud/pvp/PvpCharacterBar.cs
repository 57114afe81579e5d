/*
 * Drives a health bar that appears on a health notification and fades when its fighter dies. The
 * Notify methods record health, timer and fade; ManualUpdate does the drawing, first the fade,
 * then the main bar, the second bar and the display timer. The timer, root and alpha handling come
 * from FloatingHealthBar. ManualUpdate skips a disabled bar or an inactive object, so a pending
 * fade waits too.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>A fighter's floating health bar: shown on a change, hidden after a while, faded out on death, facing the camera.</summary>
public class PvpCharacterBar : FloatingHealthBar, IPvpBar
{
    private const float DeathFadeDuration = 0.1f;

    public SceneObject? m_crownContainer;

    /// <summary>The main bar's float shader parameter that shows the health; empty to use the image fill.</summary>
    public string m_materialProperty = "";
    public float m_currentHealth = 1f;
    public bool m_HPBarDisabled;
    public bool m_useMaterial;
    public Graphic[] m_renderers = [];

    // The pending death fade: time into it, and the progress reached at the last step (negative before the first).
    private float m_fadeTime;
    private float m_fadeProgress = -1f;
    private bool m_fading;
    /// <summary>
    /// NaN differs from every number, so the first update writes the health whatever it is.
    /// </summary>
    private float m_shownHealth = float.NaN;

    public PvpCharacterBar() => m_displayDuration = 2f;

    public bool IsAlwaysVisible => true;

    public bool IsFading => m_fading;

    protected override IReadOnlyList<Graphic> FadedGraphics => m_renderers;

    protected override void Awake()
    {
        Canvas? canvas = SceneObject.GetComponentInParent<Canvas>(true);
        if (canvas is not null)
        {
            canvas.RootCanvas.WorldCamera = Camera.Main;
        }

        // Each bar writes its own copy, so fighters sharing a template show their own health.
        m_useMaterial = !string.IsNullOrEmpty(m_materialProperty);
        if (m_useMaterial && m_MainBar?.Material is Material material)
        {
            m_MainBar.Material = new Material(material);
        }

        var graphics = new List<Graphic>();
        SceneObject.GetComponentsInChildren(true, graphics);
        // Gathered once here, so graphics added later take no part in the fade.
        m_renderers = [.. graphics];
        m_crownContainer?.SetActive(false);
    }

    protected override void OnEnable() => InstantFade(false);

    protected override void OnDisable() => InstantFade(false);

    public void Initialize(Transform gameCameraTransform, ValdorTargetableSide side)
    {
        m_gameCameraTransform = gameCameraTransform;
        m_currentHealth = 1f;
        ApplySideColour(side);
    }

    /// <summary>
    /// Takes a fraction where 1 is full, despite the parameter's name, and restarts the display
    /// time; the bar itself is redrawn in the next ManualUpdate.
    /// </summary>
    public void NotifyHealthChanged(float newPercentage)
    {
        if (m_HPBarDisabled)
        {
            return;
        }

        // Activation comes first: waking the object runs OnEnable, which hides the bar and would
        // undo InstantFade(true).
        SceneObject.SetActive(true);
        if (m_displayTimer <= 0f)
        {
            InstantFade(true);
        }

        m_currentHealth = newPercentage;
        m_displayTimer = m_displayDuration;
    }

    public void SetAlwaysVisible()
    {
        // A duration of 0 makes this and later notifications set the timer to 0 instead of 2 s.
        // The call below then goes the usual way with the present health, so a disabled bar stays
        // as it is.
        m_displayDuration = 0f;
        NotifyHealthChanged(m_currentHealth);
    }

    public void NotifyDeath()
    {
        if (m_displayTimer > 0f)
        {
            m_fading = true;
            m_fadeTime = 0f;
            m_fadeProgress = -1f;
        }
    }

    public void NotifyReturnToPool()
    {
    }

    public void OnFadeOutComplete() => SceneObject.SetActive(false);

    public void SetActiveHealthBar(bool enable)
    {
        // The flag also stops health notifications and ManualUpdate until the bar is enabled
        // again.
        m_HPBarDisabled = !enable;
        m_healthContainer?.SetActive(enable);
    }

    public void SetActiveCrown(bool enable) => m_crownContainer?.SetActive(enable);

    public override void ManualUpdate()
    {
        if (!SceneObject.ActiveInHierarchy || m_HPBarDisabled)
        {
            return;
        }

        if (m_fading)
        {
            StepFade();
        }

        if (m_MainBar is not null && m_currentHealth != m_shownHealth)
        {
            m_shownHealth = m_currentHealth;
            // Without a usable material the image fill takes over, even if a property name is set.
            if (m_useMaterial && m_MainBar.Material is Material material)
            {
                material.SetFloat(m_materialProperty, m_currentHealth);
            }
            else
            {
                m_MainBar.FillAmount = m_currentHealth;
            }
        }

        m_SecondBar?.ManualUpdate(m_currentHealth);
        TickDisplayTimer();
    }

    private void StepFade()
    {
        // First step, marked by -1: start from full opacity and let no time count yet.
        if (m_fadeProgress < 0f)
        {
            SetAlpha(1f);
            m_fadeProgress = 0f;
            return;
        }

        // Hiding waits for the step after alpha reached 0. With 0.04 s frames alpha goes 1, 0.6,
        // 0.2, 0 and the fifth update hides the root.
        if (m_fadeProgress >= 1f)
        {
            m_root?.SetActive(false);
            m_isActive = false;
            m_fading = false;
            return;
        }

        m_fadeTime += ValdorTimeManager.GameDeltaTime;
        m_fadeProgress = Math.Clamp(m_fadeTime / DeathFadeDuration, 0f, 1f);
        SetAlpha(1f - m_fadeProgress);
    }

}
