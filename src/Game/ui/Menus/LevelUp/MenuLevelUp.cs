/*
 * Offers the trinkets of a level record, hands the picked one to the player and signals when the
 * opener may go on. SetupData and UpdateData both pass their record to FillDataForNextLevel, which
 * fills the cards and binds their buttons to PickTrinket. A pick gives the reward, unbinds the
 * cards and raises ProceedToNextStepEvent, at once or after the hide animation. A record that
 * cannot be offered raises the same event without a pick, from UpdateData directly or from
 * OnOpenEnd by way of m_proceedAtOpenEnd. The current record and the bound handlers are the state
 * these steps share.
 */
using System.Globalization;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Framework.EngineUtils;
using Delve.Framework.GUIAnimation;
using Delve.InclinationSystem.Helpers.Trinkets;
using Delve.InterpreterSystem.Inputs;
using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
using Delve.Tracking.Definitions;
using Delve.Trinkets;
using Delve.UI.Components.Trinkets;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Settings;
using Delve.UI.Utils;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.Registery.Services;
using Quill.UI.Text;

namespace Delve.UI.Menu.LevelUp;

/// <summary>
/// The three trinkets proposed for a reached level, as three buff cards or three action cards; the picked one goes
/// to the hero and the opener is told to go on with the next pending level.
/// </summary>
public class MenuLevelUp : Menu
{
    public const string ProceedToNextStepEvent = "MENU_PROCEED_TO_NEXT_STEP";
    public const string PickRewardContext = "LeveUp Pick";
    /// <summary>
    /// Serves as the number of slots filled, the size of the handler arrays and the least number of
    /// rewards a record must propose.
    /// </summary>
    public const int CardCount = 3;

    public string m_showCardsAnimation = string.Empty;
    public string m_hideCardsAnimation = string.Empty;
    public TextBlock? m_title;
    public TextBlock? m_subTitle;
    public LocalizedText? m_subTitleLocalizedText;
    public ValueTextInput<int> m_subTitleLocalizedTextInput = new("{level}", 0);
    public LocalizedText? m_buffTrinketsTitleLocalizedText;
    public LocalizedText? m_actionTrinketsTitleLocalizedText;
    public CanvasGroup? m_buffTrinketsCanvasGroup;
    public CanvasGroup? m_actionTrinketsCanvasGroup;
    public UIMinorTrinketFullCard[] m_buffCards = [];
    public UIMajorTrinketFullCard[] m_actionCards = [];
    /// <summary>
    /// When true, a buff card previews the statistic the buff modifies. When false, it previews the
    /// DisplayedStat of that statistic's definition, falling back to the modified one if there is
    /// none.
    /// </summary>
    public bool m_useRawStat = true;

    /// <summary>
    /// Holds the delegate bound to each slot. Bind makes a new closure on each call, so the button
    /// can only be unsubscribed with the instance kept here.
    /// </summary>
    private readonly Action?[] m_buffHandlers = new Action?[CardCount];
    private readonly Action?[] m_actionHandlers = new Action?[CardCount];
    private MenuLevelUpData? m_data;
    /// <summary>
    /// Set by SetupData when the record cannot be offered, and used up by the next OnOpenEnd.
    /// </summary>
    private bool m_proceedAtOpenEnd;

    public enum TrinketType
    {
        None = 0,
        Buff = 1,
        Action = 2,
    }

    public override string Id => MenuId.LevelUp;

    public MenuLevelUpData? Data => m_data;

