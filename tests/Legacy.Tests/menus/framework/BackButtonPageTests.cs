using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class BackButtonPageTests : MenuTestBase
{
    [Fact]
    public void Waking_with_the_menus_hands_the_back_button_to_the_tutorials()
    {
        ValdorTutorialManager tutorials = new SceneObject("Tutorials").AddComponent<ValdorTutorialManager>();
        BackButtonPage template = MenuFixtures.Template<BackButtonPage>("Back", page =>
        {
            page.IsInstantiatedOnDemand = false;
            page.m_backButton = page.SceneObject.AddComponent<Button>();
        });

        SectionManager menus = MenuFixtures.BuildMenus(template);

        BackButtonPage back = menus.GetPage<BackButtonPage>()!;
        Assert.NotSame(template, back);
        Assert.NotNull(back.m_backButton);
        Assert.Same(back.m_backButton, tutorials.TutorialsInteractiveElementReferences.GetElement<Button>(InteractiveElementId.BackButtonPageButton));
    }
}
