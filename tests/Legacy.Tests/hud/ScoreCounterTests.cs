/*
 * Tests the score counter, which reads a score from a game report and scales an object according
 * to it. Reports count only after Enable, which sets the duration and, optionally, a scoring type
 * and tag. Once enough time and enough changes have passed, the counter projects a goal score, and
 * from then on the scale follows the score's relation to that goal.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class ScoreCounterTests : HudTestWorld
{
    private static ScoreCounter Counter(out Transform scaler)
    {
        ScoreCounter counter = Element("Score").AddComponent<ScoreCounter>();
        scaler = Element("Scaler").Transform;
        counter.m_scaler = scaler;
        // X is the smallest scale and Y the largest.
        counter.m_scaleRange = new Vector2(0.5f, 1f);
        return counter;
    }

    [Fact]
    public void A_silent_counter_ignores_reports_and_an_enabled_one_follows_the_damage_dealt()
    {
        ScoreCounter counter = Counter(out Transform scaler);
        var report = new GameReport { PlayerDamageDealt = 120.7 };

        counter.OnScoreChanged(report);
        Assert.Equal(0ul, counter.m_score);

        counter.Enable(60f);
        counter.OnScoreChanged(report);
        // The fraction is cut off, not rounded: 120.7 gives 120.
        Assert.Equal(120ul, counter.m_score);
        // No goal has been projected yet, so the scale rests at its lower bound.
        Assert.Equal(new Vector3(0.5f), scaler.LocalScale);
        Assert.Throws<ArgumentNullException>(() => counter.OnScoreChanged(null!));
    }

    [Fact]
    public void After_half_a_minute_and_ten_changes_the_goal_is_projected_and_the_scale_grows()
    {
        ScoreCounter counter = Counter(out Transform scaler);
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_timer = new ValdorGameTime();
        counter.Enable(60f);
        var report = new GameReport();

        // Eleven reports satisfy the number of changes, but the timer only gets to 11 * 2.5 = 27.5
        // seconds, so the projection must still be pending.
        for (int i = 1; i <= 11; i++)
        {
            game.m_timer.m_timerValue = i * 2.5f;
            report.PlayerDamageDealt = i * 100;
            counter.OnScoreChanged(report);
        }

        Assert.False(counter.m_hasDonePreviewIteration);
        // At 40 seconds the time condition holds too, and the next report triggers the projection.
        game.m_timer.m_timerValue = 40f;
        report.PlayerDamageDealt = 1000;
        counter.OnScoreChanged(report);
        Assert.True(counter.m_hasDonePreviewIteration);
        Assert.Equal(1000ul, counter.m_goalScore);

        report.PlayerDamageDealt = 1500;
        counter.OnScoreChanged(report);
        // 0.75 is halfway between the bounds 0.5 and 1.
        Assert.Equal(0.75f, scaler.LocalScale.X, 4);
    }

    /// <summary>
    /// One row lacks the tag that its type requires, the other has a tag but no usable type. The
    /// logged text joins "error" and the message without a space, and the comparison is exact.
    /// </summary>
    [Theory]
    [InlineData(ScoringTypeEnum.PlayerDamageTo, null, "Tag cannot be null or empty")]
    [InlineData(ScoringTypeEnum.Undefined, "Boss", "Unknown scoring type")]
    public void A_bad_configuration_is_logged_and_keeps_the_score(ScoringTypeEnum type, string? tag, string message)
    {
        ScoreCounter counter = Counter(out _);
        counter.Enable(new ScoreConfiguration(60f, type, tag));

        // Carries damage of 50, so a fallback to the plain damage total would show up as a score
        // other than zero.
        counter.OnScoreChanged(new GameReport { PlayerDamageDealt = 50 });

        Assert.Equal(0ul, counter.m_score);
        Assert.Contains(Logs.Entries(), e => e.Level == LogLevel.Error && e.Message == $"[OnScoreChanged][config = {type}] error{message}");
    }

    [Fact]
    public void Tagged_scores_read_the_damage_to_that_tag()
    {
        ScoreCounter counter = Counter(out _);
        counter.Enable(new ScoreConfiguration(60f, ScoringTypeEnum.PlayerSideDamageTo, "Boss"));
        var report = new GameReport();
        // Only this table is filled, so a score of 77 cannot come from the general damage total.
        report.m_playerSideDamageByTag["Boss"] = 77;

        counter.OnScoreChanged(report);

        Assert.Equal(77ul, counter.m_score);
    }
}
