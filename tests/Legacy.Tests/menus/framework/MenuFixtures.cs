using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Menus;

public class HomePage : MenuPage
{
    public int Updates;

    public override void ManualUpdate() => Updates++;
}

public sealed class DetailPage : MenuPage;

public sealed class SettingsPage : MenuPage;

public class ConfirmPopup : MenuPage;

public sealed class SubConfirmPopup : ConfirmPopup;

public sealed class InfoPopup : MenuPage;

public sealed class ShopPage : MenuPage;

/// <summary>A page whose show moves the menu camera: inputs wait for the move to end.</summary>
public sealed class CameraPage : MenuPage
{
    protected override bool MovesMenuCamera => true;
}

public sealed class MainSection : MenuSection
{
    public override Type? m_rootPageType => typeof(HomePage);
}

public sealed class ShopSection : MenuSection
{
    public override Type? m_rootPageType => typeof(ShopPage);
}

/// <summary>Page and section templates built in code, as authored content would give them.</summary>
internal static class MenuFixtures
{
    public static T Template<T>(string name, Action<T>? setup = null)
        where T : Behaviour
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        T component = obj.AddComponent<T>();
        setup?.Invoke(component);
        return component;
    }

    public static T Popup<T>()
        where T : MenuPage => Template<T>(typeof(T).Name, page => page.IsPopup = true);

    /// <summary>A manager with a main section (home, detail, settings, camera page, two popups, then any extra pages) and a shop section.</summary>
    public static SectionManager BuildMenus(params MenuPage[] extraPages)
    {
        var menus = new SceneObject("Menus");
        SectionManager manager = menus.AddComponent<SectionManager>();
        MainSection main = Template<MainSection>("Main", section => section.m_pagePrefabs =
        [
            Template<HomePage>("Home", page => page.IsInstantiatedOnDemand = false),
            Template<DetailPage>("Detail"),
            Template<SettingsPage>("Settings", page => page.IsInstantiatedOnDemand = false),
            Template<CameraPage>("Camera"),
            Popup<ConfirmPopup>(),
            Popup<SubConfirmPopup>(),
            Popup<InfoPopup>(),
            .. extraPages,
        ]);
        ShopSection shop = Template<ShopSection>("Shop", section => section.m_pagePrefabs = [Template<ShopPage>("ShopHome")]);
        manager.m_sectionPrefabs = [main, shop];
        manager.ManualAwake();
        return manager;
    }
}
