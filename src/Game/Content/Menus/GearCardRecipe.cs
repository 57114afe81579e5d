using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.EngineUtils;
using Delve.UI.Components;
using Delve.UI.Components.Stats;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;

namespace Delve.Content.Menus;

/// <summary>A full gear card with its identity, picture, four stat lines and perk and skill blocks; and gear pictos.</summary>
internal static class GearCardRecipe
{
    public const int StatLines = 4;

    // How long an upgrade line takes to fade in when revealed, or out when the upgrade left it open.
    private const float StatFadeSeconds = 0.25f;

    public const int UpgradedLineId = 7174;
    public const string UpgradedKey = "gear.upgraded";
    public const int UpgradeBonusLineId = 7175;
    public const string UpgradeBonusKey = "gear.upgrade_bonus";
    public const int SkillLineId = 7193;

    /// <summary>The card; a press on one of its stat lines opens that statistic's tip.</summary>
    public static UIGearCardFull Full(SceneObject parent, string name)
    {
        // Laid out in fractions of the card, which fills its slot: name, inclination and level on top, the
        // picture, the stat lines, then the perk or skill at the bottom.
        Image back = UiParts.AddImage(parent, name, PlaceholderColors.Backdrop);
        UiParts.Fill(back.UiRect);
        UIGearCardFull card = back.SceneObject.AddComponent<UIGearCardFull>();
        SceneObject obj = back.SceneObject;
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        UIGearIdentity identity = Identity(obj, 0.8f, mirror);
        card.m_uiGearIdentity = identity;
        card.m_uiGearPicto = Picto(obj, "Picture");
        Band(card.m_uiGearPicto.SceneObject.AddComponent<UiRect>(), 0.3f, 0.56f, 0.7f, 0.79f);
        var stats = new UIStatCompact[StatLines];
        for (int i = 0; i < StatLines; i++)
        {
            SceneObject line = UiParts.Child(obj, "Stat" + i);
            float top = 0.53f - (i * 0.07f);
            Band(line.AddComponent<UiRect>(), 0.06f, top - 0.06f, 0.94f, top);
            UIStatCompact stat = line.AddComponent<UIStatCompact>();
            stat.m_canvasGroup = line.AddComponent<CanvasGroup>();
            stat.m_picto = StatPicto(line, "Picto", string.Empty);
            stat.m_unkownPicto = StatPicto(line, "Unknown", "?");
            stat.m_unkownUpgradePicto = StatPicto(line, "UnknownUpgrade", "?");
            stat.m_value = UiParts.AddText(line, "Value", 16f, TextAlignment.Left);
            stat.m_upgradableText = new Quill.Localization.Definition.LocalizedText(UpgradeBonusLineId, UpgradeBonusKey);
            Band(stat.m_value.UiRect, 0.1f, 0f, 1f, 1f);
            mirror.Add(stat.m_picto.UiRect);
            mirror.Add(stat.m_unkownPicto.UiRect);
            mirror.Add(stat.m_unkownUpgradePicto.UiRect);
            mirror.AddPlaced(stat.m_value);
            GameOverMenuRecipe.TipTrigger(stat, Delve.UI.Definitions.TipType.Stat);
            stat.m_statAnimation = StatLineAnimation(line);

            stats[i] = stat;
        }

        card.m_stats = stats;
        card.m_perkContainer = UiParts.Child(obj, "Perk");
        Band(card.m_perkContainer.AddComponent<UiRect>(), 0.06f, 0.03f, 0.94f, 0.24f);
        card.m_noPerkContainer = UiParts.Child(obj, "NoPerk");
        card.m_blessingName = UiParts.AddText(card.m_perkContainer, "Name", 18f, TextAlignment.Left);
        Band(card.m_blessingName.UiRect, 0.22f, 0.6f, 1f, 1f);
        card.m_blessingDescription = UiParts.AddText(card.m_perkContainer, "Description", 14f, TextAlignment.TopLeft);
        Band(card.m_blessingDescription.UiRect, 0.22f, 0f, 1f, 0.58f);
        card.m_blessingDescriptionNoName = UiParts.AddText(card.m_perkContainer, "DescriptionNoName", 14f, TextAlignment.Left);
        Band(card.m_blessingDescriptionNoName.UiRect, 0.22f, 0f, 1f, 1f);
        card.m_blessingContainer = UiParts.Child(card.m_perkContainer, "Blessing");
        Band(card.m_blessingContainer.AddComponent<UiRect>(), 0f, 0.2f, 0.2f, 1f);
        card.m_blessingIcon = card.m_blessingContainer.AddComponent<UIBlessingIcon>();
        card.m_skillContainer = UiParts.Child(card.m_perkContainer, "Skill");
        Band(card.m_skillContainer.AddComponent<UiRect>(), 0f, 0.3f, 0.2f, 1f);
        card.m_skillIcon = card.m_skillContainer.AddComponent<UISkillIcon>();
        card.m_skillIcon.m_skillImage = UiParts.AddImage(card.m_skillContainer, "Image", Color.White);
        UiParts.Fill(card.m_skillIcon.m_skillImage.UiRect);
        SkillPlaceholder(card.m_skillIcon.m_skillImage);
        card.m_skillLevel = UiParts.Child(card.m_perkContainer, "SkillLevel").AddComponent<UILevel>();
        Band(card.m_skillLevel.SceneObject.AddComponent<UiRect>(), 0f, 0f, 0.2f, 0.28f);
        card.m_skillLevel.m_text = UiParts.AddText(card.m_skillLevel.SceneObject, "Text", 14f, TextAlignment.Center);
        UiParts.Fill(card.m_skillLevel.m_text.UiRect);
        Readable(card.m_skillLevel);

        // Right to left the perk's or skill's picture stands at the right, its name and description left of it.
        mirror.AddPlaced(card.m_blessingName);
        mirror.Add(card.m_blessingDescription.UiRect);
        mirror.Add(card.m_blessingDescriptionNoName.UiRect);
        mirror.Add(card.m_blessingContainer);
        mirror.Add(card.m_skillContainer);
        mirror.Add(card.m_skillLevel.SceneObject);
        return card;
    }

