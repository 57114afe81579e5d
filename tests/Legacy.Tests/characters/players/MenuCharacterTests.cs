using System.Numerics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class MenuCharacterTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TwoQuarterTurnsFaceBackwardsAndTheHeroSpringsBackWhenLetGo()
    {
        MenuCharacter hero = Menu();
        hero.StartControlledRotation();
        hero.RotateAroundUp(90f);
        hero.RotateAroundUp(90f);
        Assert.True(Vector3.Dot(hero.Transform.Forward, -Vector3.UnitZ) > 0.999f);

        hero.StopControlledRotation();
        hero.RotateAroundUp(90f);
        Assert.True(Vector3.Dot(hero.Transform.Forward, -Vector3.UnitZ) > 0.999f);
        for (int frame = 0; frame < 4; frame++)
        {
            m_host.Step(0.2f);
            hero.ManualUpdate();
        }

        Assert.False(hero.IsResetingRotation);
        Assert.Equal(Quaternion.Identity, hero.Transform.LocalRotation);
    }

    [Fact]
    public void HidingTheHeroHidesItsRenderersAndItsObject()
    {
        MenuCharacter hero = Menu(GearSlot.Chest);

        hero.SetActiveCharacter(false);
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.All(hero.VisualComponent!.RenderersList, r => Assert.False(r.Enabled));

        hero.SetActiveCharacter(true);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.All(hero.VisualComponent!.RenderersList, r => Assert.True(r.Enabled));
        Assert.False(hero.HasShadow);
        Assert.True(hero.HasEquipment);
    }

    private static MenuCharacter Menu(params GearSlot[] slots)
    {
        SceneObject template = LooksWorld.Template("MenuHero", false, slots);
        MenuCharacter hero = template.AddComponent<MenuCharacter>();
        template.SetActive(true);
        return hero;
    }
}
