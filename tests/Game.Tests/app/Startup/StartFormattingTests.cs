using Delve.Framework.Utils;

namespace Game.Tests.app.Startup;

/// <summary>Numbers can be formatted once the first scene has loaded, as hit numbers need in the room.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StartFormattingTests
{
    [Fact]
    public void The_start_readies_the_number_formats_once_the_first_scene_is_in()
    {
        using var boot = new BootContext();
        Assert.Throws<InvalidOperationException>(() => NumberFormatter.FormatBig(123456));

        boot.Boot(3);

        Assert.Equal("123 k", NumberFormatter.FormatBig(123456));
    }
}
