using Delve.Content.Placeholders;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Engine.Content;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.Entities.Components.Visual;

/// <summary>A character looks alert while its combat has a target.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityVisualAlertTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();
    private readonly DataSheetManager m_store = new();

    public EntityVisualAlertTests()
    {
        Assets.Reset();
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
        CharacterPlaceholders.Register();
        Save(VisualAssetPath.DefaultAnimatorId, new VisualAnimator { Animator = CharacterPlaceholders.ControllerFile });
        Save("Plain", new VisualAnimationSet());
        Save("Knight", new VisualCharacter { Template = CharacterPlaceholders.HumanPath, Mesh = VisualCharacter.c_playerAsset, AnimationSetId = "Plain" });
    }

    private void Save<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        Assert.True(m_store.SaveVirtualDataSheet(sheet));
    }

    public void Dispose()
    {
        m_store.Dispose();
        m_context.Dispose();
        Assets.Reset();
    }

    private static Entity Fighter(params ComponentParameters[] records) =>
        PresentationTestContext.Create(1.8f, [new CombatStatusComponentParameters(), new CombatComponentParameters(), .. records]);

    [Fact]
    public void Setting_and_clearing_the_target_alerts_and_calms_the_character_over_two_lives()
    {
        for (int life = 0; life < 2; life++)
        {
            Entity knight = Fighter(new VisualCharacterComponentParameters { VisualID = "Knight" });
            Entity prey = Fighter();
            var visual = (EntityVisualCharacterComponent)knight.GetComponent<IVisualComponent>();
            Engine.Animation.Animator animator = visual.Visual!.Animator!;
            Assert.False(animator.GetBool("IsAlerted"));

            knight.Combat.SetTarget(prey.Id);
            Assert.True(animator.GetBool("IsAlerted"));

            knight.Combat.SetTarget("nobody");
            Assert.False(animator.GetBool("IsAlerted"));

            knight.Combat.SetTarget(prey.Id);
            knight.Combat.SetTarget(null);
            Assert.False(animator.GetBool("IsAlerted"));

            prey.Dispose();
            knight.Dispose();
        }
    }
}
