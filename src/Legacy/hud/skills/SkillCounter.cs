/*
 * Shows a number over a skill button and plays a track when it changes. The Add methods work out
 * the new value and end in a SetValue overload, which stores it and calls RefreshText for the
 * text, colour and animation. Counts and fractions share one stored field, so a counter should
 * keep to either the int or the float overloads. IUseCounter offers the count side to game modes.
 */
using Delve.Framework.GUIAnimation;
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Framework.UI.Animation;

namespace ValdorGame;

/// <summary>A count or a percentage shown over a skill button (turrets of the tower-defence mode).</summary>
public class SkillCounter : SkillButtonAddOn, IUseCounter
{
    public const string ADD_TRACK = "Add";
    public const string USE_TRACK = "Use";

    public enum RefreshMode
    {
        /// <summary>
        /// None changes the text alone, without a colour or a track.
        /// </summary>
        None = 0,
        Empty = 1,
        Ready = 2,
        Use = 3,
    }

    public GUIAnimation? m_animation;
    public PlainText? m_counter;
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public Color emptyColor = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Holds a whole count or a fraction where 1 is 100%, depending on the overload last used.
    /// </summary>
    public float m_numericValue;

    public override void Initialize()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        UiRect? rect = SceneObject.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.SizeDelta = Vector2.Zero;
        }

        if (m_counter is not null)
        {
            m_counter.Text = string.Empty;
        }
    }

    /// <summary>
    /// The argument type picks the meaning: SetValue(1, mode) shows 1, while SetValue(1f, mode)
    /// shows 100%.
    /// </summary>
    public void SetValue(int count, RefreshMode mode)
    {
        m_numericValue = count;
        RefreshText(count.ToString(CultureInfo.InvariantCulture), mode);
    }

    public void Add(int count, RefreshMode mode) => SetValue((int)m_numericValue + count, mode);

    void IUseCounter.SetUses(int count) => SetValue(count, RefreshMode.Ready);

    void IUseCounter.UseOne() => AddAndCheckEmpty(-1, RefreshMode.Use);

    void IUseCounter.GiveBackOne() => Add(1, RefreshMode.Ready);

    public void AddAndCheckEmpty(int count, RefreshMode mode) =>
        Add(count, (int)m_numericValue + count < 1 ? RefreshMode.Empty : mode);

    public void SetValue(float percent, RefreshMode mode)
    {
        m_numericValue = percent;
        // Rounded to a whole percent for display, while the stored fraction keeps its precision:
        // 0.254 shows 25%.
        RefreshText((percent * 100f).ToString("0", CultureInfo.InvariantCulture) + "%", mode);
    }

    public void Add(float percent, RefreshMode mode) => SetValue(m_numericValue + percent, mode);

    public void AddAndCheckEmpty(float percent, RefreshMode mode) =>
        Add(percent, m_numericValue + percent <= 0f ? RefreshMode.Empty : mode);

    public void AddAndCheckFull(float percent, RefreshMode mode) =>
        Add(percent, m_numericValue + percent >= 1f ? RefreshMode.Ready : mode);

    private void RefreshText(string text, RefreshMode mode)
    {
        if (m_counter is not null)
        {
            m_counter.Text = text;
        }

        switch (mode)
        {
            case RefreshMode.Use:
                // Leaves the colour alone, so a counter turned to the empty colour keeps it until
                // a Ready refresh.
                Play(USE_TRACK);
                break;
            case RefreshMode.Ready:
                SetColor(normalColor);
                Play(ADD_TRACK);
                break;
            case RefreshMode.Empty:
                SetColor(emptyColor);
                Play(USE_TRACK);
                break;
        }
    }

    private void SetColor(Color color)
    {
        if (m_counter is not null)
        {
            m_counter.Color = color;
        }
    }

    private void Play(string track) =>
        m_animation?.PlayAnimation(track, onAnimationEnd: null, timeScale: 1f, wrap: SequenceWrap.Once, onAnimationEvent: null, useUnscaledTime: false);
}