    /// <summary>
    /// Stays None until a fill reaches ShowTrinketsByType; a fill that fails leaves the earlier
    /// value.
    /// </summary>
    public TrinketType ShownType { get; private set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        AddHandler(ProceedToNextStepEvent, null);
        foreach (UIMinorTrinketFullCard card in m_buffCards)
        {
            card.ManualAwake();
        }

        foreach (UIMajorTrinketFullCard card in m_actionCards)
        {
            card.ManualAwake();
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        foreach (UIMinorTrinketFullCard card in m_buffCards)
        {
            card.ManualUpdate();
        }

        foreach (UIMajorTrinketFullCard card in m_actionCards)
        {
            card.ManualUpdate();
        }
    }

    /// <summary>A record the cards cannot offer is told to the opener at the open end, when it listens.</summary>
    public override void SetupData(object[] data) => m_proceedAtOpenEnd = !FillDataForNextLevel(data);

    public override void UpdateData(object[] data)
    {
        // No open end follows an update, so the event is raised here instead of being put off
        // through m_proceedAtOpenEnd.
        if (!FillDataForNextLevel(data))
        {
            TriggerPerform(ProceedToNextStepEvent);
            return;
        }

        PlayTrack(m_showCardsAnimation, null);
    }

    public override void OnOpenBegin()
    {
        base.OnOpenBegin();
        // Rewinds the cards before they come into view, because their track is only played once
        // the opening has ended. HasTrack also stands in for the null check on BaseAnimator.
        if (HasTrack(m_showCardsAnimation))
        {
            BaseAnimator!.ResetAnimation(m_showCardsAnimation);
        }
    }

    public override void OnOpenEnd(string? trackName)
    {
        base.OnOpenEnd(trackName);
        if (m_proceedAtOpenEnd)
        {
            // Cleared before the event, so a listener that leads back into this method does not
            // find it still set.
            m_proceedAtOpenEnd = false;
            TriggerPerform(ProceedToNextStepEvent);
            return;
        }

        PlayTrack(m_showCardsAnimation, null);
    }

    /// <summary>
    /// The index is the card's slot and also the position in ProposedRewards. Without a player, a
    /// record or an index in range the method returns early, and the cards stay bound.
    /// </summary>
    public void PickTrinket(int index)
    {
        Entity? player = GameEntityManager.GetPlayer();
        if (player is null)
        {
            Log.Warning("No player was found to give the reward");
            return;
        }

        if (m_data?.LevelingReport is not { } report || index < 0 || index >= report.ProposedRewards.Count)
        {
            return;
        }

        IAbstractedReward picked = report.ProposedRewards[index];
        IRewardType? reward = RewardsOperations.ToRewardType(picked);
        // Listeners learn of the pick before the player receives the reward.
        m_data.InvokeOnPick(picked);
        ITrackingService? tracking = RegisteryMainInstance<ITrackingService>.Instance;
        // The context is opened just before the gift and closed just after it, so tracking done in
        // between falls under this pick.
        tracking?.StartRewardContext(PickRewardContext);
        reward?.GiveToEntity(player, Array.Empty<IInterpreterInput>());
        tracking?.StopRewardContext();
        // Taken off before any animation starts, so a second click while the cards are hiding
        // cannot give another reward.
        UnbindCards();
        // With no level left there is no next set of cards to make room for, and the event goes
        // out at once. With 1 or more left the cards hide first, and the event waits for the end
        // of that track; if the track is missing, PlayTrack returns false and the event is raised
        // directly.
        if (m_data.RemainingLevels < 1)
        {
            TriggerPerform(ProceedToNextStepEvent);
        }
        else if (!PlayTrack(m_hideCardsAnimation, _ => TriggerPerform(ProceedToNextStepEvent)))
        {
            TriggerPerform(ProceedToNextStepEvent);
        }
    }

    /// <summary>
    /// Fills the cards for the record; false when it cannot offer three trinkets (fewer rewards, a trinket without
    /// definition), which would leave no card to pick and the opener waiting for ever.
    /// </summary>
    private bool FillDataForNextLevel(object[] data)
    {
        // A missing player or an empty array counts as true: the current record and cards stay
        // untouched, and the callers do not skip the level.
        Entity? player = GameEntityManager.GetPlayer();
        if (player is null || data is not { Length: > 0 })
        {
            return true;
        }

        // An element of another type gives null here, which leads to the error below with level 0
        // and 0 rewards.
        m_data = data[0] as MenuLevelUpData;
        LevelingReport? report = m_data?.LevelingReport;
        int level = report?.ReachedLevel ?? 0;
        // Old handlers have to go before new ones are bound. They look up m_data at click time, so
        // a leftover would pick from the new record, and Bind would overwrite the only reference
        // able to remove it.
        UnbindCards();
        if (report is null || report.ProposedRewards.Count < CardCount)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[MenuLevelUp] Level {0}: {1} rewards proposed, {2} needed; the level goes on without a pick.", level, report?.ProposedRewards.Count ?? 0, CardCount));
            return false;
        }

        if (m_subTitle is not null && m_subTitleLocalizedText is not null)
        {
            // The value must be set before GetMessage, which takes this input to build the
            // subtitle.
            m_subTitleLocalizedTextInput.SetValue(level);
            m_subTitle.SetTextAutoRTL(m_subTitleLocalizedText.GetMessage(m_subTitleLocalizedTextInput));
        }

        TrinketType type = TrinketType.None;
        for (int i = 0; i < CardCount; i++)
        {
            if (report.ProposedRewards[i] is not TrinketReward trinketReward)
            {
                continue;
            }

            if (trinketReward.TrinketDefinition is not { } trinket)
            {
                Log.Error("trinketReward.TrinketDefinition is null");
                // Earlier slots may already be bound: if the third trinket fails, the first two
                // cards would stay clickable although the caller is told to go on.
                UnbindCards();
                return false;
            }

            // The level travels with the trinket as attached data. An existing entry is reused and
            // its level overwritten; a new one is attached only when none is found.
            if (!trinket.TryGetEnrichementData(out LevelUpTrinketData? levelData) || levelData is null)
            {
                levelData = new LevelUpTrinketData();
                trinket.AddEnrichementData(levelData);
            }

            levelData.Level = level;
            // Remains None when the trinket is of neither kind, has no buffs, or has no card at
            // this position.
            TrinketType set = TrinketType.None;
            if (trinket is ActionTrinket action && i < m_actionCards.Length)
            {
                SetupActionTrinketCard(i, action);
                set = TrinketType.Action;
            }
            else if (trinket is StatisticBuffsTrinket buffs && buffs.Buffs is { Length: > 0 } && i < m_buffCards.Length)
            {
                SetupBuffTrinketCard(i, buffs, player);
                set = TrinketType.Buff;
            }

            // The first slot that received a card decides which group is shown: None, Buff, Buff
            // gives Buff.
            if (type == TrinketType.None)
            {
                type = set;
            }
        }

        ShowTrinketsByType(type);
        return true;
    }

