/*
 * Checks that the room stops playing events on its chest once that chest is disposed, even when
 * the same Entity object is handed out again. The test points the hub's chest at a small virtual
 * sheet, spawns it and plays a long event to show that the link works. It then disposes the chest,
 * creates entities until one is the very same object, and plays again, expecting nothing to run on
 * the old or the new source.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.GameLogics.NodeScripts;
using Delve.VisualEvents;
using Delve.VisualEvents.System;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.gamelogic.Node;

/// <summary>The room keeps the chest's visual-event source: once the chest is gone, its events play on no one.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ChestVisualEventLifeTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly DefaultGameLogicScript m_hub;

    /// <summary>
    /// The field initializer has already made m_boot when this body runs, so the hub can be booted
    /// from it here.
    /// </summary>
    public ChestVisualEventLifeTests() => m_hub = NodeDrivers.BootToHub(m_boot);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void An_event_of_a_chest_that_is_gone_does_not_play_on_what_its_body_became()
    {
        EndDungeonChestParameters chest = m_hub.FeaturesConfigurationData.EndDungeonChestParam;
        // Kept so that the finally block can put the configured generator back.
        DataSheetOptionalReference<EntityGeneratorSheet>? generator = chest.ChestEntityGenerator;
        // The chest needs an interactible component to be found by its variant and a visual-event
        // source to play on; this sheet supplies both.
        var sheet = new DataSheet<EntityGeneratorSheet>
        {
            Payload = new EntityGeneratorSheet
            {
                Generators = [new InteractibleComponentParametersGenerator(), new CopyComponentParametersGenerator { Parameter = new VisualEventSourceComponentParameters() }],
            },
        };
        // Package and name have to agree with the address used below, or the reference would not
        // lead to this sheet.
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "ShortLivedChest";
        Assert.True(DataSheetManagerSingleton.Instance!.SaveVirtualDataSheet(sheet));
        chest.ChestEntityGenerator = new DataSheetOptionalReference<EntityGeneratorSheet>("datasheets://Default/EntityGenerator/ShortLivedChest.json");
        try
        {
            m_hub.ExitPoints.Clear();
            m_hub.StartRoutine(m_hub.SpawnEndOfLeveLChest());
            // No frame is stepped after StartRoutine, so this relies on the routine reaching the
            // spawn during that call.
            Entity spawned = m_hub.InteractablesEntity.Find(static e => e.GetComponent<IInteractibleComponent>().GetVariantId() == DefaultGameLogicScript.EndOfLevelChestVariant)!;
            var source = (IVisualEventTarget)spawned.GetComponent<IVisualEventSourceComponent>();
            var later = new DataSheetOptionalReference<VisualEvent>(LongEvent());
            m_hub.PlayChestVisualEvent(later);
            // A baseline: without it, the zeros at the end would also pass if events never played
            // at all.
            Assert.Equal(1, VisualEventManager.Instance.CountRunning(source));

            spawned.Dispose();
            // Entities are held in the list rather than released, so each pass has to be given
            // another object until the disposed chest's comes up. The limit of 4096 turns a body
            // that never returns into a failed assertion instead of an endless loop.
            Entity? body = null;
            var others = new List<Entity>();
            while (body is null && others.Count < 4096)
            {
                Entity made = EntityFactory.Instance.CreateEntity(new ComponentParameters[] { new VisualEventSourceComponentParameters() });
                others.Add(made);
                body = ReferenceEquals(made, spawned) ? made : null;
            }

            Assert.NotNull(body);
            var reused = (IVisualEventTarget)body!.GetComponent<IVisualEventSourceComponent>();
            m_hub.PlayChestVisualEvent(later);

            // Both sources are counted, since the new body's component need not be the same object
            // as the old chest's.
            Assert.Equal(0, VisualEventManager.Instance.CountRunning(reused));
            Assert.Equal(0, VisualEventManager.Instance.CountRunning(source));
            others.ForEach(static e => e.Dispose());
        }
        finally
        {
            chest.ChestEntityGenerator = generator;
        }
    }

    // A visual event whose one step comes long after the test ends, so it stays running.
    private static VisualEvent LongEvent()
    {
        // The step lies at 100 and the test runs no frames after playing, so a count of zero
        // cannot come from the event having finished.
        var ev = new VisualEvent();
        ev.AddAnimation(100f, new VisualEventEffectEmpty());
        return ev;
    }
}
