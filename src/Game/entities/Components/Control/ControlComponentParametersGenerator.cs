using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Inputs;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Chooses between no control, AI control and full (user) control, and supplies the controller.</summary>
public class ControlComponentParametersGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    private const string c_nullText = "null";

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // Only this exact class counts: a subclass of Params carries something else.
        Params? given = parameters.GetFirstParameter<Params>(static parameter => parameter.GetType() == typeof(Params));
        yield return given is null
            ? GetComponentParameters(null, true, null)
            : GetComponentParameters(given.BehaviourId, given.EnableAtStart, given.Controller);
    }

    /// <summary>
    /// No id (or "null"): a plain record without controller, disabled. A non-empty id: AI control. An empty id:
    /// full control, always enabled. Without a controller given, the component takes one of its kind when it is
    /// created and disposes it with the entity; one given by the caller is only unlinked.
    /// </summary>
    public static ControlComponentParameters GetComponentParameters(string? aiDataId, bool enableAtStart, Controller? controller)
    {
        if (aiDataId is null || aiDataId == c_nullText)
        {
            return new ControlComponentParameters { MainController = null, AllowDispose = false, EnableAtStart = false };
        }

        if (aiDataId.Length > 0)
        {
            return new AIControlComponentParameters
            {
                MainController = controller,
                TakeController = controller is null,
                AllowDispose = controller is null,
                EnableAtStart = enableAtStart,
                AiDatasId = aiDataId,
            };
        }

        return new FullControlComponentParameters
        {
            MainController = controller,
            TakeController = controller is null,
            AllowDispose = controller is null,
            EnableAtStart = true,
        };
    }

    /// <summary>The caller's choice of control.</summary>
    public class Params : IParameter
    {
        public string? BehaviourId;

        public Controller? Controller;

        public bool EnableAtStart = true;
    }
}
