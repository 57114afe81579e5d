/*
 * Checks how FeaturesConfiguration.TryGetData picks an entry out of Data, by type alone and by
 * type plus name. Each test fills a configuration with the two small IData types nested at the
 * bottom and compares results by reference, so two entries with equal names cannot pass for each
 * other.
 */
using Delve.DataSheets.Utils;

namespace Game.Tests.progression.Features;

public sealed class FeaturesConfigurationTests
{
    [Fact]
    public void TryGetData_gives_the_first_entry_of_the_type()
    {
        var first = new SoundData("first");
        var configuration = new FeaturesConfiguration { Data = [new OtherData(), first, new SoundData("second")] };

        Assert.True(configuration.TryGetData(out SoundData? found));
        Assert.Same(first, found);
    }

    [Fact]
    public void TryGetData_without_an_entry_of_the_type_gives_null_and_false()
    {
        var configuration = new FeaturesConfiguration { Data = [new OtherData()] };

        Assert.False(configuration.TryGetData(out SoundData? found));
        Assert.Null(found);
        // A configuration whose Data was never set has to answer like one without a match, not
        // throw.
        Assert.False(new FeaturesConfiguration().TryGetData(out OtherData? none));
        Assert.Null(none);
    }

    [Fact]
    public void TryGetData_by_name_gives_the_first_of_the_type_with_that_name()
    {
        var second = new SoundData("second");
        // The null-named entry comes first, so the name comparison must get past it; the later
        // "second" shows that the earlier match wins.
        var configuration = new FeaturesConfiguration { Data = [new SoundData(null!), new SoundData("first"), second, new SoundData("second")] };

        Assert.True(configuration.TryGetData("second", out SoundData? found));
        Assert.Same(second, found);
        // Names are compared case-sensitively, so "Second" does not find "second".
        Assert.False(configuration.TryGetData("Second", out SoundData? _));
        Assert.False(configuration.TryGetData("Other", out SoundData? _));
    }

    private sealed class SoundData(string name) : FeaturesConfiguration.IData
    {
        public string Name { get; } = name;
    }

    private sealed class OtherData : FeaturesConfiguration.IData
    {
        public string Name => "Other";
    }
}
