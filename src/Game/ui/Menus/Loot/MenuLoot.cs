/*
 * Lets the player equip a found piece of gear or break it for compensation. SetupData stores the
 * record and sets the mode, which decides the layout, the animator and the broken-gear renderer
 * used from then on. A weapon first goes through OnEquipWeaponAccepted, which opens the choice of
 * hand; OnEquipNewGearAccepted then gives the gear and hides the menu. OnEquipNewGearRefused gives
 * the compensation and closes after the conversion animation and a delay. The flags of the menu's
 * canvas group act as the lock that keeps a second decision out meanwhile.
 */
using System.Collections;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Entity;
using Delve.Framework.EngineUtils;
using Delve.Framework.GUIAnimation;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Tracking.Definitions;
using Delve.UI.Components;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.UI;
using Quill.Registery.Services;

namespace Delve.UI.Menu;

/// <summary>A dropped piece of gear: equip it (a weapon in the hand the player picks) or break it for its compensation.</summary>
public class MenuLoot : Menu
{
    public const string ChooseHandTrack = "ChooseHand";
    public const string ConvertTrack = "Convert";
    /// <summary>
    /// Counted from the end of the conversion track, or from the refusal itself when there is no
    /// such track.
    /// </summary>
    public const float CloseDelaySeconds = 1f;

    public SceneObject? m_brokenPanelRendererRoot;
    public UIEquipGearPanel? m_brokenPanel;
    public SceneObject? m_brokenWeaponTitle;
    public SceneObject? m_brokenArmorTitle;
    public BaseAnimationBehaviour? m_weaponAnimator;
    public BaseAnimationBehaviour? m_gearAnimator;
    /// <summary>
    /// Disabled by SetupData for a weapon and enabled by OnEquipWeaponAccepted, so a hand cannot be
    /// chosen before the player has decided to equip.
    /// </summary>
    public List<CanvasGroup> m_replaceButtons = new();
    public UIBrokenGearRenderer? m_brokenWeapon;
    public UIBrokenGearRenderer? m_brokenGear;
    public CanvasGroup? m_weaponCanvasGroup;
    public CanvasGroup? m_gearCanvasGroup;
    public UIEquipGearPanel? m_currentMainWeaponPanel;
    public UIEquipGearPanel? m_newWeaponPanel;
    public UIEquipGearPanel? m_currentSecondaryWeaponPanel;
    public UIEquipGearPanel? m_currentGearPanel;
    public UIEquipGearPanel? m_newGearPanel;
    public UICurrencyAmount? m_uiWeaponCurrencyAmount;
    public UICurrencyAmount? m_uiGearCurrencyAmount;
    public UIButton[] m_uiButtons = [];
    public UIButton? m_equipWeaponButton;
    public UIButton? m_equipGearButton;

    private MenuLootData? m_data;
    private Mode m_mode;

    public enum Mode
    {
        None = 0,
        Weapon = 1,
        Gear = 2,
    }

    public override string Id => MenuId.Reward;

    // The fight waits on the player here.
    protected override bool StandsPlayStill => true;

    public Mode CurrentMode => m_mode;

    /// <summary>
    /// The lock lives in the canvas group, not in a field; without that component the menu counts
    /// as unlocked.
    /// </summary>
    public bool InputsLocked => SceneObject.GetComponent<CanvasGroup>() is { Interactable: false };