    /// <summary>A weapon's card: identity on top, its picture on a toggle, its skill beside it; a note where no weapon is held.</summary>
    public static UIGearCardMedium Medium(SceneObject parent, string name, int emptyLineId, string emptyKey)
    {
        Image back = UiParts.AddImage(parent, name, PlaceholderColors.BarTrack);
        UIGearCardMedium card = back.SceneObject.AddComponent<UIGearCardMedium>();
        SceneObject gear = UiParts.Child(back.SceneObject, "Gear");
        UiParts.Fill(gear.AddComponent<UiRect>());
        card.m_gearCanvasGroup = gear.AddComponent<CanvasGroup>();
        RtlLayoutMirror mirror = back.SceneObject.AddComponent<RtlLayoutMirror>();
        card.m_uiGearIdentity = Identity(gear, 0.7f, mirror);
        card.m_uiGearPicto = Selectable(gear, "Picture", new Vector2(-160f, -70f));

        SceneObject skill = UiParts.Child(gear, "Skill");
        Band(skill.AddComponent<UiRect>(), 0.22f, 0.05f, 0.96f, 0.66f);
        card.m_skillCanvasGroup = skill.AddComponent<CanvasGroup>();
        card.m_skillIcon = UiParts.Child(skill, "Icon").AddComponent<UISkillIcon>();
        Band(card.m_skillIcon.SceneObject.AddComponent<UiRect>(), 0f, 0.45f, 0.16f, 1f);
        card.m_skillIcon.m_skillImage = UiParts.AddImage(card.m_skillIcon.SceneObject, "Image", Color.White);
        UiParts.Fill(card.m_skillIcon.m_skillImage.UiRect);
        SkillPlaceholder(card.m_skillIcon.m_skillImage);
        card.m_skillLevel = UiParts.Child(skill, "Level").AddComponent<UILevel>();
        Band(card.m_skillLevel.SceneObject.AddComponent<UiRect>(), 0f, 0.15f, 0.16f, 0.43f);
        card.m_skillLevel.m_text = UiParts.AddText(card.m_skillLevel.SceneObject, "Text", 14f, TextAlignment.Center);
        UiParts.Fill(card.m_skillLevel.m_text.UiRect);
        Readable(card.m_skillLevel);
        card.m_skillName = UiParts.AddText(skill, "Name", 18f, TextAlignment.Left);
        Band(card.m_skillName.UiRect, 0.2f, 0.7f, 1f, 1f);
        card.m_skillDescription = UiParts.AddText(skill, "Description", 14f, TextAlignment.TopLeft);
        Band(card.m_skillDescription.UiRect, 0.2f, 0f, 1f, 0.68f);

        // Right to left the picture stands at the right with the skill left of it, its icon on its right.
        mirror.Add(card.m_uiGearPicto.SceneObject);
        mirror.Add(skill);
        mirror.Add(card.m_skillIcon.SceneObject);
        mirror.Add(card.m_skillLevel.SceneObject);
        mirror.AddPlaced(card.m_skillName);
        mirror.Add(card.m_skillDescription.UiRect);

        TextBlock none = RunMenusParts.Localized(RunMenusParts.Text(back.SceneObject, "NoGear", string.Empty, 20f), emptyLineId, emptyKey);
        card.m_noGearCanvasGroup = none.SceneObject.AddComponent<CanvasGroup>();
        card.m_gearCanvasGroup?.Display(false);
        return card;
    }