    private void ShowTrinketsByType(TrinketType type)
    {
        ShownType = type;
        // Exactly one group is displayed for Buff or Action, and neither for None.
        m_buffTrinketsCanvasGroup?.Display(type == TrinketType.Buff);
        m_actionTrinketsCanvasGroup?.Display(type == TrinketType.Action);
        LocalizedText? title = type == TrinketType.Buff ? m_buffTrinketsTitleLocalizedText : m_actionTrinketsTitleLocalizedText;
        m_title?.SetTextAutoRTL(title?.GetMessage());
    }


    private void SetupActionTrinketCard(int index, ActionTrinket trinket)
    {
        UIMajorTrinketFullCard card = m_actionCards[index];
        UIMajorTrinketData data = UITrinketsDataHelper.GetMajorTrinketUIData(trinket);
        // A missing inclination is replaced by what the helper returns for null, so both Setup
        // calls below work from the same completed pair.
        data.InclinationA ??= UIInclinationDataHelper.GetInclinationUIData(null);
        data.InclinationB ??= UIInclinationDataHelper.GetInclinationUIData(null);
        Sprite? header = Header(trinket.GetInclinations().FirstOrDefault(), card.UsePrimarySetup);
        // A trinket's picture is either one finished texture or a shape with an effect placed by
        // its own rectangle, and the card has an overload for each.
        if (data.SingleTextureMode)
        {
            card.Setup(header, data.Texture, data.InclinationA, data.InclinationB, data.Description);
        }
        else
        {
            card.Setup(header, data.ShapeTexture, data.EffectTexture, data.EffectRect, data.InclinationA, data.InclinationB, data.Description);
        }

        Bind(card.ChooseButton, m_actionHandlers, index);
    }

