/*
 * Checks the texts that pop above a character: their wording, colour, place and kind. The
 * constructor prepares a game with a pooled text template, one display table for each side and a
 * target at (5, 0, 5). Most tests then create a PopingTextManager, which becomes the static
 * Instance, and either pop a text through it or ask it for a placement. Shown fetches the popped
 * element from the pool so that its text and position can be compared.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class PopingTextManagerTests : HudTestWorld
{
    private readonly ValdorDataManager m_data;
    private readonly SceneObject m_template;
    private readonly HumanGamePlayer m_target;

    public PopingTextManagerTests()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.InWorldCanvas = new SceneObject("World").AddComponent<Canvas>();
        m_template = Element("Pop");
        m_template.SetActive(false);
        ValdorPopingText pop = m_template.AddComponent<ValdorPopingText>();
        pop.m_textRef = m_template.AddComponent<PlainText>();
        game.PoppingTextPoolData = m_template;
        ValdorGamePoolManager._CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Simple, 1, 4, PoolEmptyError.Nothing);

        m_data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        m_data.m_playerDisplayData = Table("+{0}", new Color(1f, 0f, 0f, 1f));
        m_data.m_monsterDisplayData = Table("-{0}", new Color(0f, 0f, 1f, 1f));

        m_target = new SceneObject("Target").AddComponent<HumanGamePlayer>();
        // The box is relative to the character and reaches from y 0 to y 2, so a text over this
        // target belongs at (5, 2, 5).
        m_target.Bounds = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        m_target.Transform.Position = new Vector3(5f, 0f, 5f);
    }

    /// <summary>
    /// The table is indexed by the DamageType value cast to int. Each entry is its own object, so a
    /// test can change the format of one kind without touching the others.
    /// </summary>
    private static DamageTypeDisplayData[] Table(string format, Color color) =>
        Enumerable.Range(0, 15).Select(_ => new DamageTypeDisplayData { Format = format, TextColor = color, ScaleFactor = 2f }).ToArray();

    /// <summary>
    /// Asking for the pool again with the same template returns the one made in the constructor,
    /// whose count of used elements must be exactly one. Single then throws unless just one active
    /// text other than the template exists.
    /// </summary>
    private ValdorPopingText Shown()
    {
        Pool pool = ValdorGamePoolManager._CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Simple, 1, 4, PoolEmptyError.Nothing)!;
        Assert.Equal(1, pool.UsedElementsCount);
        return World.FindObjectsOfType<ValdorPopingText>().Single(p => p.SceneObject.ActiveSelf && p.SceneObject != m_template);
    }

    [Theory]
    [InlineData(true, "+13", 1f, 0f)]
    [InlineData(false, "-13", 0f, 1f)]
    public void AHitPopsItsRoundedUpAmountInTheSidesFormatAndColour(bool humanSide, string expected, float red, float blue)
    {
        _ = new PopingTextManager();

        // 12.1 must be rounded up to 13, where rounding to the nearest would give 12. Without a
        // source the text stays straight above the target.
        PopingTextManager.ShowPopingText(12.1f, PopingTextManager.DamageType.NormalHit, m_target, humanSide, null);

        ValdorPopingText pop = Shown();
        var text = (PlainText)pop.m_textRef!;
        Assert.Equal(expected, text.Text);
        Assert.Equal(red, text.Color.r);
        Assert.Equal(blue, text.Color.b);
        Assert.Equal(new Vector3(5f, 2f, 5f), pop.Transform.Position);
    }

    [Theory]
    [InlineData("SoftCurrency", "gold 25")]
    [InlineData("Score", "score 25")]
    public void ACollectedCoinOrScoreDropPopsItsQuantityAsItsOwnKindOfText(string currency, string expected)
    {
        _ = new PopingTextManager();
        // The two kinds get different formats so that a drop shown as the wrong kind fails on its
        // text. The player table is the one changed because the collector is a human player.
        m_data.m_playerDisplayData[(int)PopingTextManager.DamageType.Gold].Format = "gold {0}";
        m_data.m_playerDisplayData[(int)PopingTextManager.DamageType.Score].Format = "score {0}";

        m_target.OnCollect(new CurrencyDrop(25, currency, DropRarity.Common, false));

        Assert.Equal(expected, ((PlainText)Shown().m_textRef!).Text);
    }

    [Fact]
    public void TheTextLeansTowardsTheSourceByTheTargetsRangeButStaysAboveASourceOnTheTarget()
    {
        var manager = new PopingTextManager();
        HumanGamePlayer source = new SceneObject("Source").AddComponent<HumanGamePlayer>();

        // The source is 10 units away along z and 9 up. The text moves only one unit towards it,
        // from z 5 to z 6, and the height of the source does not count.
        source.Transform.Position = new Vector3(5f, 9f, 15f);
        Assert.Equal(new Vector3(5f, 2f, 6f), manager.GetPlacement(m_target, source));

        // A source straight above the target gives no horizontal direction to lean in, so the text
        // keeps its place.
        source.Transform.Position = new Vector3(5f, 3f, 5f);
        Assert.Equal(new Vector3(5f, 2f, 5f), manager.GetPlacement(m_target, source));

        // With the placement mode off, even a source 10 units away does not move the text.
        manager.m_enablePlacementTextMode = false;
        source.Transform.Position = new Vector3(5f, 0f, 15f);
        Assert.Equal(new Vector3(5f, 2f, 5f), manager.GetPlacement(m_target, source));
    }

    [Theory]
    [InlineData(GameCharacter.AttackStep.LastAttack, false, PopingTextManager.DamageType.FocusedNormalHit)]
    [InlineData(GameCharacter.AttackStep.LastAttack, true, PopingTextManager.DamageType.FocusedCriticalHit)]
    [InlineData(GameCharacter.AttackStep.FirstAttack, true, PopingTextManager.DamageType.CriticalHit)]
    [InlineData(GameCharacter.AttackStep.FirstAttack, false, PopingTextManager.DamageType.NormalHit)]
    public void AHitOnTheWatchedStepIsFocused(GameCharacter.AttackStep step, bool crit, PopingTextManager.DamageType expected)
    {
        // Both steps are registered for the same id, so the second call must take effect although
        // 7 already has a watched step.
        PopingTextManager.AddAttackStepToWatch(7, GameCharacter.AttackStep.MiddleAttack);
        PopingTextManager.AddAttackStepToWatch(7, GameCharacter.AttackStep.LastAttack);

        Assert.Equal(expected, PopingTextManager.GetDamageType(7, step, crit));
        // Id 8 has no watched step, so the same step and crit flag give the plain kinds.
        Assert.Equal(crit ? PopingTextManager.DamageType.CriticalHit : PopingTextManager.DamageType.NormalHit, PopingTextManager.GetDamageType(8, step, crit));
    }

    [Fact]
    public void TheNewestManagerShowsTheTextsAndWithoutAFreeElementNothingPops()
    {
        var first = new PopingTextManager();
        // Turning the placement mode off on the second manager alone shows which one placed the
        // text: the first would lean it to z 6, the second leaves it at z 5.
        var second = new PopingTextManager { m_enablePlacementTextMode = false };
        HumanGamePlayer source = new SceneObject("Source").AddComponent<HumanGamePlayer>();
        source.Transform.Position = new Vector3(5f, 0f, 15f);

        PopingTextManager.ShowPopingText(3f, PopingTextManager.DamageType.Heal, m_target, true, source);

        Assert.Same(second, PopingTextManager.Instance);
        Assert.NotSame(first, PopingTextManager.Instance);
        Assert.Equal(new Vector3(5f, 2f, 5f), Shown().Transform.Position);

        // Without pool data the second call must take no element, so the text of the first call is
        // still the only one found.
        ValdorBaseGame.Instance.PoppingTextPoolData = null;
        PopingTextManager.ShowPopingText(3f, PopingTextManager.DamageType.Heal, m_target, true, source);
        Assert.Single(World.FindObjectsOfType<ValdorPopingText>(), p => p.SceneObject != m_template);
    }
}
