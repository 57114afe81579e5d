/*
 * Turns game reports into one score, then animates the number and grows a transform with it.
 * Enable must come first, since reports are ignored until a configuration is set. The public
 * OnScoreChanged picks the value the configuration asks for and passes it to the private overload,
 * which drops unchanged scores. That overload also times the opening phase, fixes the goal once,
 * and from then on scales by the progress made since that moment.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>The world-boss score: a bumping number and a scale that grows toward a goal projected from the first half minute.</summary>
public class ScoreCounter : ValdorComponentExtended, IScoreCounter
{
    public const int c_minIteration = 10;
    public const float c_minTimePreview = 30f;
    public const string c_trackName = "bump";

    public ValdorGUIAnimationCoordinator? m_animation;
    public GUIAnimation? m_counterAnimation;
    public int m_textNumberAnimationIndex = 2;
    public Transform? m_scaler;
    public Vector2 m_scaleRange = Vector2.One;
    public bool m_hasDonePreviewIteration;
    /// <summary>
    /// Negative means no score change has been timed yet.
    /// </summary>
    public float m_startTimer = -1f;
    public int m_iterationCount;
    public ulong m_goalScore;
    public ulong m_previewScore;
    public ulong m_oldScore;
    public BaseAnimationStep? m_textAnimationStep;
    public ulong m_score;
    public bool m_isEnabled;
    public ScoreConfiguration m_configuration;

    protected override void Awake()
    {
        List<BaseAnimationStep?>? steps = m_counterAnimation?.GetTrackByName(c_trackName)?.m_animationStepList;
        // An index outside the track leaves the step null: the bump still plays, but its number
        // range is not set here.
        if (steps is not null && m_textNumberAnimationIndex >= 0 && m_textNumberAnimationIndex < steps.Count)
        {
            m_textAnimationStep = steps[m_textNumberAnimationIndex];
        }
    }

    public void Enable(ScoreConfiguration configuration)
    {
        m_configuration = configuration;
        m_isEnabled = true;
        SceneObject.SetActive(true);
    }

    public void Enable(float targetTime) => Enable(new ScoreConfiguration(targetTime, ScoringTypeEnum.PlayerSideDamage, null));

    public void OnScoreChanged(GameReport report)
    {
        if (!m_isEnabled)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(report);
        ulong score;
        try
        {
            // The cast drops the fraction, so a gain of less than one whole point can count as no
            // change.
            score = (ulong)ChooseScore(report);
        }
        catch (Exception exception)
        {
            // An unknown scoring type or a missing tag ends here: it is logged and the last score
            // stays on show.
            Log.Error($"[OnScoreChanged][config = {m_configuration.ScoringType}] error{exception.Message}");
            return;
        }

        OnScoreChanged(score);
    }

    private double ChooseScore(GameReport report) => m_configuration.ScoringType switch
    {
        ScoringTypeEnum.PlayerSideDamage or ScoringTypeEnum.PlayerDamageDealt => report.PlayerDamageDealt,
        ScoringTypeEnum.PlayerSideDamageTo => report.GetPlayerSideDamageTo(RequireTag()),
        ScoringTypeEnum.PlayerDamageTo => report.GetPlayerDamageTo(RequireTag()),
        _ => throw new InvalidOperationException("Unknown scoring type"),
    };

    private string RequireTag() =>
        string.IsNullOrEmpty(m_configuration.Tag) ? throw new ArgumentException("Tag cannot be null or empty") : m_configuration.Tag;

    private void OnScoreChanged(ulong newScore)
    {
        if (!m_isEnabled || newScore == m_oldScore)
        {
            return;
        }

        m_oldScore = newScore;
        if (!m_hasDonePreviewIteration)
        {
            m_iterationCount++;
            float timer = ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_timer is { } runTimer ? runTimer.GetTimerValue() : 0f;
            // The first change only records the start time. The goal needs more than 30 seconds
            // after it and at least 11 changes, so a few early hits do not decide it.
            if (m_startTimer < 0f)
            {
                m_startTimer = timer;
            }
            else if (timer - m_startTimer > c_minTimePreview && m_iterationCount > c_minIteration)
            {
                // The goal is the score still to come. With a target time of 300 and a score of
                // 1000, the projection is 10 times 1000, less the 1000 already made, so 9000.
                m_goalScore = (ulong)(m_configuration.TargetTime / c_minTimePreview * newScore) - newScore;
                m_previewScore = newScore;
                m_hasDonePreviewIteration = true;
            }
        }

        if (m_textAnimationStep is not null)
        {
            // m_score still holds the previous score here, so the number runs from old to new;
            // assigning it earlier would make both ends equal.
            m_textAnimationStep.m_longFrom = m_score;
            m_textAnimationStep.m_longTo = newScore;
        }

        if (m_scaler is not null)
        {
            Vector3 scale = Vector3.One * m_scaleRange.X;
            if (m_goalScore != 0)
            {
                // With a goal of 9000 set at a score of 1000, a score of 5500 gives 0.5, and 10000
                // or more stays at the full scale.
                float f = MathF.Min((float)(newScore - m_previewScore) / m_goalScore, 1f);
                scale = Vector3.Lerp(scale, Vector3.One * m_scaleRange.Y, f);
            }

            m_scaler.LocalScale = scale;
        }

        m_score = newScore;
        if (m_animation is not null)
        {
            m_animation.ResetAnimation(c_trackName);
            m_animation.PlayAnimation(c_trackName);
        }
    }
}
