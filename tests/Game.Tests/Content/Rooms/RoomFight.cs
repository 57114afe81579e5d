using System.Numerics;
using Delve.Combat;
using Delve.Content.StandIns;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.Content.Rooms;

/// <summary>Enemies on the shipped sheets set against the booted test room's hero.</summary>
internal static class RoomFight
{
    /// <summary>The room's hero, standing still and able to be hit.</summary>
    public static Entity ReadyHero()
    {
        Entity hero = World.FindObjectOfType<RoomStandIn>()!.Hero!;

        // Until the room's hero takes effects of its own, give it an effect target so that hits land.
        if (hero.GetComponent<ICombatEffectTargetComponent>() is not CombatEffectTargetComponent)
        {
            hero.SetComponents([new CombatEffectTargetComponentParameters()]);
        }

        hero.GetComponent<IPathComponent>().CancelTarget();
        return hero;
    }

    /// <summary>Generates the enemy <paramref name="offset"/> from the hero on the mesh, facing it, with its controls on.</summary>
    public static Entity Spawn(Entity hero, string url, Vector3 offset)
    {
        Vector3 heroAt = hero.Transform.Position;
        Entity enemy = new DataSheetReference<EntityGeneratorSheet>(url).Payload!.Generate(null);
        Vector3 place = Delve.AI.NavPathUtils.GetClosestPositionOnPath(heroAt + offset);
        Vector3 toHero = heroAt - place;
        enemy.Transform.Teleport(place, Vector2.Normalize(new Vector2(toHero.X, toHero.Z)));
        enemy.GetComponent<IControlComponent>().EnableControls();
        return enemy;
    }
}
