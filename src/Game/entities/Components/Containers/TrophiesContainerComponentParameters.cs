/*
 * Carries the starting trophies to the container, which takes a null array as none and skips null
 * ids.
 */
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

public class TrophiesContainerComponentParameters : ComponentParameters
{
    public TrophyId[]? Trophies;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.TrophiesContainer;
}
