using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// The root of the menus: wakes the section manager beside it before the first frame and updates it every frame, so
/// the pages and popups its sections show advance.
/// </summary>
public class MenuRoot : Behaviour
{
    public SectionManager? m_sectionManager;

    public SectionManager? SectionManager => m_sectionManager ??= GetComponent<SectionManager>();

    protected override void Start()
    {
        if (SectionManager is { IsInitialized: false } manager)
        {
            manager.ManualAwake();
        }
    }

    protected override void Update()
    {
        if (SectionManager is { IsInitialized: true } manager)
        {
            manager.ManualUpdate();
        }
    }
}
