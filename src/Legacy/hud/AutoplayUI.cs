/*
 * Runs the autoplay button by settling a feature status once and then toggling the hero on
 * request. ManualStart derives m_featureStatus from the level, the cheat flag and the passive
 * bonus, applies the matching look, and only then applies the saved setting. Presses and the saved
 * setting both end in ToogleAutoplay, which flips the hero and redraws the button. The tooltip
 * doubles as a switch: while it exists, a press shows its message instead of toggling.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// The autoplay on/off button of the run's HUD: its locked look and tooltip, and the saved setting it follows.
/// The speed button stays hidden: players cannot speed autoplay up.
/// </summary>
public class AutoplayUI : Behaviour
{
    public const string c_speedFormat = "X<size=40>{0}</size>";
    public const string c_unlockVipLocaId = "Autoplay_UnlockVIP";

    public Material? m_greyscaleMaterial;
    public Button? m_onOffButton;
    public Image? m_onOffImage;
    public Image? m_onOffIconImage;
    public Sprite? m_onSprite;
    public Sprite? m_offSprite;
    public Sprite? m_onBgSprite;
    public Sprite? m_offBgSprite;
    public SceneObject? m_onOffLock;
    public Button? m_speedButton;
    public Image? m_speedImage;
    public TextGraphic? m_speedText;
    public SceneObject? m_speedLock;
    public Tooltip? m_tooltip;
    public string? m_tooltipMessage;
    public GameFeatureStatus m_featureStatus;

    public static bool UserCanSpeedupAutoplay => false;

    public void ManualStart()
    {
        m_onOffButton?.OnClick.AddListener(OnOnOffButtonPressed);
        m_speedButton?.SceneObject.SetActive(false);
        // Stays Unlocked when there is no current level to say otherwise.
        m_featureStatus = GameFeatureStatus.Unlocked;
        bool forced = CheatFlags.Registered?.Invoke()?.ForceEnableFeatureAutoplay == true;
        if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.CurrentLevelDesc is { } level)
        {
            m_featureStatus = level.AutoplayFeatureStatus;
            m_tooltipMessage = level.AutoplayFeatureMessage;
            // The level can refuse autoplay while its own status still reads Unlocked; the cheat
            // flag lifts that refusal.
            bool blocked = !level.IsAutoplayAllowed && m_featureStatus == GameFeatureStatus.Unlocked && !forced;
            // A player who can buy the bonus keeps the tooltip, now with the unlock message, so
            // pressing the locked button explains how to get it. Otherwise the next branch removes
            // the tooltip and disables the button.
            if (blocked && PassiveBonusManager.Instance is { } bonuses && bonuses.CanPlayerBuyPassiveBonusAutoplay())
            {
                m_featureStatus = GameFeatureStatus.Locked;
                m_tooltipMessage = LocalizationManager.IsCreated() ? LocalizationManager.GetText(c_unlockVipLocaId) : c_unlockVipLocaId;
            }
            else if (blocked)
            {
                m_featureStatus = GameFeatureStatus.Locked;
                DropTooltip();
            }
            else if (string.IsNullOrEmpty(m_tooltipMessage))
            {
                // There is no message to show. If the status is Unlocked, ApplyStatusLook makes
                // the button interactable again; if it is Locked, the button stays disabled.
                DropTooltip();
            }
        }

        // Owning the bonus overrides a lock, whether it came from the level's status or from the
        // refusal above. A Hidden status does not pass this test and stays hidden.
        if (m_featureStatus == GameFeatureStatus.Locked && PassiveBonusManager.Instance is { } manager && manager.HasPassiveBonusAutoPlayUnlocked())
        {
            if (TutorialHost.Guide() is { } guide && !guide.IsTutorialCompleted(TutorialSecondary.DungeonAutoPlay))
            {
                guide.TryStartSecondaryTutorial(TutorialSecondary.DungeonAutoPlay);
            }

            m_featureStatus = GameFeatureStatus.Unlocked;
        }

        // Must follow the status decisions, because it undoes DropTooltip's disabling when the
        // bonus unlocked the feature. SetActiveAutoPlay below also reads the final status.
        ApplyStatusLook();
        if (SettingsManager.Instance is { } settings)
        {
            SetActiveAutoPlay(settings.AutoPlayEnabled);
        }

        TutorialHost.Guide()?.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.GameplayUiAutoPlayOnOffButton, m_onOffButton);
    }

    public void SetActiveAutoPlay(bool enable)
    {
        bool allowed = CheatFlags.Registered?.Invoke()?.ForceEnableFeatureAutoplay == true || m_featureStatus == GameFeatureStatus.Unlocked;
        // Toggles only on a difference, since the hero offers a flip rather than a set: asking for
        // true when autoplay is already on would turn it off.
        if (allowed && Hero is { } hero && hero.AutoplayEnabled != enable)
        {
            ToogleAutoplay(hero);
        }
    }

    public void OnOnOffButtonPressed()
    {
        // The Unlocked look destroys the tooltip and clears the field, so a live tooltip here
        // means the press must explain rather than toggle.
        if (m_tooltip is not null && !m_tooltip.IsDestroyed)
        {
            m_tooltip.ShowTooltip(m_tooltipMessage, m_onOffButton?.Transform.Position ?? default, null);
            return;
        }

        // While the autoplay tutorial runs and the configuration says it does not save, the press
        // changes the hero but leaves the player's saved setting alone.
        bool tutorialKeepsSetting = TutorialHost.Guide()?.IsSecondaryTutorialRunning(TutorialSecondary.DungeonAutoPlay) == true
            && !FeaturesConfiguration.Autoplay.TutorialSavesSetting;
        if (!tutorialKeepsSetting && SettingsManager.Instance is { } settings)
        {
            settings.AutoPlayEnabled = !settings.AutoPlayEnabled;
        }

        if (Hero is { } hero)
        {
            ToogleAutoplay(hero);
        }
    }

    public void OnSpeedButtonPressed()
    {
    }

    public void ToogleAutoplay(HumanGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.OnToggleAutoplay();
        if (ValdorBaseGame.IsCreated())
        {
            // AutoplayEnabled is read after the toggle, so the tracker and the redraw receive the
            // new state.
            ValdorBaseGame.Instance.TrackAutoplayTime(player.AutoplayEnabled);
        }

        RefreshUIState(player.AutoplayEnabled);
    }

    public void RefreshUIState(bool autoplayEnabled)
    {
        // The icon takes the sprite opposite to the state and the background takes the matching
        // one: with autoplay on, m_offSprite lies over m_onBgSprite.
        m_onOffIconImage?.Sprite = autoplayEnabled ? m_offSprite : m_onSprite;
        m_onOffImage?.Sprite = autoplayEnabled ? m_onBgSprite : m_offBgSprite;
        m_speedImage?.Sprite = m_onBgSprite;
        m_speedButton?.SceneObject.SetActive(false);
    }

    private static HumanGamePlayer? Hero => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.HumanPlayer : null;

    private void DropTooltip()
    {
        if (m_tooltip is not null)
        {
            World.Destroy(m_tooltip.SceneObject);
            // Cleared as well as destroyed, because OnOnOffButtonPressed chooses its path by this
            // field.
            m_tooltip = null;
        }

        m_onOffButton?.Interactable = false;
    }

    private void ApplyStatusLook()
    {
        switch (m_featureStatus)
        {
            case GameFeatureStatus.Unlocked:
                SceneObject.SetActive(true);
                m_onOffButton?.Interactable = true;
                m_speedButton?.Interactable = true;
                SetMaterial(null);
                m_onOffLock?.SetActive(false);
                m_speedLock?.SetActive(false);
                if (m_tooltip is not null)
                {
                    World.Destroy(m_tooltip.SceneObject);
                    m_tooltip = null;
                }

                break;
            case GameFeatureStatus.Locked:
                SceneObject.SetActive(true);
                // The on/off button's Interactable is deliberately not set here: it must stay
                // pressable when a tooltip has something to say, and DropTooltip has already
                // disabled it when not.
                m_speedButton?.Interactable = false;
                SetMaterial(m_greyscaleMaterial);
                m_onOffLock?.SetActive(true);
                m_speedLock?.SetActive(true);
                break;
            case GameFeatureStatus.Hidden:
                SceneObject.SetActive(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(m_featureStatus), "Invalid GameFeatureStatus " + m_featureStatus);
        }
    }

    private void SetMaterial(Material? material)
    {
        m_onOffImage?.Material = material;
        m_speedImage?.Material = material;
    }
}
