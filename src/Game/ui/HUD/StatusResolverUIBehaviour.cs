using Delve.EntitySystem;
using Delve.UI.Definitions.Interfaces;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Shows or hides the action HUD.</summary>
public class StatusResolverUIBehaviour : StatusResolverBehaviour
{
    public bool EnableUI;

    public bool Instant = true;

    protected override int DefaultExecutionOrder => 100;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        IHUDManager hud;
        try
        {
            hud = view.SingletonRegistery.GetSingleton<IHUDManager>();
        }
        catch (InvalidOperationException)
        {
            // No HUD in this scene (menus, headless runs): nothing to show or hide.
            return;
        }

        hud.SetActiveActionHUD(EnableUI, Instant);
    }
}
