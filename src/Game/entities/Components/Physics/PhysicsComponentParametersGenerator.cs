using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Gives an entity a copy of its authored body record.</summary>
public class PhysicsComponentParametersGenerator : EntityComponentParametersGenerator<PhysicsComponentParameters>
{
    // Sheet key "physics_parameters".
    [JsonSerializeField]
    private PhysicsComponentParameters? m_physicsParameters = new();

    /// <summary>The authored record; every generation yields a copy of it.</summary>
    public PhysicsComponentParameters PhysicsParameters
    {
        get => m_physicsParameters ??= new PhysicsComponentParameters();
        set => m_physicsParameters = value;
    }

    public override IEnumerable<PhysicsComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        PhysicsComponentParameters copy = PhysicsParameters.Clone();
        PhysicsParam? physicsParam = parameters.GetLastParameter<PhysicsParam>();
        if (physicsParam is not null)
        {
            copy.Is3D = physicsParam.PhysicsVerticalPosition;
            copy.SnapToGroundSurface = physicsParam.PhysicsVerticalPosition;
        }

        yield return copy;
    }

    /// <summary>Whether the entity moves in height (a 3D body that snaps to the ground) or stays on the plane.</summary>
    public class PhysicsParam : IParameter
    {
        public bool PhysicsVerticalPosition;
    }
}
