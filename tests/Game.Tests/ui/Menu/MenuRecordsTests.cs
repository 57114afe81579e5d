/*
 * Pins down small data types behind the menus: the order of the id lists, the debug text of the
 * game over data, the default locks and the level-up pick event. Each test builds its values
 * directly and needs no booted game.
 */
using Delve.UI.Data.GameOver;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Data;

namespace Game.Tests.ui.Menu;

public sealed class MenuRecordsTests
{
    [Fact]
    public void The_id_lists_come_in_their_order()
    {
        Assert.Equal("Pause", MenuId.GetValidMenuIds().First());
        Assert.Equal("NarrationTransition", MenuId.GetValidMenuIds().Last());
        Assert.Equal(14, MenuId.GetValidMenuIds().Count());
        Assert.Equal(["OneOption", "TwoOptions", "ThreeOptions"], PopupId.GetAll());
    }

    [Fact]
    public void The_game_over_debug_text_has_one_line_per_field_and_leaves_the_label_out()
    {
        var data = new UIGameOverData
        {
            PlayerLevel = 7,
            StrongestHit = new UIGameOverData.Record<float>(2.5f, 3f, false),
            KillsCount = new UIGameOverData.Record<int>(12, 10, true),
            LastOpponentLabel = "label",
            LastOpponentName = "Ogre",
        };

        string[] lines = data.ToString().Split('\n');

        // The count includes a first line before the fields and an empty last piece, which Split
        // yields because the text ends in a line break. The fields thus fill indexes 1 to 10.
        Assert.Equal(12, lines.Length);
        Assert.Equal("PlayerLevel -> 7", lines[1]);
        Assert.Equal("KillsCount -> Value: 12, Best: 10, IsNewrecord: True", lines[5]);
        Assert.Equal("StrongestHit -> Value: 2.5, Best: 3, IsNewrecord: False", lines[7]);
        Assert.Equal("LastOpponentName -> Ogre", lines[9]);
        Assert.Equal(string.Empty, lines[11]);
        Assert.DoesNotContain("label", data.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void New_trades_are_locked_and_gear_reasons_lock_only_with_a_reason()
    {
        Assert.True(new UITradeData().IsTradeLocked);
        Assert.False(new LockedGearReason().IsLocked);
        // The lock follows from a reason being present; its wording plays no part, as a newly
        // built text already locks.
        Assert.True(new LockedGearReason { LockReason = new Quill.Localization.Definition.LocalizedText() }.IsLocked);
    }

    [Fact]
    public void The_level_up_pick_reaches_its_subscribers()
    {
        var data = new MenuLevelUpData();
        // A pick without subscribers must not throw, nor be replayed to one that joins later, so
        // the count ends at 1 and not 2.
        data.InvokeOnPick(null!);
        int picks = 0;
        data.OnPick += _ => picks++;

        data.InvokeOnPick(null!);

        Assert.Equal(1, picks);
    }
}
