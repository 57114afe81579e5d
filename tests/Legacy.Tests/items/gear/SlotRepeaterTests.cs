/*
 * Checks how a slot strip picks its material, its visible count and its image size. The
 * constructor starts a headless host and a card data component whose four material arrays the
 * strip later reads, though no test hands it a reference. Strip() builds the strip with its image,
 * and Activate() then does the work under test. Host and process state are global, so they are
 * torn down after every case.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Items.Gear;

[Collection(LegacyStateCollection.Name)]
public sealed class SlotRepeaterTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly ValdorCardData m_cards;

    public SlotRepeaterTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        m_cards = new SceneObject("Cards").AddComponent<ValdorCardData>();
        m_cards.m_starsMaterials = Materials("Star");
        m_cards.m_ascendingStarsMaterials = Materials("Ascending");
        m_cards.m_emptyRunesMaterials = Materials("Empty");
        m_cards.m_equippedRunesMaterials = Materials("Equipped");
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Names run from 1 to 6 while the array starts at 0, so a count of n is expected to take
    /// element n - 1.
    /// </summary>
    private static Material?[] Materials(string name) => Enumerable.Range(1, 6).Select(i => (Material?)new Material(name + i)).ToArray();

    private static SlotRepeater Strip(SlotRepeater.SlotType type, SlotRepeater.SlotDirection direction = SlotRepeater.SlotDirection.Horizontal)
    {
        var holder = new SceneObject("Strip");
        RawImage image = holder.AddComponent<RawImage>();
        // The 100 by 20 image and the square 10 by 10 texture are the inputs to the sizes expected
        // below.
        image.UiRect.SizeDelta = new Vector2(100f, 20f);
        SlotRepeater strip = holder.AddComponent<SlotRepeater>();
        strip.m_slotType = type;
        strip.m_slotDirection = direction;
        strip.m_rawImage = image;
        strip.m_originalTextureSize = new Vector2(10f, 10f);
        return strip;
    }

    /// <summary>
    /// Stars above the threshold switch to the ascending set and show only the excess, 7 - 5 = 2; a
    /// count equal to the threshold stays ordinary. Rune strips ignore the threshold, as 3 over 2
    /// still shows 3.
    /// </summary>
    [Theory]
    [InlineData(SlotRepeater.SlotType.Stars, 7, 5, 2, "Ascending2")]
    [InlineData(SlotRepeater.SlotType.Stars, 5, 5, 5, "Star5")]
    [InlineData(SlotRepeater.SlotType.RunesOff, 3, 2, 3, "Empty3")]
    [InlineData(SlotRepeater.SlotType.RunesOn, 1, 255, 1, "Equipped1")]
    public void TheStripTakesTheCardDataMaterialOfItsKindAndCount(SlotRepeater.SlotType type, int count, int threshold, int shown, string material)
    {
        SlotRepeater strip = Strip(type);

        strip.Activate(count, threshold);

        Assert.Equal((count, shown), (strip.Count, strip.CurrentCount));
        Assert.True(strip.m_rawImage!.Enabled);
        Assert.Equal(material, strip.m_rawImage.Material!.Name);
    }

    [Fact]
    public void NothingToShowHidesTheImage()
    {
        SlotRepeater strip = Strip(SlotRepeater.SlotType.Stars);
        // Showing three stars first makes sure the next call really turns a visible image off.
        strip.Activate(3, 5);

        strip.Activate(0, 5);

        Assert.False(strip.m_rawImage!.Enabled);
        Assert.Equal(0, strip.CurrentCount);
    }

    /// <summary>
    /// A mark keeps the texture's proportions and fills the fixed side. Horizontally it is 20 wide,
    /// so three take 60; vertically it is 100 high, so three take 300.
    /// </summary>
    [Theory]
    [InlineData(SlotRepeater.SlotDirection.Horizontal, 60f, 20f)]
    [InlineData(SlotRepeater.SlotDirection.Vertical, 100f, 300f)]
    public void TheImageGrowsAlongItsDirectionByOneMarkPerSlot(SlotRepeater.SlotDirection direction, float width, float height)
    {
        SlotRepeater strip = Strip(SlotRepeater.SlotType.RunesOn, direction);

        strip.Activate(3, 255);

        Rect rect = strip.m_rawImage!.UiRect.Rect;
        Assert.Equal((width, height), (rect.width, rect.height));
    }
}