    private void SetupBuffTrinketCard(int index, StatisticBuffsTrinket trinket, Entity player)
    {
        UIMinorTrinketFullCard card = m_buffCards[index];
        // The caller has checked that there is at least one buff. Only the first is described on
        // the card, however many the trinket carries.
        StatisticBuff buff = trinket.Buffs![0];
        DelveBarrowStatDefinition? definition = UIDataHelper.StatDefinition(buff.StatId);
        InclinationId? inclination = trinket.GetInclinations().FirstOrDefault();
        StatisticId shown = m_useRawStat ? buff.StatId : definition?.DisplayedStat ?? buff.StatId;
        DelveBarrowStatDefinition? shownDefinition = UIDataHelper.StatDefinition(shown);
        // Both values stay null when the player has no statistics or the stats system is missing,
        // and the card is still set up.
        string? oldValue = null;
        string? newValue = null;
        Statistics? statistics = player.Stats.GetCurrentStatistics();
        if (statistics is not null && DelveBarrowStatsSystem.Instance is { } system)
        {
            // A preview on the hero's own statistics, taken back at once.
            oldValue = shownDefinition?.StatDisplay.GetFormattedValue(system.GetStatModifiedValue(statistics, shown));
            // The modifier goes on the buff's own statistic while the value read is the shown one,
            // so an effect on a derived statistic appears too. The old value must be read before
            // this line, and the removal repeats the same arguments to undo this very modifier.
            system.AddModifier(statistics, buff.StatId, buff.Modifier, buff.LayerId);
            newValue = shownDefinition?.StatDisplay.GetFormattedValue(system.GetStatModifiedValue(statistics, shown));
            system.RemoveModifier(statistics, buff.StatId, buff.Modifier, buff.LayerId);
        }

        // Initials alone would mix up statistics whose names start alike (speed and attack speed in Thai).
        card.PictureLabel = definition?.ShortName is { } shortName && shortName.GetMessage() is { Length: > 0 } word && word[0] != '[' ? word : null;
        card.Setup(
            Header(inclination, card.UsePrimarySetup),
            definition?.Sprite,
            UIInclinationDataHelper.GetInclinationUIData(inclination),
            definition?.FullName.GetMessage(),
            definition?.Description.GetMessage(),
            oldValue,
            newValue,
            UIDataHelper.FormatBuff(buff));
        Bind(card.ChooseButton, m_buffHandlers, index);
    }

    private static Sprite? Header(InclinationId? inclination, bool primary)
    {
        // A card goes without a header when the trinket has no inclination, when no setting exists
        // for it, or when the chosen path below is empty.
        if (inclination is null || !UIMenuLevelUpSettings.TryGetGearRarity(inclination, out UIMenuLevelUpSettings.LevelUpInclinationSetting? setting) || setting is null)
        {
            return null;
        }

        string? path = primary ? setting.m_primaryTexturePath : setting.m_secondaryTexturePath;
        return string.IsNullOrEmpty(path) ? null : DelveAssetDatabase.LoadObject<Sprite>(path);
    }

    private void Bind(Components.UIButton? button, Action?[] handlers, int index)
    {
        if (button is null)
        {
            return;
        }

        // Captures the parameter of this call, so each button keeps its own slot number.
        Action handler = () => PickTrinket(index);
        handlers[index] = handler;
        button.OnClick += handler;
    }

    private void UnbindCards()
    {
        // Runs over the slots rather than the cards; a slot beyond the end of a card array passes
        // null, and Unbind still clears its handler.
        for (int i = 0; i < CardCount; i++)
        {
            Unbind(i < m_buffCards.Length ? m_buffCards[i].ChooseButton : null, m_buffHandlers, i);
            Unbind(i < m_actionCards.Length ? m_actionCards[i].ChooseButton : null, m_actionHandlers, i);
        }
    }

    private static void Unbind(Components.UIButton? button, Action?[] handlers, int index)
    {
        if (handlers[index] is { } handler && button is not null)
        {
            button.OnClick -= handler;
        }

        handlers[index] = null;
    }

    /// <summary>
    /// Returns false when the track does not exist, and then onEnd is not called, so a caller that
    /// depends on it must do the follow-up itself.
    /// </summary>
    private bool PlayTrack(string track, OnGUIAnimationEnd? onEnd)
    {
        if (!HasTrack(track))
        {
            return false;
        }

        BaseAnimator!.PlayAnimation(track, onEnd, 1f, SequenceWrap.Once, null, true);
        return true;
    }
}
