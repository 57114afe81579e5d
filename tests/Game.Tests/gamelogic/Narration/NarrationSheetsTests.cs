using Delve.Narration.Definitions;

namespace Game.Tests.gamelogic.Narration;

/// <summary>What the narration sheets build when they load.</summary>
public sealed class NarrationSheetsTests
{
    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("A;;B", new[] { "A", "", "B" })]
    [InlineData("Intro", new[] { "Intro" })]
    public void Narration_event_lists_split_on_semicolons_keeping_empty_pieces(string events, string[] expected)
    {
        var dialog = new Dialog { SetupNarrationEvent = events, InitNarrationEvent = events };

        Assert.Equal(expected, dialog.SetupNarrationEvents);
        Assert.Equal(expected, dialog.InitNarrationEvents);
    }

    [Fact]
    public void An_actor_keeps_one_mode_per_type_and_variant_the_later_one()
    {
        var later = new DialogPortrait { AssetAddress = "later" };
        var actor = new NarrationActor
        {
            ActorId = "Guide",
            DisplayModeList = [new DialogPortrait { AssetAddress = "first" }, new BubbleNPC { VariantId = "Angry" }, later],
        };

        actor.OnPostLoad();

        Assert.Same(later, actor.GetMood("DialogPortrait", "Default", true));
        Assert.Equal(2, actor.DisplayModeDictionary.Count);
        Assert.Equal("Guide", ((NarrationDisplayMode)later).ActorId);
        Assert.Null(actor.GetMood("BubbleNPC", "Default", true));
    }

    [Fact]
    public void A_shot_without_texts_has_an_empty_message_and_a_dialog_without_database_leaves_actors_unset()
    {
        var shot = new DialogShot { ActorId = "Guide", DisplayTypeName = "BubbleNPC", LocalizedText = null };
        var dialog = new Dialog { NarrationId = "d", ActorDatabase = null, Shots = [shot] };

        dialog.OnPostLoad();

        Assert.Equal(string.Empty, shot.Message);
        Assert.Equal("Guide|BubbleNPC|Default", shot.DisplayId);
        Assert.Same(dialog, shot.Dialog);
        Assert.Null(shot.Actor);
    }

    [Fact]
    public void A_pool_of_one_keeps_its_position_through_any_shuffle()
    {
        var shuffle = new DialogShuffleData { DialogIds = ["only"], Indexes = [4] };

        for (int i = 0; i < 5; i++)
        {
            shuffle.Shuffle();
        }

        Assert.Equal(4, shuffle.IdToIndex["only"]);
        Assert.Equal(5, shuffle.ShuffleCount);
    }
}