    // Name on the band's upper half; inclination and level under it.
    private static UIGearIdentity Identity(SceneObject obj, float bottom, RtlLayoutMirror mirror)
    {
        UIGearIdentity identity = UiParts.Child(obj, "Identity").AddComponent<UIGearIdentity>();
        Band(identity.SceneObject.AddComponent<UiRect>(), 0.04f, bottom, 0.96f, 0.98f);
        identity.m_inclinationBackground = UiParts.AddImage(identity.SceneObject, "InclinationBack", Color.White);
        Band(identity.m_inclinationBackground.UiRect, 0f, 0f, 0.6f, 0.45f);
        identity.m_name = UiParts.AddText(identity.SceneObject, "Name", 22f, TextAlignment.Center);
        Band(identity.m_name.UiRect, 0f, 0.5f, 1f, 1f);
        identity.m_inclination = UiParts.AddText(identity.SceneObject, "Inclination", 16f, TextAlignment.Center);
        Band(identity.m_inclination.UiRect, 0f, 0f, 0.6f, 0.45f);
        identity.m_level = UiParts.Child(identity.SceneObject, "Level").AddComponent<UILevel>();
        Band(identity.m_level.SceneObject.AddComponent<UiRect>(), 0.62f, 0f, 1f, 0.45f);
        TextBlock level = UiParts.AddText(identity.m_level.SceneObject, "Text", 16f, TextAlignment.Right);
        identity.m_level.m_text = level;
        UiParts.Fill(level.UiRect);
        Readable(identity.m_level);
        identity.m_newMarker = UiParts.Child(identity.SceneObject, "New");
        // Under the level: a blacksmith's upgrade leaves the level as it was, so the card says it in words.
        TextBlock upgraded = RunMenusParts.Localized(UiParts.AddText(identity.SceneObject, "Upgraded", 14f, TextAlignment.Right), UpgradedLineId, UpgradedKey);
        UiParts.Place(upgraded.UiRect, new Vector2(0.62f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(0f, 18f));
        upgraded.Color = PlaceholderColors.BarFill;
        identity.m_upgradedMarker = upgraded.SceneObject;
        upgraded.SceneObject.SetActive(false);

        // Right to left the inclination reads first on the right, the level and its upgrade mark on the left.
        mirror.Add(identity.m_inclinationBackground.UiRect);
        mirror.Add(identity.m_inclination.UiRect);
        mirror.Add(identity.m_level.SceneObject);
        mirror.Add(level);
        mirror.Add(upgraded.UiRect);
        return identity;
    }

    // Until a skill's own picture is set, its square names what stands there, in the player's language.
    private static void SkillPlaceholder(Image image)
    {
        PlaceholderLooks.Show(image, "Skill");
        Quill.UI.Text.LocalizedPlaceholder word = image.SceneObject.AddComponent<Quill.UI.Text.LocalizedPlaceholder>();
        word.Text = new Quill.Localization.Definition.LocalizedText(SkillLineId, "gear.skill");
        word.ColorKey = "Skill";
    }

    // "Lvl" before the figure, in the card's light writing: the widget's default dark one is lost on the card.
    private static void Readable(UILevel level)
    {
        level.m_levelLabel = new Quill.Localization.Definition.LocalizedText(UIGearPictoSelectable.LevelLabelLineId, "level.short");
        level.m_uncoloredTextColor = PlaceholderColors.Text;

        // One line: a longer level word (Arabic's) broken in two stood over the picture above it.
        if (level.m_text is not null)
        {
            level.m_text.WordWrap = false;
        }
    }

    private static void Band(UiRect rect, float left, float bottom, float right, float top) =>
        UiParts.Place(rect, new Vector2(left, bottom), new Vector2(right, top), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    // A stat's small picture at the start of its line; the label says what stands there without art.
    private static Image StatPicto(SceneObject line, string name, string label)
    {
        Image picto = UiParts.AddImage(line, name, Color.White);
        UiParts.Place(picto.UiRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        picto.Placeholder = PlaceholderLooks.Of(label, "stat" + name);
        return picto;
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

        // An empty slot shows a dark hole until a gear's own look is set: a square as light as a frame reads as chosen.
        picto.m_gearImage.Placeholder = new PlaceholderArt(string.Empty, PlaceholderColors.Backdrop);
        picto.m_rarityImage.Placeholder = new PlaceholderArt(string.Empty, PlaceholderColors.Backdrop);
        return picto;
    }

    /// <summary>A stat line's reveal (fading in) and hide (fading out), as the card plays them after an upgrade.</summary>
    private static Delve.Framework.GUIAnimation.GUIAnimationCoordinator StatLineAnimation(SceneObject line)
    {
        Delve.Framework.GUIAnimation.GUIAnimation player = UiRecipes.Track(line, UIStatCompact.RevealTrack).Alpha(0f, 1f, StatFadeSeconds).Player;
        UiRecipes.Track(line, UIStatCompact.HideTrack).Alpha(1f, 0f, StatFadeSeconds);
        var coordinator = line.AddComponent<Delve.Framework.GUIAnimation.GUIAnimationCoordinator>();
        coordinator.AddEntry(UIStatCompact.RevealTrack, player);
        coordinator.AddEntry(UIStatCompact.HideTrack, player);
        return coordinator;
    }
}
