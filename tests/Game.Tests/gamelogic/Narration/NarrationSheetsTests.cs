/*
 * Builds narration sheets in memory and calls OnPostLoad by hand, as no sheet loader runs here,
 * then checks the lookups and links that call leaves behind. The first tests cover one sheet each:
 * event lists, an actor's modes, a dialog's shots, a shuffle pool. The lookup tests share Actors,
 * which makes two actors with the same id so that a result shows which of them won. Failed lookups
 * are judged by their exact error text, read from a LogCapture.
 */
using Delve.Narration.Definitions;
using Delve.Scripting.Conditions;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.Localization.Definition;

namespace Game.Tests.gamelogic.Narration;

/// <summary>What the narration sheets build when they load.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NarrationSheetsTests
{
    /// <summary>
    /// A list has one piece more than it has semicolons: "A;;B" gives three with an empty middle,
    /// and an empty string gives one empty piece rather than an empty array.
    /// </summary>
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
        // Neither portrait sets a variant, so both fall under DialogPortrait and "Default" and
        // compete for one entry. The bubble has its own type and variant, which is why three
        // listed modes leave two in the dictionary.
        var later = new DialogPortrait { AssetAddress = "later" };
        var actor = new NarrationActor
        {
            ActorId = "Guide",
            DisplayModeList = [new DialogPortrait { AssetAddress = "first" }, new BubbleNPC { VariantId = "Angry" }, later],
        };

        actor.OnPostLoad();

        // Compared by reference, because the two portraits differ only in their address and the
        // later instance itself must be returned.
        Assert.Same(later, actor.GetMood("DialogPortrait", "Default", true));
        Assert.Equal(2, actor.DisplayModeDictionary.Count);
        // The portrait was made without an actor id; loading the actor writes its own id onto the
        // mode.
        Assert.Equal("Guide", ((NarrationDisplayMode)later).ActorId);
        // The only bubble is the "Angry" one. A lookup of another variant gives null and does not
        // fall back to it.
        Assert.Null(actor.GetMood("BubbleNPC", "Default", true));
    }

    [Fact]
    public void A_shot_without_texts_has_an_empty_message_and_a_dialog_without_database_leaves_actors_unset()
    {
        var shot = new DialogShot { ActorId = "Guide", DisplayTypeName = "BubbleNPC", LocalizedText = null };
        var dialog = new Dialog { NarrationId = "d", ActorDatabase = null, Shots = [shot] };

        // Loading the dialog also reaches into its shots: the back reference and the display id
        // checked below are in place although the shot's own OnPostLoad is not called here.
        dialog.OnPostLoad();

        Assert.Equal(string.Empty, shot.Message);
        // The id joins actor, display type and variant with bars, and the variant that was left
        // unset reads "Default".
        Assert.Equal("Guide|BubbleNPC|Default", shot.DisplayId);
        Assert.Same(dialog, shot.Dialog);
        Assert.Null(shot.Actor);
    }

    [Fact]
    public void A_pool_of_one_keeps_its_position_through_any_shuffle()
    {
        // The one id is paired with position 4 rather than 0, so a shuffle that renumbered from
        // zero would show. With a single index there is nothing to swap it with, yet each of the
        // five calls still counts.
        var shuffle = new DialogShuffleData { DialogIds = ["only"], Indexes = [4] };

        for (int i = 0; i < 5; i++)
        {
            shuffle.Shuffle();
        }

        Assert.Equal(4, shuffle.IdToIndex["only"]);
        Assert.Equal(5, shuffle.ShuffleCount);
    }

    /// <summary>Two actors "Guide", the later with one portrait of the default variant.</summary>
    private static (NarrationActorDatabase Database, DialogPortrait Portrait) Actors()
    {
        var portrait = new DialogPortrait { AssetAddress = "guide" };
        var later = new NarrationActor { ActorId = "Guide", DisplayModeList = [portrait] };
        // The later actor's modes are indexed here, before the database is loaded. The earlier
        // actor has no modes, so a lookup that landed on it would find nothing.
        later.OnPostLoad();
        var database = new NarrationActorDatabase { Actors = [new NarrationActor { ActorId = "Guide" }, later] };
        database.OnPostLoad();
        return (database, portrait);
    }

    /// <summary>
    /// Each row breaks the lookup one stage further on: unknown actor, then known actor without the
    /// mode, then known mode without the variant. The texts must match to the character, including
    /// the doubled quote in the last.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "DialogPortrait", "Default", "Referencing Unknown actor in 'Nobody' 'DialogPortrait' 'Default'")]
    [InlineData("Guide", "VoiceOver", "Default", "Referencing Unknown display mode in 'Guide' 'VoiceOver' 'Default'")]
    [InlineData("Guide", "DialogPortrait", "Angry", "Referencing Unknown variant in ''Guide' 'DialogPortrait' 'Angry'")]
    public void The_later_actor_of_an_id_serves_its_modes_and_a_missing_one_is_logged_with_what_was_missing(
        string actorId, string displayMode, string variantId, string error)
    {
        // Capture starts before the sheets are built, so an error logged while loading them, or by
        // the successful lookup, would also break the comparison with exactly one message.
        using var log = new LogCapture();
        (NarrationActorDatabase database, DialogPortrait portrait) = Actors();

        Assert.Same(portrait, database.GetDisplayMode("Guide", "DialogPortrait", "Default"));
        Assert.Null(database.GetDisplayMode(actorId, displayMode, variantId));
        Assert.Equal([error], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The message names only the part that was missing: the type if the actor has no such mode,
    /// otherwise the variant. The second row also proves the later actor was picked, as the earlier
    /// one has no DialogPortrait at all.
    /// </summary>
    [Theory]
    [InlineData("VoiceOver", "Default", "[Guide] Use of unknown (not registred) mood type VoiceOver")]
    [InlineData("DialogPortrait", "Angry", "[Guide] Use of unknown (not registred) mood Angry")]
    public void A_missing_mood_is_logged_unless_silent(string moodType, string moodName, string error)
    {
        using var log = new LogCapture();
        NarrationActor guide = Actors().Database.ActorDictionary["Guide"];

        // The same lookup runs twice and only the last argument changes. The silent call must come
        // first, while the log is still empty.
        Assert.Null(guide.GetMood(moodType, moodName, true));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Null(guide.GetMood(moodType, moodName, false));
        Assert.Equal([error], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_dialog_owns_its_counting_conditions_and_a_later_control_key_replaces_an_earlier()
    {
        // The condition is given no owner; loading the dialog that lists it sets one.
        var firstPlay = new RequireFirstPlay();
        var dialog = new Dialog { NarrationId = "d", ActorDatabase = null, Conditions = [firstPlay] };
        dialog.OnPostLoad();
        Assert.Same(dialog, firstPlay.Owner);

        // Both entries use the key "Dash" with separate text instances, so a reference check tells
        // which one stayed.
        var later = new LocalizedText();
        var table = new ControlKeyConverterTable
        {
            Entries = [new ControlKeyConverter { ControlKey = "Dash", Text = new LocalizedText() }, new ControlKeyConverter { ControlKey = "Dash", Text = later }],
        };
        table.OnPostLoad();
        Assert.Same(later, table.ControlToLocalizedText["Dash"]);
    }
}
