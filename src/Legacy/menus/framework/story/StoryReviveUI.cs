/*
 * Runs the revive screen as a component that registers itself with the parent UI manager in Awake.
 * Start connects the revive button to that manager, while SetReviveButtonInteractable decides from
 * m_nbReviveLeft whether reviving is possible and what the quit button does. Show and Close
 * initialize and dispose the loot list. After DisableHomeButtonAndPreventEnable these calls have
 * no effect, as nothing in the class clears m_blockAction. The helper class at the end greys out a
 * button for both this screen and the pause screen.
 */
using Engine.Content;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The revive screen of a dungeon run: the loot list, the revive button and the quit button.</summary>
public class StoryReviveUI : Behaviour, IReviveUI
{
    public UIWidget_LootScrollRect? m_lootScrollRect;
    public SceneObject? m_currentCurrencyContainer;
    public Image? m_currentCurrencySymbol;
    public TextGraphic? m_currentCurrencyText;
    public SceneObject? m_reviveLeftContainer;
    public TextGraphic? m_reviveLeftText;
    public string m_reviveLeftTemplate = "<color=#FC912AFF>{0}</color>";
    public string m_revieveLeftLocaId = "Revives left text";
    public string m_reviveFreeLocaId = "Free_Button";
    public Button? m_reviveButton;
    public Button? m_quitButton;
    public Image? m_revivePriceSymbol;
    public TextGraphic? m_revivePriceText;
    public string m_prefixPrice = "x";
    public ValdorUIManager? m_UIManager;
    /// <summary>
    /// Starts at -1, which counts as no revive left, so the revive button stays off until a real
    /// count is set and SetReviveButtonInteractable is called, except in a stand-alone scene.
    /// </summary>
    public int m_nbReviveLeft = -1;
    public uint m_currentRevivePrice;
    public uint m_currentCurrencyCount;
    public Asset? m_greyscaleMaterial;
    private bool m_blockAction;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponentInParent<ValdorUIManager>(true) is { } manager)
        {
            manager.m_reviveUI = this;
        }
    }

    protected override void Start()
    {
        base.Start();
        ValdorGamePoolManager._CreatePoolIfNeeded(ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_resourceCardPrefab : null,
            PoolFillStrategy.Extend_Simple, 1, 2, PoolEmptyError.Nothing);

        // The revive button has no other listener: without it a click never reaches the UI manager's revive.
        if (m_reviveButton is not null && m_UIManager is { } manager)
        {
            // Added once here; SetReviveButtonInteractable clears the listeners of the quit button
            // only, so this one survives refreshes.
            m_reviveButton.OnClick.AddListener(manager.ReviveButtonPressed);
        }
    }

    protected override void OnDestroy()
    {
        if (MainProcess.IsCreated())
        {
            m_lootScrollRect?.DisposeWidget();
        }

        base.OnDestroy();
    }

    public void RefreshAfterIAP()
    {
        if (!m_blockAction)
        {
            SetReviveButtonInteractable();
        }
    }

    public void Show()
    {
        if (!m_blockAction)
        {
            m_lootScrollRect?.InitWidget();
        }
    }

    public void Close()
    {
        if (!m_blockAction)
        {
            m_lootScrollRect?.DisposeWidget();
        }
    }

    public void DisableHomeButton()
    {
        if (!m_blockAction)
        {
            StoryScreens.GreyOut(m_quitButton, m_greyscaleMaterial);
        }
    }

    public void DisableHomeButtonAndPreventEnable()
    {
        // Has to come before the flag, which would otherwise turn the call into a no-op.
        DisableHomeButton();
        m_blockAction = true;
    }

    /// <summary>Reviving needs a revive left, or a scene started on its own; quitting then asks for a confirmation first.</summary>
    public void SetReviveButtonInteractable()
    {
        if (m_blockAction)
        {
            return;
        }

        // The method may run many times, for example through RefreshAfterIAP. Clearing first
        // leaves the quit button with one action, not a pile that could mix the confirmation with
        // the direct exit.
        m_quitButton?.OnClick.RemoveAllListeners();
        bool canRevive = m_nbReviveLeft > 0 || (m_UIManager?.IsInStandAloneScene() ?? false);
        if (m_reviveButton is not null)
        {
            m_reviveButton.Interactable = canRevive;
        }

        if (m_quitButton is not null && m_UIManager is { } manager)
        {
            // With 1 revive left, quitting opens the confirmation; with 0 outside a stand-alone
            // scene it goes straight to HomeButtonPressed.
            m_quitButton.OnClick.AddListener(canRevive ? manager.ShowConfimationUIReviveToQuit : manager.HomeButtonPressed);
        }
    }

    public void SetUpReviveButton()
    {
    }

    public void ClearReviveButton()
    {
    }
}

/// <summary>Helpers shared by the run's pause and revive screens.</summary>
internal static class StoryScreens
{
    /// <summary>Every image under the button turns grey and the button stops taking clicks.</summary>
    public static void GreyOut(Button? button, Asset? greyscaleMaterial)
    {
        if (button is null)
        {
            return;
        }

        var images = new List<Image>();
        button.SceneObject.GetComponentsInChildren(true, images);
        foreach (Image image in images)
        {
            image.Material = greyscaleMaterial;
        }

        button.Interactable = false;
    }
}
