/*
 * Drives the booted game frame by frame and checks what a player at the HUD would get. Two tests
 * put a finger on the attack button and follow the press through the on-screen control to the
 * hero's controller and the running attack; the third pays currency into the hero's wallet and
 * watches the menu's counter catch up. Each step makes a change, runs frames so the game can take
 * it in, and only then asserts. The tests end by requiring that the boot context has gathered no
 * problems.
 */
using System.Numerics;
using Delve.Content.StandIns;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Delve.Inputs.Maps;
using Delve.Inputs.User;
using Delve.UI.Components;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Scenarios;

/// <summary>The game booted headless into its test room: the HUD's touch buttons and a menu's currency row.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HudWidgetsScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public HudWidgetsScenarioTests()
    {
        m_boot.BootIntoRoom();
        m_boot.Host.RunFrames(2);
    }

    public void Dispose() => m_boot.Dispose();

    private static RoomStandIn Room() => World.FindObjectOfType<RoomStandIn>()!;

    private static Entity Hero => Room().Hero!;

    /// <summary>
    /// Reaches the button through the HUD singleton, so it works only once the room is booted; a
    /// missing action panel or main button stops the test with a null reference.
    /// </summary>
    private static OnScreenActionButton Attack() => Delve.UI.HUD.HUDManager.Instance.m_action!.m_buttonCollections[0].MainAction!;

    /// <summary>
    /// The middle of the component's screen bounds, where a touch is sure to land on it: bounds
    /// starting at x 100 and 40 wide give 120.
    /// </summary>
    private static Vector2 Centre(Component component)
    {
        Rect bounds = RectUtility.ScreenBounds(component.SceneObject.GetComponent<UiRect>()!, null);
        return new Vector2(bounds.x + (bounds.width / 2f), bounds.y + (bounds.height / 2f));
    }

    [Fact]
    public void A_touch_on_the_attack_button_writes_the_attack_control_and_the_hero_receives_the_main_action()
    {
        OnScreenActionButton attack = Attack();
        UserController controller = Room().Controller!;
        m_boot.Host.Input.HasTouchscreen = true;
        m_boot.Host.RunFrames(2);

        // The centre is measured after the touchscreen has been on for two frames, so the touch
        // follows the button's place in that layout.
        m_boot.Host.Input.SetTouch(0, true, Centre(attack));
        m_boot.Host.RunFrames(2);

        Assert.True(attack.Pressed);
        Assert.Equal(1f, VirtualUI.Current!.AttackButton.ReadFloat());
        Assert.Equal(ActionMapId.Battle, UserControllerManager.Instance.CurrentActionMap);
        Assert.Contains("mainAction", controller.PressedCommands);

        m_boot.Host.Input.SetTouch(0, false, Centre(attack));
        m_boot.Host.RunFrames(2);
        Assert.False(attack.Pressed);
        Assert.Equal(0f, VirtualUI.Current!.AttackButton.ReadFloat());
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void While_the_attack_runs_the_button_shows_its_progress_and_refuses_a_second_press()
    {
        OnScreenActionButton attack = Attack();
        UserController controller = Room().Controller!;
        ICombatActionSourceComponent source = Hero.GetComponent<ICombatActionSourceComponent>();
        m_boot.Host.Input.HasTouchscreen = true;
        m_boot.Host.RunFrames(2);
        Vector2 centre = Centre(attack);

        // A tap: the sword's first attack starts and the button follows it.
        m_boot.Host.Input.SetTouch(0, true, centre);
        m_boot.Host.RunFrames(2);
        m_boot.Host.Input.SetTouch(0, false, centre);
        // A single frame after the release, so the fill read next comes from early in the attack
        // and still has room to grow.
        m_boot.Host.Step();
        Assert.Equal(GearContent.SwordCombo[0], source.GetCurrentActionName());
        Assert.True(attack.InProgress);
        float early = attack.m_progressImage!.FillAmount;
        m_boot.Host.RunFrames(4);
        float later = attack.m_progressImage.FillAmount;
        // The attack must outlast the four frames between the two readings, or the fill would no
        // longer be under 1.
        Assert.True(later > early && later < 1f, "progress " + early + " then " + later);

        // A second tap while it runs writes nothing and starts nothing.
        m_boot.Host.Input.SetTouch(0, true, centre);
        m_boot.Host.RunFrames(2);
        Assert.False(attack.Pressed);
        Assert.Equal(0f, VirtualUI.Current!.AttackButton.ReadFloat());
        Assert.DoesNotContain("mainAction", controller.PressedCommands);
        Assert.Equal(GearContent.SwordCombo[0], source.GetCurrentActionName());
        // The finger lifts before the wait, so the touch after it is a new press and not one still
        // held.
        m_boot.Host.Input.SetTouch(0, false, centre);

        // Once the attack is over the button takes a press again.
        for (int frame = 0; frame < 120 && (attack.InProgress || attack.InCooldown || source.GetCurrentActionName() is not null); frame++)
        {
            // The wait stops at 120 frames, so an attack that never ends fails the assertion below
            // instead of hanging the test.
            m_boot.Host.Step();
        }

        Assert.False(attack.InProgress);
        m_boot.Host.Input.SetTouch(0, true, centre);
        m_boot.Host.RunFrames(2);
        Assert.True(attack.Pressed);
        Assert.Contains("mainAction", controller.PressedCommands);
        m_boot.Host.Input.SetTouch(0, false, centre);
        m_boot.Host.RunFrames(2);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_currency_gained_by_the_hero_counts_up_in_the_menu_currency_row()
    {
        UICurrencies row = World.FindObjectOfType<Delve.Content.StandIns.CurrencyRowStandIn>()!.Row!;
        UICurrencyAmount soft = row.Counters[CurrencyId.Soft];
        Assert.True(Hero.TryGetComponent(out ICurrenciesComponent? wallet));
        int before = wallet!.GetCurrencyAmount(new CurrencyId(CurrencyId.Soft));

        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), 25);
        m_boot.Host.RunFrames(3);
        Assert.True(soft.SceneObject.ActiveSelf);
        // The upper bound leaves out the final amount, which proves the counter is still climbing:
        // from 10 it may show 10 to 34 here, and must show 35 later.
        Assert.InRange(soft.CurrentValue, before, before + 24);

        m_boot.Host.RunFrames(120);
        Assert.Equal(before + 25, soft.CurrentValue);
        // Only the end of the text is compared, so something may stand before the figure.
        Assert.EndsWith((before + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), soft.m_amount!.Text, StringComparison.Ordinal);
        Assert.Empty(m_boot.Problems);
    }
}
