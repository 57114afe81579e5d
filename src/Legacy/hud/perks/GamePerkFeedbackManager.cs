/*
 * Fills a fixed row of slots with copies of one icon template and feeds the copies their affix's
 * state on each update. ManualAwake creates the three collections, so it comes before adding
 * perks, and Initialize subscribes to the hero's affix starts. AddPerk and EnableTonicPerk create
 * icons; ManualUpdate pulls availability, cooldown and charge from an affix and then updates its
 * icon; an affix start reaches the icon through the dictionary. Clear gives up the web textures
 * behind the icons.
 */
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The hero's perk bar: one icon per perk of the gear and pet, plus a tonic icon when the level has active
/// consumables, seated left to right in the authored slots. A full bar ignores further perks.
/// </summary>
public class GamePerkFeedbackManager : Component, IPerkFeedback
{
    /// <summary>
    /// AffixData is null for the tonic icon alone, and ManualUpdate and Clear skip it by that.
    /// </summary>
    public readonly record struct PerkFeedbackInstance(GamePerkFeedback PerkFeedback, AffixData? AffixData);

    public Transform[] Slots = [];
    public SceneObject? PerkFeedbackTemplate;
    public Sprite? DefaultPerkSprite;
    public Sprite? ScrollPerkSprite;

    private List<PerkFeedbackInstance>? m_perkInstances;
    private Dictionary<AffixData, GamePerkFeedback>? m_affixToFeedbackDictionary;
    /// <summary>
    /// Position is the slot, value is the index into m_perkInstances; the instances stay in the
    /// order added while this list carries the order shown.
    /// </summary>
    private List<int>? m_slotIndexToPerkIndex;

    public IReadOnlyList<PerkFeedbackInstance> PerkInstances => m_perkInstances ?? [];

    public void ManualAwake()
    {
        m_perkInstances = [];
        m_affixToFeedbackDictionary = [];
        m_slotIndexToPerkIndex = [];
    }

    public void Initialize()
    {
        // Without a game entities manager or a human player nothing is subscribed, so call it once
        // the hero exists.
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
        {
            hero.AffixComponent.RegisterAffixStartListener(TryTriggerActivationAnimation);
        }
    }

    /// <summary>
    /// True also before ManualAwake, which is what lets the callers use the collections without a
    /// null check afterwards.
    /// </summary>
    private bool IsFull => m_perkInstances is null || m_perkInstances.Count >= Slots.Length;

    private static WebTextureManager? WebTextures => MainProcess.IsCreated() ? MainProcess.Instance.m_webTextureManager : null;

    private static string? IconUrl(AffixData data) =>
        data.PluggedDefinition?.Guid is { } guid && GearSystemData.IsCreated() ? GearSystemData.Instance.GetPerkIconUrl(guid) : null;

    public void AddPerk(AffixData data, int placementIndex)
    {
        if (IsFull || m_affixToFeedbackDictionary!.ContainsKey(data))
        {
            return;
        }

        int count = m_perkInstances!.Count;
        // An index of -1 appends; others are clamped to the authored slots, so 7 with 5 slots
        // creates the icon in slot 4.
        int slot = placementIndex == -1 ? count : Math.Clamp(placementIndex, 0, Slots.Length - 1);
        Sprite? sprite = IconUrl(data) is { } url ? WebTextures?.GetSpriteFromCache(url) : null;
        if (Create(slot, sprite ?? DefaultPerkSprite) is not { } feedback)
        {
            return;
        }

        AffixActivationEvent[] events = data.PluggedDefinition?.ActivationEvents ?? [];
        feedback.SetPassive(events.Contains(AffixActivationEvent.OnLoad) || events.Contains(AffixActivationEvent.OnPlayerSkillLoad));
        m_affixToFeedbackDictionary[data] = feedback;
        m_perkInstances.Add(new PerkFeedbackInstance(feedback, data));

        if (placementIndex == -1)
        {
            m_slotIndexToPerkIndex!.Add(count);
            return;
        }

        // An index past the icons shown has no place in the order; it goes last.
        m_slotIndexToPerkIndex!.Insert(Math.Min(placementIndex, m_slotIndexToPerkIndex.Count), count);
        // Inserting shifts the later icons, so they are put under their slots again. With A and B
        // shown, adding C at 0 turns the order [0, 1] into [2, 0, 1], and C, A, B take slots 0, 1,
        // 2.
        for (int i = 0; i < m_slotIndexToPerkIndex.Count && i < Slots.Length; i++)
        {
            m_perkInstances[m_slotIndexToPerkIndex[i]].PerkFeedback.Transform.SetParent(Slots[i], false);
        }
    }

    public void EnableTonicPerk()
    {
        bool hasConsumables = ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_currentLevel is { ActiveConsumables.Count: > 0 };
        if (IsFull || !hasConsumables)
        {
            return;
        }

        int count = m_perkInstances!.Count;
        if (Create(count, ScrollPerkSprite) is not { } feedback)
        {
            return;
        }

        feedback.SetPassive(true);
        feedback.SetTextVisible(false);
        m_perkInstances.Add(new PerkFeedbackInstance(feedback, null));
        m_slotIndexToPerkIndex!.Add(count);
    }

    private GamePerkFeedback? Create(int slot, Sprite? sprite)
    {
        if (PerkFeedbackTemplate is null)
        {
            return null;
        }

        SceneObject copy = World.Instantiate(PerkFeedbackTemplate, Slots[slot], false);
        GamePerkFeedback? feedback = copy.GetComponent<GamePerkFeedback>();
        feedback?.Init(sprite);
        return feedback;
    }

    public void ManualUpdate()
    {
        if (m_perkInstances is null)
        {
            return;
        }

        foreach ((GamePerkFeedback feedback, AffixData? affix) in m_perkInstances)
        {
            // The tonic icon has no affix to ask, so it keeps the look it was given on creation.
            if (affix is null)
            {
                continue;
            }

            // Availability, cooldown and charge are stored before the icon's own update, so it
            // works from one frame's values.
            feedback.SetActive(affix.FeedbackIsAvailable());
            affix.FeedbackGetCooldownState(out float cooldown, out float duration);
            feedback.SetCooldown(cooldown, duration);
            affix.FeedbackGetChargeState(out float charge, out ushort charges);
            feedback.SetCharge(charge, charges);
            feedback.ManualUpdate();
        }
    }

    public void TryTriggerActivationAnimation(AffixData data)
    {
        // Affixes without an icon, such as those turned away by a full bar, are ignored.
        if (m_affixToFeedbackDictionary is not null && m_affixToFeedbackDictionary.TryGetValue(data, out GamePerkFeedback? feedback))
        {
            feedback.OnPerkTriggered();
        }
    }

    public void Clear()
    {
        if (m_perkInstances is null)
        {
            return;
        }

        foreach (PerkFeedbackInstance instance in m_perkInstances)
        {
            // The URL is worked out again as in AddPerk; an affix for which it is now null is
            // passed over.
            if (instance.AffixData is { } affix && IconUrl(affix) is { } url)
            {
                WebTextures?.UnregisterWebTextureUse(url, false);
            }
        }
    }

    public void Disable() => SceneObject.SetActive(false);
}
