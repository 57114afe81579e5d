/*
 * Builds one text label per reward of a trade and colours the payment side by what the buyer can
 * give up. Setup creates the payment labels, has UpdateCanBuy colour them and set the button, then
 * creates the labels for the goods. When the buyer's means change, UpdateCanBuy can be called
 * again on the same labels. Setup does not refresh the layouts; the caller does so through
 * RefreshAllLayouts.
 */
using Delve.EntitySystem;
using Delve.Rewards.Definitions;
using Delve.UI.Data.Menu;
using Delve.Inputs;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;

namespace Delve.UI.Components;

/// <summary>A trade's payment and goods as plain labels: a payment line is green when the buyer can pay it, else red.</summary>
public class UITradeItem : ManualSceneActor
{
    public static readonly Color CanPayColor = new(0f, 1f, 0f, 1f);
    public static readonly Color CannotPayColor = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Pairs a label with its reward so that UpdateCanBuy can test the reward again without
    /// rebuilding the line.
    /// </summary>
    private readonly List<(IRewardType Reward, TextBlock Label)> m_paymentTexts = new();
    private readonly List<TextBlock> m_buyTexts = new();
    private UITradeData? m_data;
    private QuillLayout? m_overallContainer;

    public QuillLayout? PaymentContainer { get; set; }

    public QuillLayout? BuyContainer { get; set; }

    public OnScreenButton? BuyButton { get; set; }

    public UITradeData? Data => m_data;

    /// <summary>
    /// Builds a new list on each read, so hold on to the result in a loop; BuyTexts hands out the
    /// live list.
    /// </summary>
    public IReadOnlyList<TextBlock> PaymentTexts => m_paymentTexts.ConvertAll(entry => entry.Label);

    public IReadOnlyList<TextBlock> BuyTexts => m_buyTexts;

    public override void ManualAwake() => m_overallContainer = GetComponent<QuillLayout>();

    public void Setup(UITradeData data, IEntity buyer)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_data = data;
        foreach (IRewardType reward in data.PaymentItems ?? [])
        {
            if (reward is not null)
            {
                m_paymentTexts.Add((reward, Label(reward, PaymentContainer)));
            }
        }

        // Has to follow the payment loop, since it colours the labels just made. The goods' labels
        // are not coloured by it.
        UpdateCanBuy(buyer);
        foreach (IRewardType reward in data.BuyItems ?? [])
        {
            if (reward is not null)
            {
                m_buyTexts.Add(Label(reward, BuyContainer));
            }
        }

        // Looked up here as well as in ManualAwake, so the layout is known whichever of them ran.
        m_overallContainer = GetComponent<QuillLayout>();
    }

    public void UpdateCanBuy(IEntity buyer)
    {
        bool all = true;
        foreach ((IRewardType reward, TextBlock label) in m_paymentTexts)
        {
            bool can = reward.CanBeRemovedFromEntity(buyer, []);
            label.Color = can ? CanPayColor : CannotPayColor;
            // Uses &= and no early exit, so every payment label gets its colour. With one payable
            // and one unpayable line the labels are green and red and the button is disabled; with
            // no payment lines "all" stays true and the button is enabled.
            all &= can;
        }

        if (BuyButton is not null)
        {
            BuyButton.IsEnable = all;
        }
    }

    public void RefreshAllLayouts()
    {
        m_overallContainer?.Refresh();
        PaymentContainer?.Refresh();
        BuyContainer?.Refresh();
    }

    public void UpdateStock(int value)
    {
        if (m_data is not null)
        {
            // Writes into the record passed to Setup, so whoever shares that object sees the new
            // stock. No label changes.
            m_data.Stock = value;
        }
    }

    private TextBlock Label(IRewardType reward, QuillLayout? container)
    {
        var obj = new SceneObject("Reward");
        // Without a container the label hangs directly under this item.
        obj.Transform.SetParent(container?.SceneObject.Transform ?? SceneObject.Transform, false);
        TextBlock text = obj.AddComponent<TextBlock>();
        text.AutoSize = true;
        text.Text = reward.ToRichText();
        QuillLayoutElement element = obj.AddComponent<QuillLayoutElement>();
        element.Properties.Resizable = [true, true];
        return text;
    }
}
