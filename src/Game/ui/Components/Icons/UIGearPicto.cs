/*
 * Draws a piece of gear as a picture with rarity frame, glow and upgrade effect, and makes it
 * selectable in a grid. UIGearPicto does the drawing; UIGearPictoSelectable wraps one and adds a
 * toggle, a god ray and the level text. ManualAwake has to come first: it records the empty looks
 * that Clear restores and hooks up the toggle, and until it has run textures are refused. Setup
 * then loads a record or a live Gear. A change of the toggle raises ToggleChanged and then drives
 * the ray and the animation.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.GearSystem;
using Delve.Time;
using Delve.UI.ComponentData;
using Delve.UI.Definitions.Tips;
using Delve.UI.Utils;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.UI.Text;
using Delve.Framework.Utils;

namespace Delve.UI.Components;

/// <summary>A gear picture framed by its rarity, glowing when upgraded, dark when unknown.</summary>
public class UIGearPicto : ManualSceneActor
{
    public const string UpgradedTrack = "Upgraded";

    protected bool m_initialized;

    public Image? m_gearImage;
    public Image? m_rarityImage;
    public Image? m_rarityGlowImage;
    public SceneObject?[] m_upgradedObjects = [];
    public BaseAnimationBehaviour? m_upgradeAnimation;
    public Engine.Content.Asset? m_upgradeMaterial;
    public Image? m_unknownOverlay;
    public Color m_unknownPictureColor = Color.Black;
    public Color m_unknownBackgroundColor = Color.Gray;

    public UIGearExtendedData? Data { get; set; }

    /// <summary>
    /// Set by Setup(Gear) and cleared by Setup(UIGearExtendedData), whereas Setup(Gear) leaves Data
    /// as it was; both can therefore be held, and Refresh reads this one first.
    /// </summary>
    public Gear? Gear { get; set; }

    public bool IsUpgraded { get; private set; }

    private PlaceholderArt? m_emptyGearLook;
    private PlaceholderArt? m_emptyRarityLook;
    private Sprite? m_emptyGearSprite;
    private Sprite? m_emptyRaritySprite;

    public override void ManualAwake()
    {
        // Guards the capture: a second one after Setup would record the gear's looks as the empty
        // ones, and Clear could no longer restore the slot.
        if (!m_initialized)
        {
            // The looks the slot was made with are its empty looks: a gear set up later overwrites them.
            m_emptyGearLook = m_gearImage?.Placeholder;
            m_emptyRarityLook = m_rarityImage?.Placeholder;
            m_emptyGearSprite = m_gearImage?.Sprite;
            m_emptyRaritySprite = m_rarityImage?.Sprite;
        }

        m_initialized = true;
    }

    /// <summary>Forgets the gear shown and goes back to the empty slot's looks.</summary>
    public void Clear()
    {
        Data = null;
        Gear = null;
        // Sprites are assigned directly because SetTexture ignores null, and the empty slot's
        // sprite may itself be null.
        if (m_gearImage is not null)
        {
            m_gearImage.Placeholder = m_emptyGearLook;
            m_gearImage.Sprite = m_emptyGearSprite;
        }

        if (m_rarityImage is not null)
        {
            m_rarityImage.Placeholder = m_emptyRarityLook;
            m_rarityImage.Sprite = m_emptyRaritySprite;
        }

        if (m_rarityGlowImage is not null)
        {
            m_rarityGlowImage.Sprite = null;
        }

        SetUpgraded(false);
        SetUnknown(false);
    }

    public void Setup(UIGearExtendedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        Gear = null;
        // The first name found among type id, label and slot feeds both the placeholder letter and
        // its colour, with "?" as the last resort.
        string type = data.Gear?.GearTypeId?.ToString() ?? data.Gear?.Label ?? data.Slot?.ToString() ?? "?";
        PlaceholderLooks.Show(m_gearImage, PlaceholderLooks.Initial(LetterSource(type)), type);
        PlaceholderLooks.Show(m_rarityImage, string.Empty, "rank" + data.Gear?.Rank?.ToString());
        SetTexture(m_gearImage, data.GearTexture);
        SetTexture(m_rarityImage, data.RarityTexture);
        SetTexture(m_rarityGlowImage, data.RarityGlowTexture);
        SetUpgraded(data.HasBeenUpgraded);
        // Setup ends with the gear known, so a caller that wants the dark look calls
        // SetUnknown(true) afterwards; Refresh goes through Setup and resets it too.
        SetUnknown(false);
    }

    public void Setup(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        Gear = gear;
        string type = gear.GearTypeId?.ToString() ?? gear.Label;
        PlaceholderLooks.Show(m_gearImage, PlaceholderLooks.Initial(LetterSource(type)), type);
        PlaceholderLooks.Show(m_rarityImage, string.Empty, "rank" + gear.Rank?.ToString());
        SetTexture(m_gearImage, gear.LoadThumbnail());
        if (GearRarityDatabase.DefaultConfiguration?.TryGetGearRarity(gear.Rank, out GearRarity? rarity) == true && rarity is not null)
        {
            SetTexture(m_rarityImage, rarity.LoadRarityTexture());
            SetTexture(m_rarityGlowImage, rarity.LoadRarityGlowTexture());
        }

        SetUpgraded(gear.UpgradeBuffs is { Length: > 0 });
        SetUnknown(false);
    }

    public void SetUpgraded(bool upgraded)
    {
        IsUpgraded = upgraded;
        foreach (SceneObject? obj in m_upgradedObjects)
        {
            obj?.SetActive(upgraded);
        }

        if (m_gearImage is not null)
        {
            m_gearImage.Material = upgraded ? m_upgradeMaterial : null;
        }

        if (m_upgradeAnimation is null)
        {
            return;
        }

        if (upgraded)
        {
            m_upgradeAnimation.PlayAnimation(UpgradedTrack, null, 1f, SequenceWrap.Loop);
        }
        else
        {
            m_upgradeAnimation.StopAnimation(UpgradedTrack);
        }
    }

    public virtual void SetUnknown(bool unknown)
    {
        if (m_gearImage is not null)
        {
            m_gearImage.Color = unknown ? m_unknownPictureColor : Color.White;
        }

        if (m_rarityImage is not null)
        {
            m_rarityImage.Color = unknown ? m_unknownBackgroundColor : Color.White;
        }

        if (m_unknownOverlay is not null)
        {
            m_unknownOverlay.Enabled = unknown;
        }
    }

    public void Refresh()
    {
        if (Gear is not null)
        {
            Setup(Gear);
        }
        else if (Data is not null)
        {
            Setup(Data);
        }
    }

    /// <summary>
    /// Refuses to write before ManualAwake, since the new sprite would then be captured as the
    /// empty look. A null texture leaves the sprite as it is, so removing one needs a direct
    /// assignment as in Clear.
    /// </summary>
    private void SetTexture(Image? image, Sprite? texture)
    {
        if (!m_initialized)
        {
            Log.Warning("Call ManualAwake before trying to change material texture.", this);
            return;
        }

        if (image is not null && texture is not null)
        {
            image.Sprite = texture;
        }
    }

    // The letter is the initial of the piece's kind as the player's language names it (a sword's "S", not the
    // "K" of "Knight's sword" that every piece of the knight would share); the kind's id colours it. Before a
    // language is loaded the id stands in (the service's "[Err] …" text is no name).
    private static string LetterSource(string type)
    {
        (int line, string key) = type switch
        {
            "Sword" => (6178, "gear.type.sword"),
            "Club" => (6179, "gear.type.club"),
            "Axe" => (6180, "gear.type.axe"),
            "Shield" => (6181, "gear.type.shield"),
            "Mail" => (6182, "gear.type.mail"),
            _ => (-1, string.Empty),
        };

        return line >= 0 && new LocalizedText(line, key).GetMessage() is { Length: > 0 } shown && shown[0] != '[' ? shown : type;
    }
}

/// <summary>A gear picture in a grid: selectable, with its level and a turning god ray while selected.</summary>
public class UIGearPictoSelectable : ManualSceneActor, ISelectable, ITipable
{
    public const string DefaultLevelLabel = "Lvl";
    public const int LevelLabelLineId = 4047;

    private readonly Action<bool> m_onToggle;
    /// <summary>
    /// Passed to the unselect animation, so the ray stays on until that animation has ended.
    /// </summary>
    private readonly OnGUIAnimationEnd m_onUnselectEnd;
    private bool m_awaken;

    public UIGearPicto? m_picto;
    public Toggle? m_toggle;
    public SceneObject? m_lock;
    public TextGraphic? m_levelText;
    public LocalizedText? m_levelLabel = new(LevelLabelLineId, "level.short");
    public Image? m_godRay;
    public float m_godRayRotationSpeed = 30f;
    public Color m_rayColor = Color.White;
    public Color m_rayUpgradedColor = Color.Yellow;
    public BaseAnimationBehaviour? m_animation;
    public string m_selectAnimation = string.Empty;
    public string m_unselectAnimation = string.Empty;

    public UIGearPictoSelectable()
    {
        m_onToggle = OnToggle;
        m_onUnselectEnd = _ => SetGodRay(false);
    }

    public event Action<ISelectable, bool>? ToggleChanged;

    public bool IsSelected => m_toggle?.IsOn ?? false;

    public override void ManualAwake()
    {
        // A second pass would add m_onToggle again, and each toggle would then be reported twice.
        if (m_awaken)
        {
            return;
        }

        m_awaken = true;
        m_picto?.ManualAwake();
        m_toggle?.OnValueChanged.AddListener(m_onToggle);
    }

    /// <summary>
    /// Fills picture and level but leaves the level's visibility and the toggle's Enabled alone. A
    /// slot emptied by Clear also needs ShowLevel(true) and SetSelectable(true) before it shows its
    /// level and can be selected again.
    /// </summary>
    public void Setup(UIGearExtendedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_picto?.Setup(data);
        SetGodRay(false);
        SetLevel(data.Level);
    }

    public void Setup(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        m_picto?.Setup(gear);
        SetGodRay(false);
        SetLevel(gear.Level);
    }

    /// <summary>An empty slot: no gear, no level, nothing to select.</summary>
    public void Clear()
    {
        m_picto?.Clear();
        SetGodRay(false);
        // Silent, so OnToggle does not run; that is why the ray is switched off separately above.
        SetSelected(false, true);
        ShowLevel(false);
        SetSelectable(false);
    }

    /// <summary>Label and level; the number comes first in a right-to-left language.</summary>
    public static string FormatLevel(string? label, int level, bool rightToLeft)
    {
        string text = string.IsNullOrEmpty(label) ? DefaultLevelLabel : label;
        // Level 12 with "Lvl" gives "Lvl 12", or "12 Lvl" from right to left; a null or empty
        // label has already become "Lvl".
        return string.Format(CultureInfo.InvariantCulture, rightToLeft ? "{1} {0}" : "{0} {1}", text, level);
    }

    public override void ManualUpdate()
    {
        m_picto?.ManualUpdate();
        if (m_godRay is not null && m_godRay.Enabled)
        {
            Transform t = m_godRay.SceneObject.Transform;
            // The speed is in degrees: at 30 and a delta of 0.02 the step is 0.6 degrees, about
            // 0.0105 radians. Normalizing the product keeps rounding errors from building up over
            // many frames.
            float radians = m_godRayRotationSpeed * TimeManager.UnscaleGameDeltaTime * MathF.PI / 180f;
            t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians));
        }
    }

    /// <summary>
    /// Changes the toggle without notifying, so no ToggleChanged, ray or select animation follows.
    /// With instant, a track still playing is moved to its end time; with nothing playing, only the
    /// toggle changes.
    /// </summary>
    public void SetSelected(bool selected, bool instant)
    {
        m_toggle?.SetIsOnWithoutNotify(selected);
        if (instant && m_animation is not null && m_animation.IsPlaying)
        {
            string track = m_animation.PlayingTrackName;
            m_animation.SetAnimationAtTime(track, m_animation.GetDuration(track), true, 0f, null);
        }
    }

    /// <summary>
    /// Writes the same Enabled flag as SetSelectable, so the later call wins: SetUnknown(false)
    /// enables the toggle even after SetSelectable(false).
    /// </summary>
    public void SetUnknown(bool unknown)
    {
        m_picto?.SetUnknown(unknown);
        if (m_toggle is not null)
        {
            m_toggle.Enabled = !unknown;
        }
    }

    public void SetSelectable(bool selectable)
    {
        if (m_toggle is not null)
        {
            m_toggle.Enabled = selectable;
        }
    }

    /// <summary>
    /// Holds one element, which is null while the picture has no record, for instance when only a
    /// live Gear was set up.
    /// </summary>
    public object[] GetTipData() => [m_picto?.Data!];

    public void OnTipClosed() => SetSelected(false, false);

    protected override void OnDestroy()
    {
        m_toggle?.OnValueChanged.RemoveListener(m_onToggle);
        base.OnDestroy();
    }

    /// <summary>Shows or hides the level line (hidden for a slot with nothing in it).</summary>
    public void ShowLevel(bool shown)
    {
        if (m_levelText is not null)
        {
            m_levelText.Enabled = shown;
        }
    }

    private void SetLevel(int level)
    {
        if (m_levelText is null)
        {
            return;
        }

        // Declared outside the try so that the log can include it; it is still null if GetMessage
        // itself threw. A failed lookup or format ends in the fixed "Lvl" text instead of stopping
        // Setup.
        string? label = null;
        try
        {
            label = m_levelLabel?.GetMessage();
            m_levelText.Text = FormatLevel(label, level, RtlTextExtensions.UseRtl);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("m_levelLabelLocalizedText", label), ("level", level));
            m_levelText.Text = string.Format(CultureInfo.InvariantCulture, "Lvl {0}", level);
        }
    }

    private void SetGodRay(bool enabled)
    {
        if (m_godRay is not null)
        {
            m_godRay.Enabled = enabled;
        }
    }

    private void OnToggle(bool selected)
    {
        // Listeners run before the visuals, so if one of them sets up another gear here, the ray
        // is coloured for that gear and turned on after Setup turned it off.
        ToggleChanged?.Invoke(this, selected);
        if (selected)
        {
            SetGodRay(true);
            if (m_godRay is not null)
            {
                // The live gear is asked first, then the record. With neither, the colour is
                // Clear, so the enabled ray stays invisible.
                bool upgraded = m_picto?.Gear is { } gear ? gear.UpgradeBuffs is { Length: > 0 } : m_picto?.Data?.HasBeenUpgraded ?? false;
                m_godRay.Color = m_picto?.Gear is null && m_picto?.Data is null ? Color.Clear : upgraded ? m_rayUpgradedColor : m_rayColor;
            }

            m_animation?.PlayAnimation(m_selectAnimation);
        }
        else
        {
            m_animation?.PlayAnimation(m_unselectAnimation, m_onUnselectEnd);
        }
    }
}
