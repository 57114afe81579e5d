using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components;
using Delve.UI.Components.Stats;
using Delve.UI.Menu;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.Menus;

/// <summary>A full gear card with its identity, picture, four stat lines and perk and skill blocks; and gear pictos.</summary>
internal static class GearCardRecipe
{
    public const int StatLines = 4;

    public static UIGearCardFull Full(SceneObject parent, string name)
    {
        Image back = UiParts.AddImage(parent, name, PlaceholderColors.Backdrop);
        UIGearCardFull card = back.SceneObject.AddComponent<UIGearCardFull>();
        SceneObject obj = back.SceneObject;
        UIGearIdentity identity = UiParts.Child(obj, "Identity").AddComponent<UIGearIdentity>();
        identity.m_name = UiParts.AddText(identity.SceneObject, "Name", 22f, TextAlignment.Center);
        identity.m_inclination = UiParts.AddText(identity.SceneObject, "Inclination", 16f, TextAlignment.Center);
        identity.m_inclinationBackground = UiParts.AddImage(identity.SceneObject, "InclinationBack", Color.White);
        identity.m_level = UiParts.Child(identity.SceneObject, "Level").AddComponent<UILevel>();
        identity.m_level.m_text = UiParts.AddText(identity.m_level.SceneObject, "Text", 16f, TextAlignment.Center);
        identity.m_newMarker = UiParts.Child(identity.SceneObject, "New");
        identity.m_upgradedMarker = UiParts.Child(identity.SceneObject, "Upgraded");
        card.m_uiGearIdentity = identity;
        card.m_uiGearPicto = Picto(obj, "Picture");
        var stats = new UIStatCompact[StatLines];
        for (int i = 0; i < StatLines; i++)
        {
            SceneObject line = UiParts.Child(obj, "Stat" + i);
            UIStatCompact stat = line.AddComponent<UIStatCompact>();
            stat.m_canvasGroup = line.AddComponent<CanvasGroup>();
            stat.m_picto = UiParts.AddImage(line, "Picto", Color.White);
            stat.m_unkownPicto = UiParts.AddImage(line, "Unknown", Color.White);
            stat.m_unkownUpgradePicto = UiParts.AddImage(line, "UnknownUpgrade", Color.White);
            stat.m_value = UiParts.AddText(line, "Value", 16f, TextAlignment.Left);
            stats[i] = stat;
        }

        card.m_stats = stats;
        card.m_perkContainer = UiParts.Child(obj, "Perk");
        card.m_noPerkContainer = UiParts.Child(obj, "NoPerk");
        card.m_blessingName = UiParts.AddText(card.m_perkContainer, "Name", 18f, TextAlignment.Left);
        card.m_blessingDescription = UiParts.AddText(card.m_perkContainer, "Description", 14f, TextAlignment.Left);
        card.m_blessingDescriptionNoName = UiParts.AddText(card.m_perkContainer, "DescriptionNoName", 14f, TextAlignment.Left);
        card.m_blessingContainer = UiParts.Child(card.m_perkContainer, "Blessing");
        card.m_blessingIcon = card.m_blessingContainer.AddComponent<UIBlessingIcon>();
        card.m_skillContainer = UiParts.Child(card.m_perkContainer, "Skill");
        card.m_skillIcon = card.m_skillContainer.AddComponent<UISkillIcon>();
        card.m_skillIcon.m_skillImage = UiParts.AddImage(card.m_skillContainer, "Image", Color.White);
        card.m_skillLevel = UiParts.Child(card.m_perkContainer, "SkillLevel").AddComponent<UILevel>();
        card.m_skillLevel.m_text = UiParts.AddText(card.m_skillLevel.SceneObject, "Text", 14f, TextAlignment.Left);
        return card;
    }

    /// <summary>A gear picture on a toggle, with its level.</summary>
    public static UIGearPictoSelectable Selectable(SceneObject parent, string name, Vector2 position)
    {
        Image face = UiParts.AddImage(parent, name, PlaceholderColors.BarTrack);
        face.RaycastTarget = true;
        UiParts.Place(face.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, new Vector2(64f, 64f));
        face.SceneObject.AddComponent<Canvas>();
        UIGearPictoSelectable picto = face.SceneObject.AddComponent<UIGearPictoSelectable>();
        picto.m_toggle = face.SceneObject.AddComponent<Toggle>();
        picto.m_picto = Picto(face.SceneObject, "Picture");

        // The picture over the frame's upper part, the level in the strip under it: both inside the frame.
        SceneObject picture = picto.m_picto.SceneObject;
        UiParts.Place(picture.GetComponent<UiRect>() ?? picture.AddComponent<UiRect>(), Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 7f), new Vector2(0f, -14f));
        picto.m_picto.m_rarityImage!.UiRect.SizeDelta = new Vector2(48f, 48f);
        picto.m_picto.m_gearImage!.UiRect.SizeDelta = new Vector2(40f, 40f);
        TextBlock level = UiParts.AddText(face.SceneObject, "Level", 12f, TextAlignment.Right);
        UiParts.Place(level.UiRect, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 1f), new Vector2(-6f, 14f));
        picto.m_levelText = level;
        return picto;
    }

    private static UIGearPicto Picto(SceneObject parent, string name)
    {
        SceneObject obj = UiParts.Child(parent, name);
        UIGearPicto picto = obj.AddComponent<UIGearPicto>();
        picto.m_rarityImage = UiParts.AddImage(obj, "Rarity", Color.White);
        picto.m_rarityImage.UiRect.SizeDelta = new Vector2(60f, 60f);
        picto.m_gearImage = UiParts.AddImage(obj, "Gear", Color.White);
        picto.m_gearImage.UiRect.SizeDelta = new Vector2(48f, 48f);

        // An empty slot shows a dim square until a gear's own look is set.
        picto.m_gearImage.Placeholder = new PlaceholderArt(string.Empty, PlaceholderColors.BarTrack);
        picto.m_rarityImage.Placeholder = new PlaceholderArt(string.Empty, PlaceholderColors.Backdrop);
        return picto;
    }
}
