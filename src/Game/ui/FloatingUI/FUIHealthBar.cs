/*
 * Shows a health ratio above an entity on a front and a rear progress bar. NotifyHealthChanged
 * only stores the ratio, turns the visible part on and restarts the timer; LateUpdate then feeds
 * the ratio to both bars, counts the timer down and hides the bar at zero. NotifyDeath starts a
 * fade that LateUpdate also steps, one MoveNext per frame. All of this hangs on m_isActive: while
 * it is false, bars, fade and timer stand still.
 */
using Delve.Time;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.UI.FloatingUI;

/// <summary>A health bar over an entity: shown by each health change for its display duration (GUI time), always when that is 0.</summary>
public class FUIHealthBar : FUIElement
{
    public ProgressBar? m_frontBar;
    public ProgressBar? m_rearBar;
    public float m_displayDuration = 2f;
    public SceneObject? m_root;

    /// <summary>
    /// Filled in Awake; until then SetAlpha has nothing to change.
    /// </summary>
    private readonly List<Graphic> m_renderers = new();
    private Canvas? m_canvas;
    private float m_displayTimer;
    private float m_currentHealth = 1f;
    private bool m_awaken;
    private IEnumerator<bool>? m_routine;
    private bool m_isActive;

    public bool IsAlwaysVisible => m_displayDuration == 0f;

    /// <summary>The visible part is on.</summary>
    public bool IsDisplayed => m_isActive;

    public float Ratio => m_currentHealth;

    public float DisplayTimeLeft => m_displayTimer;

    public bool IsFading => m_routine is not null;

    /// <summary>
    /// Alpha, root and m_isActive change together here, because LateUpdate looks at the flag alone.
    /// The display timer is left as it was.
    /// </summary>
    public void InstantDisplay(bool enable)
    {
        SetAlpha(enable ? 1f : 0f);
        m_root?.SetActive(enable);
        m_isActive = enable;
    }

    public void NotifyHealthChanged(float healthRatio)
    {
        // A drop straight from full to zero on an inactive object is ignored, so the bar is not
        // switched on for it.
        if (healthRatio == 0f && m_currentHealth == 1f && !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        InstantDisplay(true);
        m_currentHealth = healthRatio;
        m_displayTimer = m_displayDuration;
    }

    /// <summary>
    /// Sets the front bar without waiting for LateUpdate; the rear bar gets the new ratio only from
    /// the next LateUpdate that runs while the bar is displayed.
    /// </summary>
    public void QuickFill(float healthRatio)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        m_currentHealth = healthRatio;
        m_frontBar?.QuickFill(healthRatio);
    }

    public void NotifyDeath()
    {
        // Only a bar that is awake and still showing has something to fade out.
        if (!m_awaken || !(m_displayTimer > 0f || IsAlwaysVisible))
        {
            return;
        }

        m_currentHealth = 0f;
        m_routine = FadeEnum(false, 0.1f);
    }

    public void SetAlwaysVisible()
    {
        m_displayDuration = 0f;
        // With a duration of 0 the timer is set to 0 as well, so the countdown in LateUpdate is
        // never entered and cannot hide the bar.
        NotifyHealthChanged(m_currentHealth);
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_root?.GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = Camera.Main;
            canvas.SortingOrder = 1;
        }

        m_renderers.Clear();
        SceneObject.GetComponentsInChildren(true, m_renderers);
        m_frontBar?.ManualAwake();
        m_rearBar?.ManualAwake();
        m_awaken = true;
    }

    protected override void LateUpdate()
    {
        if (!m_isActive)
        {
            return;
        }

        // A menu over the fight (the pause) hides the fight's bars: they would show through its backdrop.
        m_canvas ??= SceneObject.GetComponentInChildren<Canvas>(true);
        if (m_canvas is not null)
        {
            m_canvas.Enabled = !(MenuManager.IsCreated() && MenuManager.Instance.GetCurrentMenu() is { State: not MenuState.Closed });
        }

        if (m_routine is not null && !m_routine.MoveNext())
        {
            m_routine = null;
        }

        m_frontBar?.ManualUpdate(m_currentHealth);
        m_rearBar?.ManualUpdate(m_currentHealth);
        if (m_displayTimer > 0f)
        {
            m_displayTimer -= TimeManager.GUIDeltaTime;
            if (m_displayTimer <= 0f)
            {
                InstantDisplay(false);
            }
        }
    }

    /// <summary>
    /// Runs on game time, unlike the display timer. With a duration of 0.1 and frames of 0.05, the
    /// first step sets the start alpha, the second gives a fraction of 0.5, the third reaches 1,
    /// and the fourth switches the root and m_isActive and ends.
    /// </summary>
    private IEnumerator<bool> FadeEnum(bool enable, float duration)
    {
        float start = enable ? 0f : 1f;
        float end = enable ? 1f : 0f;
        float t = 0f;
        float fraction = 0f;
        SetAlpha(start);
        yield return true;
        while (true)
        {
            t += TimeManager.GameDeltaTime;
            if (fraction >= 1f)
            {
                m_root?.SetActive(enable);
                m_isActive = enable;
                yield break;
            }

            // A duration of zero or less jumps to the end alpha instead of dividing by it.
            fraction = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            SetAlpha(start + ((end - start) * fraction));
            yield return true;
        }
    }

    private void SetAlpha(float alpha)
    {
        foreach (Graphic graphic in m_renderers)
        {
            Engine.Mathematics.Color color = graphic.Color;
            graphic.Color = new Engine.Mathematics.Color(color.r, color.g, color.b, alpha);
        }
    }
}

/// <summary>The health bar of an elite: visible from its start, never hidden by time.</summary>
public class FUIEliteHealthBar : FUIHealthBar
{
    protected override void Start()
    {
        base.Start();
        SetAlwaysVisible();
    }
}
