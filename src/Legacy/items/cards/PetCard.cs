/*
 * Shows a pet whose data and picture may both arrive late. Refresh resets the card, stores the pet
 * and, if its data is there, draws markers, rarity background and thumbnail; if not, it asks the
 * pet to load and runs again from the callback. Thumbnails are fetched only while the card is
 * active, and the parameterless LoadThumbnail catches up for one filled while hidden. Disabling
 * the card or returning it to the pool cancels a pending load.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A pet: its downloaded thumbnail, a background per rarity and a cover telling a locked pet from one for sale.
/// A pet whose data is not there yet is asked to load and the card fills itself again when it arrives.
/// </summary>
public class PetCard : ValdorCard
{
    public Image? m_backgroundImage;
    public Image? m_frameImage;
    public WebTextureLoader? m_thumbnailLoader;
    public RawImage? m_LockImage;
    public RawImage? m_LockOverlayImage;
    public CanvasGroup? m_LockOverlayRoot;
    public Color m_lockOverlayColor_locked;
    public Color m_lockOverlayColor_purchasable;
    public PetRarityEffect[] m_rarityEffects = [];
    public Image? m_betterMarker;
    public SceneObject? m_newMarker;
    public GearQualityFamily m_petQualityFamily = GearQualityFamily.Count;

    private bool m_initialized;
    private Pet? m_pet;
    private bool m_displayNewMarker;
    private UIScaler? m_scaler;

    public Pet? Pet => m_pet;

    public override CardType GetCardType() => CardType.Pet;

    public override void Refresh(ICard card, AdditionalFlag flags)
    {
        if (card is Pet pet)
        {
            Refresh(pet, flags);
        }
    }

    public void Refresh(Pet? pet, AdditionalFlag flags)
    {
        try
        {
            // Comes before the null check, so passing null is a way to reset the card without
            // filling it.
            ResetElements();
            if (pet is null)
            {
                return;
            }

            m_pet = pet;
            if (SceneObject.ActiveInHierarchy)
            {
                // Done before the data is known, so the image is already set to its hidden colour
                // and the spinner warmed while the pet loads.
                PrepareThumbnail();
            }

            if (pet.HasInfosLoaded)
            {
                RefreshMarkers(pet, flags);
                if (m_rarityEffects.Length > 0 && m_backgroundImage is not null)
                {
                    // The rarity is clamped to the effects present: with three effects, a rarity
                    // of 5 uses index 2 and does not throw.
                    m_rarityEffects[Math.Clamp((int)pet.Rarity, 0, m_rarityEffects.Length - 1)].Apply(m_backgroundImage);
                }

                if (SceneObject.ActiveInHierarchy)
                {
                    LoadThumbnail(pet.ThumbnailUrl);
                }
            }
            else
            {
                // The callback repeats the whole refresh with the same pet and flags. With null
                // data the card keeps its reset look, which also avoids asking again without end.
                pet.Load(data =>
                {
                    if (data is not null)
                    {
                        Refresh(pet, flags);
                    }
                });
            }
        }
        catch (Exception)
        {
            // A card that cannot be filled stays as far as it got.
        }
    }

    public override void Refresh(Drop drop, bool isPreviewDrop)
    {
        base.Refresh(drop, false);
        if (drop is PetDrop { Pet: Pet pet })
        {
            Refresh(pet, AdditionalFlag.Default);
        }
    }

    public override void Refresh(Reward reward) => base.Refresh(reward);

    /// <summary>Loads the thumbnail of the pet shown, for a card refreshed while it was hidden.</summary>
    public void LoadThumbnail()
    {
        if (m_pet is not null)
        {
            LoadThumbnail(m_pet.ThumbnailUrl);
        }
    }

    public void RefreshMarkers(Pet pet, AdditionalFlag flags)
    {
        m_flagsToCompute = flags;
        // The flags passed in say what to compute, and the result in m_currentFlags says what
        // holds for this pet; only the result reaches the markers.
        m_currentFlags = ComputeAdditionalFlag(pet, GetCardType(), flags);
        ShowMarkers(m_currentFlags);
    }

    public void HideMarkers() => m_betterMarker?.Enabled = false;

    public override void OnCardSelected(bool hasOverlay)
    {
        base.OnCardSelected(hasOverlay);
        SetFrame(Frames.Selected);
    }

    public override void OnCardUnselected()
    {
        base.OnCardUnselected();
        SetFrame(Frames.Default);
    }

    public void Scale(float scale)
    {
        if (m_scaler is null)
        {
            m_scaler = new UIScaler();
            m_scaler.AddToScale(Transform, UIScaler.ScaleMode.Size);
        }

        m_scaler.Scale(scale);
    }

    public override void ResetElements()
    {
        // The loader and frame are cleared on each reset, the first included, so the previous
        // pet's picture is gone whichever branch follows.
        m_thumbnailLoader?.Clear();
        SetFrame(Frames.Default);
        if (!m_initialized)
        {
            HardResetElements();
            m_initialized = true;
            return;
        }

        base.ResetElements();
    }

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        // The load is cancelled through the pet, so this must come before m_pet is set to null.
        m_pet?.CancelLoad();
        m_pet = null;
        m_thumbnailLoader?.Clear();
        ResetScale();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The pet itself is kept, so LoadThumbnail can still fetch its picture once the card is
        // shown again.
        m_pet?.CancelLoad();
    }

    /// <summary>
    /// Gives the default value while ValdorCardData does not exist, so Instance is not touched too
    /// early.
    /// </summary>
    private static ValdorCardData.CardFrames Frames => ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames : default;

    private void SetFrame(Sprite? frame) => m_frameImage?.Sprite = frame;

    private void LoadThumbnail(string url)
    {
        if (m_thumbnailLoader is null)
        {
            return;
        }

        // The hidden colour is set before loading starts, so the image does not show through while
        // the new picture is on its way.
        m_thumbnailLoader.FinalRawImageContainer?.Color = m_thumbnailLoader.HiddenColor;
        m_thumbnailLoader.StartLoading(url, true, null);
    }

    private void PrepareThumbnail()
    {
        if (m_thumbnailLoader is null)
        {
            return;
        }

        m_thumbnailLoader.FinalRawImageContainer?.Color = m_thumbnailLoader.HiddenColor;
        m_thumbnailLoader.WarmLoadingSpinner();
    }

    private void ShowMarkers(AdditionalFlag flag)
    {
        // The flag says Locked while SetLocked expects the opposite, available, hence the
        // negation.
        SetLocked(!flag.HasFlag(AdditionalFlag.Locked), flag.HasFlag(AdditionalFlag.Purchasable));
        // Reads the marker's real state first, because HardResetElements switches the object off
        // without updating this field.
        m_displayNewMarker = m_newMarker is not null && m_newMarker.ActiveSelf;
        ShowMarkers(m_betterMarker, m_newMarker, ref m_displayNewMarker, flag);
    }

    private void SetLocked(bool available, bool purchasable)
    {
        // The lock icon is for pets that are neither owned nor for sale. Locked alone gives icon
        // and overlay in the locked colour, Locked with Purchasable gives the overlay in the
        // purchasable colour and no icon, and without Locked both are off.
        m_LockImage?.Enabled = !available && !purchasable;
        m_LockOverlayRoot?.Alpha = available ? 0f : 1f;
        if (m_LockOverlayImage is not null)
        {
            m_LockOverlayImage.Enabled = !available;
            if (!available)
            {
                m_LockOverlayImage.Color = purchasable ? m_lockOverlayColor_purchasable : m_lockOverlayColor_locked;
            }
        }
    }

    private void ResetScale()
    {
        m_scaler?.Dispose();
        m_scaler = null;
    }

    private void HardResetElements()
    {
        base.ResetElements();
        m_pet = null;
        if (m_rarityEffects.Length > 0 && m_backgroundImage is not null)
        {
            // Effect 0 serves as the background until a pet with loaded data picks its own.
            m_rarityEffects[0].Apply(m_backgroundImage);
        }

        m_betterMarker?.Enabled = false;
        m_newMarker?.SetActive(false);
    }

    /// <summary>The background material of one pet rarity.</summary>
    public record struct PetRarityEffect(Material? m_backgroundMaterial)
    {
        public readonly void Apply(Image background) => background.Material = m_backgroundMaterial;
    }
}