    /// <summary>The layout in use plays the menu's tracks.</summary>
    public override BaseAnimationBehaviour? BaseAnimator
    {
        // Before the first valid SetupData the mode is None, so there is no animator.
        get => m_mode switch
        {
            Mode.Weapon => m_weaponAnimator,
            Mode.Gear => m_gearAnimator,
            _ => null,
        };
        // Assignments are ignored, because the animator follows from the mode.
        set
        {
        }
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        foreach (UIEquipGearPanel? panel in Panels())
        {
            panel?.ManualAwake();
        }

        m_brokenWeapon?.ManualAwake();
        m_brokenGear?.ManualAwake();
        foreach (UIButton button in m_uiButtons)
        {
            button.ManualAwake();
        }

        // Comes after the children are awake. Both layouts start hidden, and SetupData later
        // displays the one that fits the mode.
        m_brokenWeapon?.SceneObject.SetActive(false);
        m_brokenGear?.SceneObject.SetActive(false);
        m_brokenPanelRendererRoot?.SetActive(false);
        m_weaponCanvasGroup?.Display(false);
        m_gearCanvasGroup?.Display(false);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        foreach (UIButton button in m_uiButtons)
        {
            button.ManualUpdate();
        }
    }

    public override void SetupData(object[] data)
    {
        // Unusable data leaves the previous record, mode and layout in place.
        if (data is not { Length: > 0 } || data[0] is not MenuLootData loot)
        {
            return;
        }

        m_data = loot;
        // Slot data that allows a change of playstyle selects the weapon layout; anything else,
        // including missing gear or slot data, selects the gear layout.
        m_mode = loot.NewGearData?.SlotData is { CanChangePlaystyle: true } ? Mode.Weapon : Mode.Gear;
        m_gearCanvasGroup?.Display(m_mode == Mode.Gear);
        m_weaponCanvasGroup?.Display(m_mode == Mode.Weapon);
        if (m_mode == Mode.Gear)
        {
            m_currentGearPanel?.Setup(loot.CurrentGearData);
            m_newGearPanel?.Setup(loot.NewGearData);
            SetCompensation(m_uiGearCurrencyAmount);
        }
        else
        {
            // An earlier opening may have left the track at its end, with the hand choice
            // revealed, so it is rewound before the panels are filled.
            m_weaponAnimator?.ResetAnimation(ChooseHandTrack);
            foreach (CanvasGroup button in m_replaceButtons)
            {
                button.Interactable = false;
                button.BlocksRaycasts = false;
            }

            m_currentMainWeaponPanel?.Setup(loot.CurrentGearData);
            m_newWeaponPanel?.Setup(loot.NewGearData);
            m_currentSecondaryWeaponPanel?.Setup(loot.SecondaryGearData);
            SetCompensation(m_uiWeaponCurrencyAmount);
        }
    }

    public override void OnOpenEnd(string? trackName)
    {
        base.OnOpenEnd(trackName);
        m_brokenPanelRendererRoot?.SetActive(true);
        // Filled for both modes, as either kind of gear can be refused; the two titles below tell
        // them apart.
        m_brokenPanel?.Setup(m_data?.NewGearData);
        m_brokenWeaponTitle?.SetActive(m_mode == Mode.Weapon);
        m_brokenArmorTitle?.SetActive(m_mode == Mode.Gear);
        if (m_equipWeaponButton is not null)
        {
            m_equipWeaponButton.IsEnable = true;
        }

        if (m_equipGearButton is not null)
        {
            m_equipGearButton.IsEnable = true;
        }
    }

    public override void OnCloseBegin()
    {
        base.OnCloseBegin();
        // Holds through the closing animation; OnCloseEnd releases it so that the next opening
        // starts with working inputs.
        LockInputs(true);
    }

    public override void OnCloseEnd(string? trackName)
    {
        base.OnCloseEnd(trackName);
        m_brokenWeapon?.SceneObject.SetActive(false);
        m_brokenGear?.SceneObject.SetActive(false);
        m_brokenPanelRendererRoot?.SetActive(false);
        LockInputs(false);
    }

    public void OnEquipWeaponAccepted()
    {
        LockInputs(true);
        foreach (CanvasGroup button in m_replaceButtons)
        {
            button.Interactable = true;
            button.BlocksRaycasts = true;
        }

        // Without an animator no end callback would come to release the lock taken above, so it is
        // released here.
        if (m_weaponAnimator is null)
        {
            LockInputs(false);
            return;
        }

        m_weaponAnimator.PlayAnimation(ChooseHandTrack, _ => LockInputs(false), 1f, SequenceWrap.Once, null, true);
    }

