/*
 * Small widgets that turn values into visuals: a veil, a fill bar, a dial, a reward card and a
 * perk line. Those that implement IUIWidget get their data in UpdateWidget as an object array,
 * unbox element 0 to one exact type and redraw. The reward card and the perk line are filled by
 * direct calls to SetValue and Setup. The widgets share no state, and a missing scene reference
 * skips the drawing that depends on it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>A veil that greys out a block while it is not active.</summary>
public class UIWidget_DeactivableGraphics : Behaviour, IUIWidget
{
    public SceneObject? m_veil;
    public bool IsActive = true;

    public void InitWidget()
    {
    }

    public void DisposeWidget()
    {
    }

    public void UpdateWidget(object[] parameters)
    {
        // Element 0 must be a boxed bool: another type throws InvalidCastException, an empty array
        // IndexOutOfRangeException.
        IsActive = (bool)parameters[0];
        m_veil?.SetActive(!IsActive);
    }
}

/// <summary>A difficulty bar whose cursor always stays whole inside the bar.</summary>
public class UIWidget_DifficultyBar : Behaviour, IUIWidget
{
    public float CurrentFill;
    public Image? m_fillImage;
    public Image? m_cursor;

    public void InitWidget() => SetFill(CurrentFill);

    public void DisposeWidget()
    {
    }

    public void UpdateWidget(object[] parameters)
    {
        // Only a boxed float unboxes here; a boxed int or double throws even if its value would
        // fit.
        CurrentFill = (float)parameters[0];
        SetFill(CurrentFill);
    }

    public void SetFill(float fill)
    {
        // Both rectangles are needed for the geometry, so if either is missing the cursor and the
        // fill amount stay as they were.
        if (m_fillImage?.SceneObject.GetComponent<UiRect>() is not { } bar || m_cursor?.SceneObject.GetComponent<UiRect>() is not { } cursor)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        // The bar's edges are copied out first because the same buffer is then overwritten with
        // the cursor's corners.
        float x0 = corners[0].X;
        float x1 = corners[2].X;
        cursor.GetWorldCorners(corners);
        float half = (corners[2].X - corners[0].X) / 2f;
        // The cursor travels between the edges moved inwards by half its width. With a bar from 0
        // to 100 and a cursor 20 wide, fill 0 gives 10, 0.5 gives 50 and 1 gives 90.
        float x = x0 + half + (Math.Clamp(fill, 0f, 1f) * (x1 - half - (x0 + half)));
        Vector3 position = cursor.Transform.Position;
        cursor.Transform.Position = new Vector3(x, position.Y, position.Z);
        // The filled part ends at the cursor, not at the raw value: in the same example fill 0
        // gives 0.1 and fill 1 gives 0.9. A bar of zero width gets 0 instead of a division by
        // zero.
        m_fillImage.FillAmount = x1 != x0 ? (x - x0) / (x1 - x0) : 0f;
    }
}

/// <summary>A difficulty dial: a needle between two angles and a comment per band.</summary>
public class UIWidget_DifficultyQuadrant : Behaviour, IUIWidget
{
    public Transform? m_indicatorTransform;
    public TextLocalizer? m_commentLabel;
    public float CurrentValue = 0.5f;
    public string[] m_labelLocalization = [];
    /// <summary>
    /// Angles are in degrees; InitWidget converts the result to radians for the quaternion.
    /// </summary>
    public float m_minAngle = -85f;
    public float m_maxAngle = 85f;
    public float m_angleCapMin = -90f;
    public float m_angleCapMax = 90f;

    public void InitWidget()
    {
        m_indicatorTransform?.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ProgressionToAngle(CurrentValue) * (MathF.PI / 180f));
        if (m_commentLabel is not null && m_labelLocalization.Length > 0)
        {
            m_commentLabel.SetId(m_labelLocalization[ProgressionToIndex(CurrentValue)]);
        }
    }

    public void DisposeWidget()
    {
    }

    public void UpdateWidget(object[] parameters)
    {
        CurrentValue = (float)parameters[0];
        InitWidget();
    }

    /// <summary>
    /// Progression 0.5 gives -85 + 0.5 * 170 = 0 degrees with the default angles; 1.2 gives 119,
    /// which the cap brings down to 90.
    /// </summary>
    public float ProgressionToAngle(float progression) =>
        Math.Clamp(m_minAngle + (progression * (m_maxAngle - m_minAngle)), m_angleCapMin, m_angleCapMax);

    /// <summary>
    /// The last label is reached only at progression 1: with 4 labels, 0.5 gives floor(1.5) = 1,
    /// 0.99 gives 2 and 1 gives 3. Nothing is clamped here, so the caller must keep progression
    /// between 0 and 1.
    /// </summary>
    public int ProgressionToIndex(float progression) => (int)MathF.Floor((m_labelLocalization.Length - 1) * progression);
}

/// <summary>A reward card: an icon and a number, greyed out when disabled.</summary>
public class UIWidget_RewardCard : Behaviour
{
    public string m_reward = string.Empty;
    public float m_value;
    public bool m_isHidden;
    public bool m_isDisabled;
    public Image? m_cardIcon;
    public TextGraphic? m_cardValueText;
    public Material? m_greyScaleUIMaterial;
    public ValdorGUIAnimationCoordinator? m_animationCoordinator;

    protected override void Awake() => m_animationCoordinator = SceneObject.GetComponentInParent<ValdorGUIAnimationCoordinator>();

    public void SetValue(Sprite? icon, float value, bool isShowed, bool isEnable)
    {
        SceneObject.SetActive(isShowed);
        // Null takes the grey material off again, so the same card can be switched back to
        // enabled.
        Material? material = isEnable ? null : m_greyScaleUIMaterial;
        if (m_cardIcon is not null)
        {
            m_cardIcon.Sprite = icon;
            m_cardIcon.Material = material;
        }

        if (m_cardValueText is not null)
        {
            m_cardValueText.Text = value.ToString(CultureInfo.CurrentCulture);
            m_cardValueText.Material = material;
        }
    }
}

/// <summary>A gear's perk line: its pictures and its title with the level reached, or a no-blessing text.</summary>
public class UIWidget_Perk : Behaviour
{
    public const string c_perkTitleFormat = "{0} <color=#000>({1}/{2})</color>";

    public Image? m_perkImage;
    public Image? m_subCategoryImage;
    public Image? m_gradeImage;
    public TextGraphic? m_perkTitle;
    public TextGraphic? m_perkDescription;
    public TextGraphic? m_noBlessingText;

    public void Setup(ValdorGear? gear, int perkLevelGain)
    {
        bool hasPerk = gear is not null && gear.HasPerk();
        m_perkImage?.SceneObject.SetActive(hasPerk);
        m_perkTitle?.SceneObject.SetActive(hasPerk);
        m_perkDescription?.SceneObject.SetActive(hasPerk);
        m_noBlessingText?.SceneObject.SetActive(!hasPerk);
        if (!hasPerk)
        {
            return;
        }

        // These fallbacks are shown when the gear has a perk but no definition at index 0; the
        // three pictures then keep their earlier sprites.
        string text = "DEFINITION ERROR";
        int maxLevel = 12;
        if (gear!.GetPerkDefinition(0) is { } definition)
        {
            text = LocalizationManager.IsCreated() ? LocalizationManager.GetText(definition.ShortDescriptionID) : definition.ShortDescriptionID ?? string.Empty;
            maxLevel = GearSystemData.Instance.GetDisplayedPerkMaxLevel(definition.Grade);
            m_perkImage?.Sprite = ValdorCardData.GetPerkBoosterGroupSprite(definition.Group ?? string.Empty);
            m_subCategoryImage?.Sprite = ValdorCardData.GetPerkSubGroupSprite(definition.SubGroup ?? string.Empty);
            m_gradeImage?.Sprite = ValdorCardData.GetPerkRankSprite(definition.Grade ?? string.Empty);
        }

        // The level is stored from zero and shown from one: PerkLevel 4 with the fallback maximum
        // reads (5/12). Specialization must be set on a gear whose HasPerk is true.
        m_perkTitle?.Text = string.Format(CultureInfo.InvariantCulture, c_perkTitleFormat, text, gear.Specialization!.PerkLevel + 1, maxLevel);
    }
}
