/*
 * Ties the on-screen back button to the section manager and the tutorial's element references, and
 * swaps its sprite and shadow colour by visual id. ManualAwake registers the button and applies
 * the default look; later changes go through SetVisual, which looks the id up in
 * m_backButtonVisualsData.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>The page holding the on-screen back button, whose look follows the current page.</summary>
public class BackButtonPage : MenuPage
{
    public Button? m_backButton;
    public Shadow? m_backButtonSymbolShadow;
    /// <summary>
    /// Indexed by the number of BackButtonVisualId, so the order of entries must match the enum; an
    /// entry may be null.
    /// </summary>
    public BackButtonVisualData?[] m_backButtonVisualsData = [];
    public string m_dummy = "";

    public enum BackButtonVisualId
    {
        Default = 0,
        Event = 1,
        Arena = 2,
        Count = 3,
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (m_sectionManagerRef is not null && m_backButton is not null)
        {
            m_sectionManagerRef.RegisterBackButton(this, m_backButton);
        }

        SetVisual(BackButtonVisualId.Default);
        TutorialHost.Guide()?.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.BackButtonPageButton, m_backButton);
    }

    public override void DisposeUI()
    {
    }

    public void SetVisual(BackButtonVisualId id)
    {
        // An id without an entry keeps the current look: with one entry, Event (1) changes
        // nothing. When the sprite is already in place, the shadow colour is left alone too.
        if (id == BackButtonVisualId.Count || m_backButton?.TargetGraphic is not Image image
            || (int)id >= m_backButtonVisualsData.Length || m_backButtonVisualsData[(int)id] is not { } data
            || ReferenceEquals(data.Sprite, image.Sprite))
        {
            return;
        }

        image.Sprite = data.Sprite;
        if (m_backButtonSymbolShadow is not null)
        {
            m_backButtonSymbolShadow.EffectColor = data.SpriteShadowColor;
        }
    }

    public void PrepareVisual() => SetVisual(BackButtonVisualId.Default);

    /// <summary>One look of the back button.</summary>
    public sealed class BackButtonVisualData
    {
        public Sprite? Sprite;
        public Color SpriteShadowColor = new(0f, 0f, 0f, 1f);
    }
}