    /// <summary>
    /// The flag says which hand receives a weapon and is passed on to the reward.
    /// </summary>
    public void OnEquipNewGearAccepted(bool secondaryGear)
    {
        // Locked inputs stand for a press the locked canvas group would not let through.
        if (IsOccupied || InputsLocked)
        {
            return;
        }

        LockInputs(true);
        // If the player or the gear is missing nothing is given, but the menu still closes.
        if (GameEntityManager.GetPlayer() is { } player && m_data?.NewGearData?.Gear is { } gear)
        {
            ITrackingService? tracking = RegisteryMainInstance<ITrackingService>.Instance;
            tracking?.EmitEventGpNodeReward("Equip");
            tracking?.StartRewardContext("Equip");
            new GearReward { Gear = gear }.GiveToEntity(player, Array.Empty<IInterpreterInput>(), secondaryGear);
            tracking?.StopRewardContext();
        }

        Manager?.HideCurrentMenu();
    }

    public void OnEquipNewGearRefused()
    {
        if (IsOccupied || InputsLocked)
        {
            return;
        }

        (m_mode == Mode.Weapon ? m_brokenWeapon : m_brokenGear)?.SceneObject.SetActive(true);
        // Stays locked through the conversion and the delay, until CloseAfterDelay releases it.
        LockInputs(true);
        // Both branches start the same closing routine; with the track it begins only when the
        // animation ends.
        if (BaseAnimator is { } animator && animator.HasTrackName(ConvertTrack))
        {
            animator.PlayAnimation(ConvertTrack, _ => StartRoutine(CloseAfterDelay()), 1f, SequenceWrap.Once, null, true);
        }
        else
        {
            StartRoutine(CloseAfterDelay());
        }

        // The compensation is given at once, while the animation is still running, and does not
        // depend on the closing routine.
        if (GameEntityManager.GetPlayer() is { } player && m_data is not null)
        {
            ITrackingService? tracking = RegisteryMainInstance<ITrackingService>.Instance;
            tracking?.EmitEventGpNodeReward("Break");
            tracking?.StartRewardContext("Break");
            // The recycle event goes out before the compensation is given, and reports an amount
            // of 0 when there is no compensation data to show.
            player.Event.Trigger(EntityEventHooks.OnRecycleGear, m_data.NewGearData?.Gear, m_data.CompensationUIData?.Amount ?? 0);
            m_data.CompensationReward?.GiveToEntity(player, Array.Empty<IInterpreterInput>());
            tracking?.StopRewardContext();
        }
    }

    private IEnumerator CloseAfterDelay()
    {
        yield return Wait.Seconds(CloseDelaySeconds);
        LockInputs(false);
        Manager?.HideCurrentMenu();
    }

    private void SetCompensation(UICurrencyAmount? widget)
    {
        // Without compensation data the widget keeps what it showed before.
        if (widget is not null && m_data?.CompensationUIData is { } compensation)
        {
            widget.Setup(compensation, null, true);
        }
    }

    /// <summary>
    /// The lock is a flag and not a count: a single release undoes any number of earlier locks.
    /// Without a canvas group the call has no effect.
    /// </summary>
    private void LockInputs(bool locked)
    {
        if (SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = !locked;
            group.BlocksRaycasts = !locked;
        }
    }


    /// <summary>
    /// Yields unassigned panels as null, so the caller has to check each one.
    /// </summary>
    private IEnumerable<UIEquipGearPanel?> Panels()
    {
        yield return m_brokenPanel;
        yield return m_currentMainWeaponPanel;
        yield return m_newWeaponPanel;
        yield return m_currentSecondaryWeaponPanel;
        yield return m_currentGearPanel;
        yield return m_newGearPanel;
    }
}
