/*
 * Checks a sheet of two regions after its load step, through the instance and through the static
 * look-ups. The constructor runs OnPostLoad and then installs the sheet as the default
 * configuration, which the static methods read. Dispose resets that global state so it doesn't
 * leak into the next test. Several assertions compare object identity, to tell a key held by the
 * sheet from one newly made.
 */
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.Regions;

/// <summary>The region sheet's load step and look-ups.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeMapRegionDatabaseTests : IDisposable
{
    /// <summary>
    /// Both regions list Knight and South alone lists Rogue, so the hero look-up must give two
    /// regions for one and a single region for the other.
    /// </summary>
    private readonly NodeMapRegionDatabase m_regions = new()
    {
        Items =
        [
            new NodeMapRegion { Id = new RegionId("North"), UIFindableHeros = [new HeroId("Knight")] },
            new NodeMapRegion { Id = new RegionId("South"), UIFindableHeros = [new HeroId("Rogue"), new HeroId("Knight")] },
        ],
    };

    public NodeMapRegionDatabaseTests()
    {
        m_regions.OnPostLoad();
        NodeMapRegionDatabase.DefaultConfiguration = m_regions;
    }

    public void Dispose() => NodeMapRegionDatabase.ResetDefaultConfiguration();

    [Fact]
    public void The_load_step_numbers_the_regions_and_indexes_them_by_id()
    {
        Assert.Equal([0, 1], m_regions.Items.ConvertAll(static region => region.Index));
        Assert.Same(m_regions.Items[1], NodeMapRegionDatabase.GetRegion(new RegionId("South")));
        Assert.Same(m_regions.Items[1], new RegionId("South").Region);
        Assert.Equal(["North", "South"], NodeMapRegionDatabase.GetRegionIds().ConvertAll(static id => id.Id));
        Assert.Equal(["South"], NodeMapRegionDatabase.GetRegionsByHero(new HeroId("Rogue")).ConvertAll(static region => region.Label));
        Assert.Equal(2, NodeMapRegionDatabase.GetRegionsByHero(new HeroId("Knight")).Count);
    }

    [Fact]
    public void An_unknown_id_gives_a_fresh_key_from_its_text_but_no_region_key()
    {
        RegionId fresh = RegionId.GetFromStringId("West");

        Assert.Equal("West", fresh.Id);
        // A known text returns the very RegionId held by the sheet, whereas "West" matched no
        // region and got a new key.
        Assert.Same(m_regions.Items[0].Id, RegionId.GetFromStringId("North"));
        Assert.Null(NodeMapRegionDatabase.GetRegionId("West"));
        Assert.Same(m_regions.Items[0].Id, NodeMapRegionDatabase.GetRegionId("North"));
        Assert.Null(fresh.Region);
        Assert.Equal(string.Empty, (string)(RegionId?)null);
    }

    [Fact]
    public void A_new_region_shows_flat_and_coloured_by_default()
    {
        var region = new NodeMapRegion();

        // Index stays -1 until the load step numbers the region, so an unloaded region can't pass
        // for the first one, whose index is 0.
        Assert.Equal((-1, 1f, false, true), (region.Index, region.StartingZone, region.Use3D, region.ColorizeTextureWithInclination));
        Assert.Equal(System.Numerics.Vector2.One, region.Scale);
        Assert.Equal(string.Empty, region.Label);
    }
}
