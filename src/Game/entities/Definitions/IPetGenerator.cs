using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>Makes the pet entities of a pet owner.</summary>
public interface IPetGenerator
{
    PetId? PetId { get; }

    /// <summary>The pet entity of <paramref name="owner"/>.</summary>
    IEntity GeneratePet(IEntity owner);
}
