/*
 * Converts one loot entry at a time with ConvertToValdorCard and reads the result off the returned
 * card: its frame, amount text or button. The entry's rarity, Showcase flag or custom texts decide
 * what appears. Tests that need frames set up the rig's card data and prefab first, since the card
 * takes both from there during conversion. Each test has its own rig, so these changes end with
 * it.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Items.Loot;

/// <summary>How a loot entry fills the run's pooled card of its kind.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorItemConverterCardTests : IDisposable
{
    private readonly CardTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The assertions tell sprites apart by name alone; the one-unit rectangle is just enough to
    /// build one.
    /// </summary>
    private static Sprite Sprite(string name) => new(name, null, new Engine.Mathematics.Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);

    [Theory]
    [InlineData(DropRarity.Super, "super")]
    [InlineData(DropRarity.Common, "default")]
    public void AGearDropOfSuperRarityIsShownWithTheSuperDropFrame(DropRarity rarity, string frame)
    {
        // Each frame has its own name, so a wrong choice shows up in the failure message as the
        // frame that was picked.
        m_rig.Data.m_cardFrames = new ValdorCardData.CardFrames { Default = Sprite("default"), SuperDrop = Sprite("super"), Selected = Sprite("selected"), Pvp = Sprite("pvp") };
        GearCard template = m_rig.Data.m_gearCardPrefab!.GetComponent<GearCard>()!;
        // The image goes on the prefab, not on a finished card, because the card under test is
        // made from it. Parenting it puts the frame inside the prefab's hierarchy, so that it
        // comes along with the card.
        template.m_frameImage = new SceneObject("Frame").AddComponent<Image>();
        template.m_frameImage.SceneObject.Transform.SetParent(template.SceneObject.Transform, false);
        var gear = new ValdorGear { EquipmentType = GearType.Helmet, RankLevel = 1, VisualGUID = "v" };

        var card = (GearCard)new ValdorItemConverter(new GearDrop(gear, rarity)).ConvertToValdorCard(false);

        Assert.Equal(frame, card.FrameImage!.Sprite!.Name);
    }

    [Theory]
    [InlineData(DropRarity.Super, "super")]
    [InlineData(DropRarity.Common, "default")]
    public void ACurrencyDropOfSuperRarityIsShownWithTheSuperDropFrame(DropRarity rarity, string frame)
    {
        m_rig.Data.m_cardFrames = new ValdorCardData.CardFrames { Default = Sprite("default"), SuperDrop = Sprite("super"), Selected = Sprite("selected"), Pvp = Sprite("pvp") };
        ResourceCard template = m_rig.Data.m_resourceCardPrefab!.GetComponent<ResourceCard>()!;
        // Same preparation as for gear, on the resource prefab: each card kind has its own
        // template and its own frame image.
        template.m_frameImage = new SceneObject("Frame").AddComponent<Image>();
        template.m_frameImage.SceneObject.Transform.SetParent(template.SceneObject.Transform, false);

        var card = (ResourceCard)new ValdorItemConverter(new CurrencyDrop(5, "Soft", rarity, false)).ConvertToValdorCard(false);

        Assert.Equal(frame, card.m_frameImage!.Sprite!.Name);
    }

    [Theory]
    [InlineData(false, "5")]
    [InlineData(true, "")]
    public void AShowcaseResourceHidesItsAmount(bool showcase, string shown)
    {
        // Showcase is set before conversion because the amount text is filled in at that point.
        // The entry holds 5 in both cases; the flag changes just the text.
        var item = new ValdorItemConverter(new CurrencyDrop(5, "Soft", DropRarity.Common, false)) { Showcase = showcase };

        var card = (ResourceCard)item.ConvertToValdorCard(true);

        Assert.Equal(shown, card.AmountText);
    }

    [Theory]
    [InlineData("Title", "Text", true)]
    [InlineData("Title", null, false)]
    public void ACustomItemIsAButtonOnlyWithATitleAndADescription(string? title, string? description, bool button)
    {
        // A title alone is not enough: with a null description the card still has its Button
        // component, but it is disabled.
        var item = new ValdorItemConverter(new ValdorItemConverter.CustomItem { Quantity = 3, Display = Sprite("picture"), Title = title, Description = description });

        ValdorCard card = item.ConvertToValdorCard(true);

        Assert.Equal(button, card.Button!.Enabled);
    }
}
