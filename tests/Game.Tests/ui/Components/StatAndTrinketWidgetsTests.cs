/*
 * Checks what stat labels, stat cards and trinket widgets show for given data, above all when
 * names, texts or icons are missing. Part puts a component on an object of its own; the tests
 * assign the widget's fields, wake it and call Setup, then read the texts, sprites and active
 * flags. Card and Scores supply the rows for the stat card tests. Waking comes before Setup except
 * where the label test breaks that order on purpose.
 */
using Delve.UI.Components;
using Delve.UI.Components.Stats;
using Delve.UI.Components.Trinkets;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Trinkets;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Components;

/// <summary>Stat labels and cards, and the trinket cards and icons.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatAndTrinketWidgetsTests : UiTestBase
{
    private static T Part<T>(string name)
        where T : Component => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// Before the wake, Setup logs an error about the texture but still writes the text. After it,
    /// an empty name is shown as ??? and data without an icon falls back to the default sprite.
    /// </summary>
    [Fact]
    public void A_label_set_up_before_its_awake_logs_and_still_writes_its_text_and_without_icon_shows_the_default()
    {
        UIStatLabel label = Part<UIStatLabel>("Label");
        label.m_textField = Part<TextBlock>("Text");
        label.m_icon = Part<Image>("Icon");
        label.m_defaultTexture = new Sprite("Default", null, default, default);

        label.Setup(new UIStatData { Name = "Power", FormattedValue = "12" });

        Assert.Contains("Please awake this component before applying a new texture.", Logs.Messages(LogLevel.Error));
        Assert.Equal("<size=80%>Power:</size> <b>12</b>", label.m_textField.Text);
        label.ManualAwake();
        label.Setup(new UIStatData { Name = "", FormattedValue = "1" });
        Assert.Same(label.m_defaultTexture, label.m_icon.Sprite);
        Assert.StartsWith("<size=80%>???:", label.m_textField.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The row model has five cells and is inactive, as it is only a pattern for the rows. A row
    /// shows the score's name in cell 0 and its value in cell 4. The model and sub root must be
    /// assigned before ManualAwake.
    /// </summary>
    private static UIStatCard Card()
    {
        UIStatCard card = Part<UIStatCard>("Card");
        card.m_textField = Part<TextBlock>("Name");
        card.m_subRoot = new SceneObject("Sub");
        var model = new SceneObject("Row");
        model.Transform.SetParent(card.m_subRoot.Transform, false);
        for (int i = 0; i < 5; i++)
        {
            var child = new SceneObject("Cell" + i);
            child.Transform.SetParent(model.Transform, false);
            child.AddComponent<TextBlock>();
        }

        model.SetActive(false);
        card.m_subModel = model;
        card.ManualAwake();
        return card;
    }

    /// <summary>
    /// Score i is named "S" + i with the value "+" + i, so the texts in a row tell which score it
    /// shows.
    /// </summary>
    private static UIStatExtendedData Scores(int count, bool hide = false) => new()
    {
        Name = "Power",
        ForceHideSubStatValues = hide,
        AdditionalScores = Enumerable.Range(0, count).Select(i => new UIStatExtendedData.AdditionalData { Name = "S" + i, FormattedValue = "+" + i }).ToList(),
    };

    /// <summary>
    /// Rows are kept for reuse: after five scores and then three, RowCount stays 5 and the last two
    /// rows are switched off. Forced hiding turns off the sub root and the rows too, although the
    /// data still holds three scores.
    /// </summary>
    [Fact]
    public void A_card_with_three_scores_after_five_shows_three_rows_and_forced_hiding_shows_none()
    {
        UIStatCard card = Card();
        card.Setup(Scores(5));
        card.Setup(Scores(3));

        Assert.Equal(5, card.RowCount);
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(i => card.RowObject(i).ActiveSelf));
        Assert.Equal("S2", card.RowObject(2).Transform.GetChild(0).SceneObject.GetComponent<TextBlock>()!.Text);
        Assert.Equal("+2", card.RowObject(2).Transform.GetChild(4).SceneObject.GetComponent<TextBlock>()!.Text);
        Assert.Equal("Power", card.m_textField!.Text);
        Assert.True(card.m_subRoot!.ActiveSelf);

        card.Setup(Scores(3, hide: true));

        Assert.False(card.m_subRoot.ActiveSelf);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(card.RowObject(i).ActiveSelf));
    }

    /// <summary>
    /// The empty title and the description that is never set both give a placeholder, while the
    /// value passes unchanged.
    /// </summary>
    [Fact]
    public void A_minor_trinket_card_marks_missing_texts()
    {
        UIMinorTrinketCard card = Part<UIMinorTrinketCard>("Minor");
        card.m_title = Part<TextBlock>("Title");
        card.m_description = Part<TextBlock>("Description");
        card.m_value = Part<TextBlock>("Value");
        card.ManualAwake();

        card.Setup(new UIMinorTrinketData { Title = "", Value = "+3" });

        Assert.Equal("/!\\ Stat name is missing. /!\\", card.m_title.Text);
        Assert.Equal("/!\\ Stat description is missing. /!\\", card.m_description.Text);
        Assert.Equal("+3", card.m_value.Text);
    }

    [Fact]
    public void A_major_trinket_icon_without_listeners_changes_its_toggle_without_playing_a_track()
    {
        var obj = new SceneObject("Major");
        // The object stays inactive until the toggle and animator are assigned, because the icon
        // hooks its toggle when it is enabled.
        obj.SetActive(false);
        UIMajorTrinketIcon icon = obj.AddComponent<UIMajorTrinketIcon>();
        icon.m_button = obj.AddComponent<Toggle>();
        RecordingAnimation animation = obj.AddComponent<RecordingAnimation>();
        icon.m_animator = animation;
        icon.m_selectAnimation = "select";
        icon.ManualAwake();
        obj.SetActive(true);
        var data = new UIMajorTrinketData { SingleTextureMode = true };
        icon.Setup(data);

        // A select track is named, so an empty Played list shows that the icon skips the animation
        // while nobody listens to ToggleChanged.
        icon.m_button.IsOn = true;

        Assert.True(icon.IsSelected);
        Assert.Empty(animation.Played);
        Assert.Same(data, Assert.Single(icon.GetTipData()));
        var reports = new List<bool>();
        icon.ToggleChanged += (_, on) => reports.Add(on);
        icon.m_button.IsOn = false;
        Assert.Equal([false], reports);
    }
}
