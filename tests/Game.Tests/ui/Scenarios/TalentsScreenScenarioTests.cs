using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.Rewards.Definitions;
using Delve.Talents;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Talents;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Scenarios;

/// <summary>The Oracle's talent trees at 1280 × 720, judged by what the frame draws before and after a purchase.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TalentsScreenScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly ScriptedPlayer m_player;

    public TalentsScreenScenarioTests() => m_player = new ScriptedPlayer(m_boot.Host);

    public void Dispose() => m_boot.Dispose();

    // The hub with the hero holding that much gold, and the Oracle's talents open.
    private void OpenTalentsWithGold(int amount)
    {
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(m_boot);
        Entity hero = Assert.Single(hub.Heros);
        new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = amount }.GiveToEntity(hero, RewardsOperations.NoInputs);
        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        m_player.Step(60);
    }

    [Fact]
    public void The_trees_read_clearly_and_a_bought_talent_keeps_its_name_in_sight()
    {
        OpenTalentsWithGold(100);
        ScreenView.AssertReadable("talents");
        MenuTalents menu = MenuManager.Instance.GetMenu<MenuTalents>()!;
        UITalentNode vigour = menu.Trees[0].GetNode(new TalentId("Vigour"))!;

        // Enter on the highlighted root opens its card; Enter again buys it.
        m_player.Press(Key.Enter);
        m_player.Step(30);
        ScreenView.AssertReadable("talent card");
        // The price wears the wallet's picture: the gold a run brings home.
        UiQuad price = ScreenView.QuadAt("Buy/Price/Picto");
        UiQuad wallet = ScreenView.QuadAt("Currencies/CurrencyAmount (Clone)/Picto");
        Assert.Equal(wallet.Color, price.Color);
        Assert.Contains(ScreenView.Labels(), label => label.Text == "G" && ScreenView.Inside(label.Rect, price.Rect));
        Assert.Contains(ScreenView.Labels(), label => label.Text == "G" && ScreenView.Inside(label.Rect, wallet.Rect));
        m_player.Press(Key.Enter);
        m_player.Step(120);
        Assert.Equal(1, TalentsOperations.GetTalentCurrentLevel(new TalentId("Vigour")));
        Assert.Same(vigour, menu.SelectedNode ?? vigour);
        ScreenView.AssertReadable("talents after a purchase");
        Assert.Single(ScreenView.Find("Vigour"));

        // The bought talent's card tells what it gives now and what its next level would.
        m_player.Press(Key.Enter);
        m_player.Step(30);
        string card = ScreenView.Words();
        Assert.Matches(@"Start each run with 10 more health\. Next level: +20 *\.", card);
        Assert.DoesNotContain("{", card, StringComparison.Ordinal);
    }

    // A talent bought to its last level and one not bought at all: the words on each node stand out from what is
    // drawn under them.
    [Fact]
    public void Each_talent_s_name_and_count_read_against_its_node_whatever_is_bought()
    {
        OpenTalentsWithGold(1000);
        MenuTalents menu = MenuManager.Instance.GetMenu<MenuTalents>()!;
        UITalentNode vigour = menu.Trees[0].GetNode(new TalentId("Vigour"))!;
        UITalentNode brawn = menu.Trees[1].GetNode(new TalentId("Brawn"))!;
        for (int level = 0; level < 2; level++)
        {
            m_player.Press(Key.Enter);
            m_player.Step(30);
            m_player.Press(Key.Enter);
            m_player.Step(150);
        }

        Assert.True(vigour.IsFull);
        foreach (UITalentNode node in new[] { vigour, brawn })
        {
            List<ScreenView.Label> words = ScreenView.Labels().FindAll(l => ReferenceEquals(l.Source?.SceneObject.GetComponentInParent<UITalentNode>(), node));
            // The name, and the count while levels are left to buy.
            Assert.Equal(node.IsFull ? 1 : 2, words.Count);
            foreach (ScreenView.Label word in words)
            {
                (Color text, Color ground) = (TextColour(word), GroundUnder(word));
                Assert.True(Contrast(text, ground) >= 4.5f, word + " in " + text + " on " + ground + (node.IsFull ? " (bought out)" : string.Empty));
            }
        }
    }

    private static Color TextColour(ScreenView.Label label)
    {
        UiDrawList list = UiRenderer.DrawList;
        return list.TextRuns[list.Commands[label.Order].Index].Color;
    }

    // What the quads drawn before the label paint at its middle, blended in drawing order.
    private static Color GroundUnder(ScreenView.Label label)
    {
        UiDrawList list = UiRenderer.DrawList;
        var at = new System.Numerics.Vector2(label.Rect.x + (label.Rect.width / 2f), label.Rect.y + (label.Rect.height / 2f));
        Color ground = Color.Black;
        for (int i = 0; i < label.Order; i++)
        {
            if (list.Commands[i].Kind != UiDrawKind.Quad)
            {
                continue;
            }

            UiQuad quad = list.Quads[list.Commands[i].Index];
            bool blank = quad.Texture is Engine.Rendering.Texture2D { HasPixels: false } || quad.Fill is { Amount: < 0.5f };
            if (blank || !quad.Rect.Contains(at) || quad.Clip is { } clip && !clip.Contains(at))
            {
                continue;
            }

            float a = quad.Color.a;
            ground = new Color((ground.r * (1f - a)) + (quad.Color.r * a), (ground.g * (1f - a)) + (quad.Color.g * a), (ground.b * (1f - a)) + (quad.Color.b * a), 1f);
        }

        return ground;
    }

    private static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => (0.2126f * Channel(c.r)) + (0.7152f * Channel(c.g)) + (0.0722f * Channel(c.b));
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
