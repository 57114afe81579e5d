/*
 * Sets up the static world that card code reads from and takes it down again. The constructor goes
 * from profile and host to game objects, currencies and finally the card data with its templates;
 * tests then change Data or attach further visuals to a card. Since this state is shared by the
 * process, two rigs must not be alive at once.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Items;

/// <summary>
/// A headless run with what cards need: gear rules and a fresh local profile, a game controller with its entities manager (whose pool manager serves the
/// cards), and card data holding one template per pooled kind.
/// </summary>
internal sealed class CardTestRig : IDisposable
{
    public CardTestRig()
    {
        // Gear rules of the fixtures: ranks up to 3, stars above rank 2 are ascended ones.
        Profile = Generator.GearWorld.Start().PlayerProfile;
        Host = new HeadlessHost();
        Log.AddSink(LogSink);
        Profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = [-1, -1, -1, -1, -1, -1] });
        new SceneObject("Game").AddComponent<ValdorBaseGame>();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        // Soft and Iron are the currencies known here, and Initialize runs once the list is in
        // place.
        Currencies.Instance = new Currencies { currencies = [new() { id = "Soft", rewardType = "Soft" }, new() { id = "Iron", rewardType = "Iron" }] };
        Currencies.Instance.Initialize();
        Data = new SceneObject("CardData").AddComponent<ValdorCardData>();
        Data.m_gearCardPrefab = GearTemplate();
        Data.m_resourceCardPrefab = ResourceTemplate();
        Data.m_blankCardPrefab = Template<BlankCard>("BlankCard");
        Data.m_dropCardPrefab = Template<DropCard>("DropCard");
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Its initialiser runs before the constructor body, so the sink exists when it is registered
    /// there.
    /// </summary>
    public MemoryLogSink LogSink { get; } = new();

    public ValdorPlayerProfile Profile { get; }

    public ValdorCardData Data { get; }

    /// <summary>
    /// Adds only the level text and the stars; a test that looks at another visual has to attach it
    /// itself.
    /// </summary>
    public static SceneObject GearTemplate()
    {
        SceneObject root = Template<GearCard>("GearCard");
        GearCard card = root.GetComponent<GearCard>()!;
        card.m_levelText = Child(root, "Level").AddComponent<PlainText>();
        card.m_starsVisual = Child(root, "Stars").AddComponent<SlotRepeater>();
        return root;
    }

    public static SceneObject ResourceTemplate()
    {
        SceneObject root = Template<ResourceCard>("ResourceCard");
        ResourceCard card = root.GetComponent<ResourceCard>()!;
        card.m_resourceTextRoot = Child(root, "Amount");
        // The text hangs below the amount root, so switching the root off hides it too.
        card.m_resourceText = Child(card.m_resourceTextRoot, "Text").AddComponent<PlainText>();
        card.m_headerText = Child(root, "Header").AddComponent<PlainText>();
        return root;
    }

    public static SceneObject Template<T>(string name)
        where T : ValdorCard
    {
        var root = new SceneObject(name);
        T card = root.AddComponent<T>();
        card.m_cardButton = root.AddComponent<ValdorCardButton>();
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // Parenting makes the child part of the template, so copying the root brings it along.
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public void Dispose()
    {
        // The sink is removed and the host disposed before the process state is reset, which
        // leaves nothing of this run for the next rig.
        Log.RemoveSink(LogSink);
        Host.Dispose();
        ProcessState.Reset();
    }
}
