/*
 * Draws a health bar in one of two modes: a plain bar with a number and colour bands, or a boss
 * bar made of several stacked lives. OnHealthProgressChanged only stores the latest values;
 * ManualUpdate applies them through Refresh, which fires the animator triggers and then calls
 * RefreshNormal or RefreshBoss. SetBossData switches to boss mode, and nothing here switches back.
 * All movement follows the GUI clock, including the animator, which is held at speed 0 and
 * advanced by hand.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>The player's or the boss's health bar of the HUD canvas.</summary>
public class ValdorHealthBar : ValdorComponentExtended
{
    public const string c_hitAnimation = "hit";
    public const string c_bigHitAnimation = "bigHit";
    public const string c_appearAnimation = "Appear";
    public const float c_epsilon = 0.00001f;

    public enum HealthNumberDisplayMode
    {
        CurrentOnly = 0,
        CurrentOnMax = 1,
    }

    public enum HealthMode
    {
        Normal = 0,
        Boss = 1,
    }

    /// <summary>A colour band of the normal mode: used from this progress up.</summary>
    public sealed class HealthBarColors
    {
        public float Percentage;
        public Color TopColor;
        public Color BottomColor;
    }

    public ValdorProgressBar? m_MainBar;
    public ValdorProgressBar? m_SecondaryBar;
    public Image? m_MainBarTop;
    public Image? m_MainBarBottom;
    public SceneObject? m_ContainerHealthFirstMode;
    public TextGraphic? m_CurrentFirstModeHealthText;
    public SceneObject? m_ContainerHealthSecondMode;
    public TextGraphic? m_CurrentHealthText;
    public TextGraphic? m_MaxHealthText;
    public HealthBarColors[] HealthBarColorsArray = [];
    public TextGraphic? m_lifebarCountText;
    public ValdorGUIAnimationCoordinator? m_animation;
    /// <summary>
    /// Stored indices are never below 0, so -1 makes the first boss refresh count as a change of
    /// life bar and paint the colours.
    /// </summary>
    public int m_currentIndexLife = -1;
    public SceneObject? m_nameRoot;
    public TextGraphic? m_nameText;
    public Color[] m_lifeBarsColor = [];
    public Color m_defaultEmptyColor = new(1f, 0f, 1f, 1f);
    public Animator? m_Animator;
    public HealthNumberDisplayMode m_currentHealthNumberDisplayMode;
    public HealthMode m_currentHealthMode = HealthMode.Normal;
    public float m_ProgressLatest;
    public int m_lifeBarCount;
    public int m_lifeBarIndex;
    public float m_Progress;
    public float m_MaxHealthValue;
    public NumberFormatInfo m_nfi = NumberFormatInfo.InvariantInfo;

    private bool m_warnedNoColors;

    public bool IsBossModeEnabled => m_currentHealthMode == HealthMode.Boss;

    protected override void Awake()
    {
        // The invariant format is read-only, so a clone is needed before the separator can be set.
        // 12500 is then written as "12 500".
        var nfi = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        nfi.NumberGroupSeparator = " ";
        m_nfi = nfi;
        m_Animator ??= SceneObject.GetComponent<Animator>();
        m_ContainerHealthFirstMode?.SetActive(m_currentHealthNumberDisplayMode == HealthNumberDisplayMode.CurrentOnly);
        m_ContainerHealthSecondMode?.SetActive(m_currentHealthNumberDisplayMode == HealthNumberDisplayMode.CurrentOnMax);
    }

    protected override void Start()
    {
        if (m_Animator is not null)
        {
            // Stops the animator from running by itself; otherwise it would advance in addition to
            // the manual step in Refresh.
            m_Animator.Speed = 0f;
        }
    }

    /// <summary>
    /// Call this before the matching progress arrives: the current health is this value times the
    /// progress, and its text is rewritten only when the progress changes.
    /// </summary>
    public void SetMaxHealthValue(float value)
    {
        m_MaxHealthValue = value;
        if (m_MaxHealthText is not null)
        {
            m_MaxHealthText.Text = value.ToString("#,0", m_nfi);
        }
    }

    public void OnHealthProgressChanged(float healthProgress, int lifeBarIndex, int lifeBarCount)
    {
        // Several calls within one frame collapse into one refresh, which sees only the last
        // values.
        m_ProgressLatest = healthProgress;
        m_lifeBarIndex = Math.Max(lifeBarIndex, 0);
        m_lifeBarCount = lifeBarCount;
    }

    public void SetBossData(string name, Color[] colors)
    {
        if (m_nameText is not null)
        {
            m_nameText.Text = name;
        }

        m_nameRoot?.SetActive(!string.IsNullOrEmpty(name));
        if (m_animation is not null)
        {
            // Story and tutorial runs rewind the appear track and wait for Show to play it. Other
            // modes jump to its end, so the bar already has its final look.
            if (HasAppearAnimation())
            {
                m_animation.ResetAnimation(c_appearAnimation);
            }
            else
            {
                float end = m_animation.GetDuration(c_appearAnimation);
                m_animation.SetAnimationAtTime(c_appearAnimation, end, true, 0f, null);
            }
        }

        m_currentHealthMode = HealthMode.Boss;
        // A null or empty array keeps the colours set before.
        if (colors is { Length: > 0 })
        {
            m_lifeBarsColor = colors;
        }
    }

    public void Show() => m_animation?.PlayAnimation(c_appearAnimation);

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        Refresh(m_ProgressLatest);
    }

    private static bool HasAppearAnimation() =>
        ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_gameMode is GameModes.Story or GameModes.Tutorial;

    private void Refresh(float value)
    {
        float deltaTime = ValdorTimeManager.GUIDeltaTime;
        if (deltaTime == 0f || !SceneObject.ActiveInHierarchy)
        {
            // Returning before m_Progress is stored keeps the change pending, so it is still
            // noticed once the clock runs or the object is active.
            return;
        }

        // In boss mode, moving to the next life bar counts as damage even though progress may jump
        // up, for example from 0.1 to 1.
        if (value < m_Progress || m_lifeBarIndex != m_currentIndexLife)
        {
            m_Animator?.SetTrigger(HealthBarConstants.ANIMATOR_PARAMETER_ONDAMAGE);
        }
        else if (value > m_Progress)
        {
            m_Animator?.SetTrigger(HealthBarConstants.ANIMATOR_PARAMETER_ONHEAL);
        }

        // Must be worked out before the next line overwrites the old progress.
        bool changed = value != m_Progress;
        m_Progress = value;
        if (m_currentHealthMode == HealthMode.Boss)
        {
            RefreshBoss(changed);
        }
        else
        {
            RefreshNormal(changed);
        }

        if (m_Animator is not null)
        {
            // The animator needs a speed of 1 for the manual step to have an effect, and goes back
            // to 0 so that it stands still until the next refresh.
            m_Animator.Speed = 1f;
            m_Animator.Update(deltaTime);
            m_Animator.Speed = 0f;
        }
    }

    private void RefreshNormal(bool changed)
    {
        // Both bars are damped and need a call each frame to reach their target, so they come
        // before the early return.
        m_MainBar?.ManualUpdate(m_Progress);
        m_SecondaryBar?.ManualUpdate(m_Progress);
        if (!changed)
        {
            return;
        }

        TextGraphic? current = m_currentHealthNumberDisplayMode == HealthNumberDisplayMode.CurrentOnly ? m_CurrentFirstModeHealthText : m_CurrentHealthText;
        if (current is not null)
        {
            current.Text = (m_MaxHealthValue * m_Progress).ToString("#,0", m_nfi);
        }

        if (m_MainBarTop is null || m_MainBarBottom is null)
        {
            return;
        }

        // The first matching band wins, so the array must run from the highest percentage down.
        // With bands at 0.5, 0.2 and 0, a progress of 0.3 takes the 0.2 band; with 0 listed first,
        // that band would always win. If none matches, the colours stay as they are.
        foreach (HealthBarColors band in HealthBarColorsArray)
        {
            if (m_Progress >= band.Percentage)
            {
                m_MainBarTop.Color = band.TopColor;
                m_MainBarBottom.Color = band.BottomColor;
                break;
            }
        }
    }

    private void RefreshBoss(bool changed)
    {
        m_MainBar?.ManualUpdate(m_Progress);
        m_SecondaryBar?.ManualUpdate(m_Progress);
        int previous = m_currentIndexLife;
        m_currentIndexLife = m_lifeBarIndex;
        bool indexChanged = previous != m_currentIndexLife;
        if (!indexChanged && !changed)
        {
            return;
        }

        // Life bars already used up: 5 bars at index 3 give 1, and at index 0 give 4. An index
        // beyond the count is held at 0. The count must not be negative, as Math.Clamp throws when
        // its maximum is below its minimum.
        int lost = Math.Clamp(m_lifeBarCount - m_lifeBarIndex - 1, 0, m_lifeBarCount);
        int n = m_lifeBarsColor.Length;
        // Index 0 is the last life: no bar lies beneath it, so the count is blank and the bottom
        // layer takes the empty colour.
        if (m_lifeBarIndex < 1)
        {
            if (m_lifebarCountText is not null)
            {
                m_lifebarCountText.Text = "";
            }

            SetColor(m_MainBarBottom, m_defaultEmptyColor);
        }
        else
        {
            if (m_lifebarCountText is not null)
            {
                // The index starts at 0, so index 3 reads "x4".
                m_lifebarCountText.Text = "x" + (m_lifeBarIndex + 1).ToString(CultureInfo.InvariantCulture);
            }

            // The bottom layer shows the colour the next life will have on top. With 3 colours and
            // 2 bars lost, the top uses entry 2 and the bottom wraps round to entry 0.
            SetColor(m_MainBarBottom, n > 0 ? m_lifeBarsColor[(lost + 1) % n] : EmptyColor());
        }

        // With no authored colours every layer falls back to the empty colour instead of dividing by zero.
        SetColor(m_MainBarTop, n > 0 ? m_lifeBarsColor[lost % n] : EmptyColor());
        if (m_animation is null)
        {
            return;
        }

        // The first refresh also changes the index, from -1, but with no bar lost it plays the
        // ordinary hit.
        string track = lost > 0 && indexChanged ? c_bigHitAnimation : c_hitAnimation;
        // An ordinary hit does not cut off a running big hit, though losing another bar restarts
        // it. The appear track is not interrupted by either.
        bool bigHitRunning = m_animation.IsAnimationPlaying(c_bigHitAnimation) && !indexChanged;
        if (!bigHitRunning && !m_animation.IsAnimationPlaying(c_appearAnimation))
        {
            m_animation.ResetAnimation(track);
            m_animation.PlayAnimation(track);
        }
    }

    private Color EmptyColor()
    {
        // Reached on each repaint without colours, so the flag limits the log to one warning per
        // bar.
        if (!m_warnedNoColors)
        {
            m_warnedNoColors = true;
            Log.Warning($"Boss health bar '{SceneObject.Name}' has no life bar colours; showing the empty colour.");
        }

        return m_defaultEmptyColor;
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
