/*
 * Shows quest progress on three nested levels: a page hands one record to each card, a card fills
 * its texts and passes the numbers to its slider, and the slider shows the ratio and the counter.
 * Card and slider each work out completion for themselves, by testing the value for equality with
 * the maximum, so a change to that rule has to be made in both. Scene references are optional and
 * skipped when unset. Filling a page does not refresh its own layout; that is left to the caller
 * through the page's refresh method.
 */
using System.Globalization;
using Delve.UI.Data.Quests;
using Delve.UI.Definitions;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.UI.Components;

/// <summary>A quest's progress: a slider and a "value/max" counter, with a completed look.</summary>
public class UIQuestSlider : ManualSceneActor
{
    public Slider? Slider { get; set; }

    public TextBlock? CounterProgress { get; set; }

    public TextBlock? CounterCompleted { get; set; }

    public SceneObject? CompleteIcon { get; set; }

    public QuillLayout? Layout { get; set; }

    public void SetValue(int value, int maxValue)
    {
        if (Slider is not null)
        {
            // The cast comes before the division, so 3 of 4 gives 0.75 where integer division
            // would give 0. A maximum of zero is caught first, because 0f / 0 would put NaN on the
            // slider.
            Slider.Value = maxValue == 0 ? 0f : (float)value / maxValue;
        }

        string counter = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, maxValue);
        bool complete = value == maxValue;
        if (CounterProgress is not null)
        {
            // Both counters receive the same text, such as "3/4", and only their active state
            // differs, so exactly one shows when both are set.
            CounterProgress.Text = counter;
            CounterProgress.SceneObject.SetActive(!complete);
        }

        if (CounterCompleted is not null)
        {
            CounterCompleted.Text = counter;
            CounterCompleted.SceneObject.SetActive(complete);
        }

        CompleteIcon?.SetActive(complete);
        Layout?.Refresh();
    }
}

/// <summary>One quest: title, description (struck through once complete), reward and progress.</summary>
public class UIQuestCard : ManualSceneActor
{
    public TextBlock? Title { get; set; }

    public TextBlock? Description { get; set; }

    public TextBlock? RewardTitle { get; set; }

    public TextBlock? Reward { get; set; }

    public UIQuestSlider? QuestSlider { get; set; }

    public SceneObject? CompleteStamp { get; set; }

    public List<QuillLayout> Layouts { get; } = new();

    public Color ProgressReward { get; set; } = Color.White;

    public Color CompletedReward { get; set; } = Color.White;

    public void Setup(UIQuestData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool complete = data.Value == data.MaxValue;
        Title?.SetTextAutoRTL(data.Title);
        // The strike-through tags are added before the right-to-left handling, so that call
        // receives the tagged string.
        Description?.SetTextAutoRTL(complete ? "<s>" + data.Description + "</s>" : data.Description);
        if (Reward is not null)
        {
            Reward.Text = data.Reward ?? string.Empty;
            Reward.Color = complete ? CompletedReward : ProgressReward;
        }

        if (RewardTitle is not null)
        {
            RewardTitle.Color = complete ? CompletedReward : ProgressReward;
        }

        QuestSlider?.SetValue(data.Value, data.MaxValue);
        CompleteStamp?.SetActive(complete);
        for (int i = 0; i < Layouts.Count; i++)
        {
            Layouts[i].Refresh();
        }
    }
}

/// <summary>A page of quest cards, one per record; cards without a record are hidden.</summary>
public class UIQuestPage : ManualSceneActor, IRefreshable
{
    public List<UIQuestCard> QuestCards { get; } = new();

    public QuillLayout? Layout { get; set; }

    public SceneObject? NoQuestsMessage { get; set; }

    public void Setup(IEnumerable<UIQuestData>? data)
    {
        // Copied into a list so that the sequence is enumerated once and can then be counted and
        // indexed. Null input ends up as an empty page with the message shown.
        var records = new List<UIQuestData>();
        if (data is not null)
        {
            records.AddRange(data);
        }

        NoQuestsMessage?.SetActive(records.Count == 0);
        // The loop runs over cards, not records: with 3 cards and 2 records the third card is
        // hidden, and with 5 records the last two are not shown.
        for (int i = 0; i < QuestCards.Count; i++)
        {
            // A card left without a record would still show an earlier quest.
            bool used = i < records.Count;
            QuestCards[i].SceneObject.SetActive(used);
            if (used)
            {
                QuestCards[i].Setup(records[i]);
            }
        }
    }

    public void Refresh() => Layout?.Refresh();
}
