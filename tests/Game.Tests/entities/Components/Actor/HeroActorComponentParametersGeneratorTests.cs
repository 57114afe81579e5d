/*
 * Runs the hero's actor generator through its interface and checks the single record it produces.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;

namespace Game.Tests.entities.Components.Actor;

public sealed class HeroActorComponentParametersGeneratorTests
{
    /// <summary>
    /// A null or empty player tag must yield no tag at all, not a list holding an empty entry.
    /// </summary>
    [Theory]
    [InlineData("Player", new[] { "Player" })]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    public void The_actor_record_carries_the_player_tag_and_the_camera_settings(string? playerTag, string[] tags)
    {
        var generator = new HeroActorComponentParametersGenerator { PlayerTag = playerTag, SoloOffsetId = "Solo", Weight = 0.5f, ZoomWeight = 2f };

        var record = (ActorComponentParameters)Assert.Single(((IEntityComponentParametersGenerator)generator).GenerateComponents(null))!;

        Assert.Equal(tags, record.DynamicTags);
        // The record shares the generator's tag container by reference, so later changes to it
        // reach both.
        Assert.Same(generator.TargetTags, record.DynamicTargetTags);
        // The context offset is not set above, so "Default" is the generator's own initial value.
        Assert.Equal(("Solo", "Default", 0.5f, 2f), (record.DynamicSoloOffsetId, record.DynamicContextOffsetId, record.DynamicOffsetWeight, record.DynamicZoomWeight));
    }
}
