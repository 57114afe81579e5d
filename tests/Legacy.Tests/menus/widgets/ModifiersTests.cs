/*
 * Drives the dungeon modifier list, its single lines and the perk description line on scene
 * objects put together by hand, and checks the labels, sprites and active flags they end up with.
 * Lists come from Build, which takes its template from Line and starts the widget once its prefab
 * and pool manager are set. Icon loading is tested in two ways: by calling the load callback
 * directly with an address, or by holding a web request open and answering it after the list has
 * changed. The perk tests fill only the widget fields they need, and those with gear also register
 * a perk definition and load English texts before Setup runs.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class ModifiersTests : MenuTestBase
{
    /// <summary>
    /// Shared by every line that Line builds, so Assert.Same can tell the fallback sprite from a
    /// loaded one by reference.
    /// </summary>
    private static readonly Sprite Default = new("default", null, default, default);

    [Fact]
    public void TheListFollowsItsDataReleasingFromTheEndAndHidesWhenEmpty()
    {
        UIWidget_Modifiers list = Build();
        list.Refresh([Data("Haste"), Data("Frenzy"), Data("Fog")]);
        Assert.Equal(["Haste", "Frenzy", "Fog"], Names(list));
        // Kept before the list shrinks, to prove below that the surviving line is this very object
        // and not a new one.
        UIWidget_Modifier first = list.m_modifiers[0].Modifier!;

        // Going from three entries to one releases the second and third lines. The first stays and
        // only has its texts replaced, from Haste to Gloom.
        list.Refresh([Data("Gloom")]);

        Assert.Equal(["Gloom"], Names(list));
        Assert.Same(first, list.m_modifiers[0].Modifier);
        Assert.True(list.SceneObject.ActiveSelf);
        // Null data counts as no modifiers: the list empties and its own scene object is switched
        // off.
        list.Refresh(null);
        Assert.True(list.IsEmpty);
        Assert.False(list.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnExhaustedPoolShowsTheLinesItGivesAndWarnsOfTheRest()
    {
        UIWidget_Modifiers list = Build(ownPool: true);

        // Five modifiers meet a pool of three: A, B and C get lines, D and E get none, which is
        // the "2 of 5" the warning must name.
        list.Refresh([Data("A"), Data("B"), Data("C"), Data("D"), Data("E")]);

        Assert.Equal(["A", "B", "C"], Names(list));
        Assert.Contains(Logs.Entries(), static entry => entry.Level == LogLevel.Warning && entry.Message.Contains("2 of 5"));
    }

    [Fact]
    public void OnlyTheIconStillExpectedIsShownAndNoUrlWaitsForNothing()
    {
        UIWidget_Modifier modifier = Line();
        // Line leaves the widget unstarted, so a test that uses one without a list has to wake it
        // itself.
        modifier.ManualAwake();
        var loaded = new Sprite("loaded", null, default, default);

        // Setting the expected address by hand stands for a request under way, so no web traffic
        // is needed.
        modifier.m_iconExpectedUrl = "https://cdn.example.org/second.png";
        // An answer for another address than the expected one is dropped, even though it
        // succeeded. The image still has no sprite, as nothing has set one yet.
        modifier.SetModifierIcon("https://cdn.example.org/first.png", loaded, true);
        Assert.Null(modifier.m_icon!.Sprite);
        modifier.SetModifierIcon("https://cdn.example.org/second.png", loaded, true);
        Assert.Same(loaded, modifier.m_icon.Sprite);
        // The accepted answer clears the expected address, so the line no longer waits.
        Assert.Null(modifier.m_iconExpectedUrl);

        modifier.m_iconExpectedUrl = "https://cdn.example.org/third.png";
        // With the success flag false the default sprite is shown, although the address matches
        // and a sprite is passed.
        modifier.SetModifierIcon("https://cdn.example.org/third.png", loaded, false);
        Assert.Same(Default, modifier.m_icon.Sprite);

        // Data carries no icon address, so Refresh goes to the default sprite at once and leaves
        // nothing expected.
        modifier.Refresh(Data("Plain"));
        Assert.Same(Default, modifier.m_icon.Sprite);
        Assert.Null(modifier.m_iconExpectedUrl);
    }

    [Fact]
    public void AnIconStillAwaitedForALinesEarlierModifierDoesNotLandOnOneWithoutAnIcon() => WithAnIconInFlight((list, answer) =>
    {
        // The line at index 0 is reused for Plain while the request for Haste is open, so the late
        // answer reaches a line that now shows something else.
        list.Refresh([Data("Plain")]);
        answer();
        // The frames give the answer time to be delivered. Without them the check could pass
        // before the late icon had its chance to land.
        Host.RunFrames(2);

        Assert.Same(Default, list.m_modifiers[0].Modifier!.m_icon!.Sprite);
    });

    [Fact]
    public void AReleasedLineStopsWaitingForItsIcon() => WithAnIconInFlight((list, answer) =>
    {
        // Taken before the refresh, since the emptied list no longer leads to the line.
        UIWidget_Modifier released = list.m_modifiers[0].Modifier!;
        list.Refresh([]);
        answer();
        Host.RunFrames(2);

        Assert.Same(Default, released.m_icon!.Sprite);
    });

    // A list showing one modifier whose icon is still being fetched; the test answers the fetch when it wants.
    private void WithAnIconInFlight(Action<UIWidget_Modifiers, Action> test)
    {
        using var pictures = new Legacy.Tests.Loading.WebPictureScene("modifier-icons");
        WebTransportExchange? inFlight = null;
        // Stores the exchange instead of answering it, which keeps the request open until the test
        // calls its answer action.
        pictures.Transport.Then(e => inFlight = e);
        UIWidget_Modifiers list = Build();
        list.Refresh([new Modifier("Haste", "Faster", "https://cdn.example.org/haste.png")]);
        // The request must have reached the transport before the test body runs, because the
        // answer action dereferences inFlight and would throw on null.
        Host.RunFrames(1);
        test(list, () => inFlight!.Answer(200, null, Png()));
    }

    /// <summary>
    /// Builds just the start of a PNG: 8 signature bytes, 4 for the chunk length, 4 for its type,
    /// 13 of header data and 4 for the checksum, 33 in all. Bytes that are not written stay zero.
    /// </summary>
    private static byte[] Png()
    {
        byte[] bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // PNG stores numbers big-endian, and 13 is the fixed data length of the IHDR chunk.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // Width 64 at offset 16 and height 32 at offset 20 are the first two fields of the header
        // data.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 64);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 32);
        return bytes;
    }

    /// <summary>
    /// Reads the names from the labels, in list order, so it checks what is displayed and not the
    /// data passed in.
    /// </summary>
    private static List<string> Names(UIWidget_Modifiers list) => list.m_modifiers.Select(static entry => entry.Modifier!.m_labelName!.Text).ToList();

    /// <summary>
    /// The image starts with no sprite, which lets a test tell an untouched icon from one reset to
    /// the default.
    /// </summary>
    private static UIWidget_Modifier Line()
    {
        var obj = new SceneObject("Modifier");
        UIWidget_Modifier modifier = obj.AddComponent<UIWidget_Modifier>();
        modifier.m_iconDefaultSprite = Default;
        modifier.m_icon = Child<Image>(obj, "Icon");
        modifier.m_labelName = Child<PlainText>(obj, "Name");
        modifier.m_labelDescription = Child<PlainText>(obj, "Description");
        return modifier;
    }

    private static T Child<T>(SceneObject parent, string name)
        where T : Component
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }

    private static UIWidget_Modifiers Build(bool ownPool = false)
    {
        var pools = new PoolManager();
        pools.Initialize(new SceneObject("Pools").Transform, LoadingTimesReporter.Instance);
        UIWidget_Modifiers list = new SceneObject("Modifiers").AddComponent<UIWidget_Modifiers>();
        UIWidget_Modifier template = Line();
        template.SceneObject.SetActive(false);
        if (ownPool)
        {
            // A pool of three lines that gives none once they are out.
            template.SceneObject.AddComponent<UIWidget_Modifiers.PoolableModifier>();
            pools.CreatePoolIfNeeded(template.SceneObject, PoolFillStrategy.ReturnNull, 3, 3, PoolEmptyError.Nothing);
        }

        // The prefab and the pool manager have to be in place before ManualAwake, as does the
        // small pool when ownPool asks for one.
        list.m_modifierPrefab = template;
        list.PoolManager = pools;
        list.ManualAwake();
        return list;
    }

    private static Modifier Data(string name) => new(name, name + " description", string.Empty);

    private sealed record Modifier(string LocalizedName, string LocalizedDescription, string IconURL) : IDungeonModifierUiData;
}

public sealed class PerkDescriptionTests : MenuTestBase
{
    [Fact]
    public void APetPerkShowsItsNameInCapitalsWaitsWithASpinnerAndShowsTheIconOnArrival()
    {
        var obj = new SceneObject("Perk");
        UIWidget_PerkDescription line = obj.AddComponent<UIWidget_PerkDescription>();
        line.PerkTitle = new SceneObject("Title").AddComponent<PlainText>();
        line.PerkDescription = new SceneObject("Description").AddComponent<PlainText>();
        line.PerkIcon = new SceneObject("Icon").AddComponent<Image>();
        line.PerkIconSpinner = new SceneObject("Spinner").AddComponent<Image>();
        line.DisabledMask = [new SceneObject("Mask").AddComponent<Image>()];
        line.DefaultPerkIcon = new Sprite("default", null, default, default);

        // Mixed case on purpose: the title is expected in capitals, so the widget must convert it.
        var foxData = new PetData { m_name = [new Skarn.LocalizedText(string.Empty, "Ember fox", null)] };
        line.Setup(new Pet { InfoData = new PetData.InfoData(foxData) }, new Pet.PetPerkDescription("Burns foes", "https://cdn.example.org/fox.png"), false);

        Assert.Equal("EMBER FOX", line.PerkTitle.Text);
        Assert.Equal("Burns foes", line.PerkDescription.Text);
        // Until the icon arrives the line shows the default sprite and the spinner together.
        Assert.Same(line.DefaultPerkIcon, line.PerkIcon.Sprite);
        Assert.True(line.PerkIconSpinner.SceneObject.ActiveSelf);
        Assert.False(line.DisabledMask[0].SceneObject.ActiveSelf);
        Assert.Equal("https://cdn.example.org/fox.png", line.m_iconURL);

        var icon = new Sprite("fox", null, default, default);
        // Called by hand in place of a web answer. It passes the address the line is waiting for,
        // so the sprite is taken and the spinner stops.
        line.OnIconLoaded(line.m_iconURL!, icon, true);
        Assert.Same(icon, line.PerkIcon.Sprite);
        Assert.False(line.PerkIconSpinner.SceneObject.ActiveSelf);
        line.SetVisiblePerk(false);
        Assert.True(line.DisabledMask[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void APerkWithoutAnIconAddressStopsItsSpinnerOnTheDefaultIcon()
    {
        Legacy.Tests.Items.Generator.GearWorld.Start();
        using var scope = new Localization.LocalizationTestScope();
        new LocalizationManager(isSingleton: true).LoadLanguage(LocalizationManager.Lang.English);
        var process = new SceneObject("Process");
        process.AddComponent<MainProcess>().m_webTextureManager = process.AddComponent<global::Framework.UI.Web.WebTextureManager>();
        // No icon address is registered for this Guid, which is the case under test. The gear
        // refers to the definition by the same Guid.
        BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = "no-icon", Grade = "Rare", ShortDescriptionID = "Menu_Play", DescriptionID = "Greeting" });
        ValdorGear gear = Legacy.Tests.Items.Generator.GearWorld.Gear(GearType.Chest);
        gear.Specialization.PerkAffixGuids = ["no-icon"];
        UIWidget_PerkDescription line = new SceneObject("Perk").AddComponent<UIWidget_PerkDescription>();
        line.PerkIcon = new SceneObject("Icon").AddComponent<Image>();
        line.PerkIconSpinner = new SceneObject("Spinner").AddComponent<Image>();
        line.DefaultPerkIcon = new Sprite("default", null, default, default);

        line.Setup(gear, 0, isBonusSet: false, loadIconInstantly: true, showcase: false, allGearsEquipped: null);
        // Setup is asked to load the icon instantly, so frames are run to let anything it started
        // finish before the spinner is checked.
        Host.RunFrames(2);

        Assert.Null(line.m_iconURL);
        Assert.False(line.PerkIconSpinner.SceneObject.ActiveSelf);
        Assert.Same(line.DefaultPerkIcon, line.PerkIcon.Sprite);
    }

    [Fact]
    public void AGearPerkShowsItsTextsInFullAndASetBonusNoGearGrantsHidesTheLine()
    {
        Legacy.Tests.Items.Generator.GearWorld.Start();
        using var scope = new Localization.LocalizationTestScope();
        new LocalizationManager(isSingleton: true).LoadLanguage(LocalizationManager.Lang.English);
        // A highest level of 2 appears as 3 in the "(1/3)" expected at the end of the description.
        GearSystemData.Instance.PerkMaxLevels["Rare"] = 2;
        // Icon addresses are looked up by perk Guid, so this key must equal the Guid of the
        // definition registered below.
        GearSystemData.Instance.PerkIconUrls["line-perk"] = "https://cdn.example.org/perk.png";
        BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = "line-perk", Grade = "Rare", ShortDescriptionID = "Menu_Play", DescriptionID = "Greeting" });
        ValdorGear gear = Legacy.Tests.Items.Generator.GearWorld.Gear(GearType.Chest);
        gear.Specialization.PerkAffixGuids = ["line-perk"];
        var obj = new SceneObject("Perk");
        UIWidget_PerkDescription line = obj.AddComponent<UIWidget_PerkDescription>();
        line.PerkTitle = new SceneObject("Title").AddComponent<PlainText>();
        line.PerkDescription = new SceneObject("Description").AddComponent<PlainText>();
        line.SetEquipped = new SceneObject("Set").AddComponent<PlainText>();
        // Leftover text from an earlier use. Setup for a perk that is no set bonus must clear it.
        line.SetEquipped.Text = "2/3";
        line.PerkIconSpinner = new SceneObject("Spinner").AddComponent<Image>();
        line.DisabledMask = [new SceneObject("Mask").AddComponent<Image>()];

        line.Setup(gear, 0, isBonusSet: false, loadIconInstantly: false, showcase: false, allGearsEquipped: null);

        Assert.Equal("PLAY", line.PerkTitle.Text);
        Assert.Equal("Welcome , you have {1} gold <color=#>(1/3)</color>", line.PerkDescription.Text);
        Assert.Equal(string.Empty, line.SetEquipped.Text);
        Assert.False(line.DisabledMask[0].SceneObject.ActiveSelf);
        // No frame has run and no answer has come, so the spinner is still on.
        Assert.True(line.PerkIconSpinner.SceneObject.ActiveSelf);
        Assert.Equal("https://cdn.example.org/perk.png", line.m_iconURL);

        // The gear has this perk as its own, not as a set bonus, so asking for the bonus finds no
        // source and the whole line is hidden. The null entry stands for an empty equipment place
        // and must be tolerated.
        line.Setup([gear, null], "line-perk", isBonusSet: true, loadIconInstantly: false, showcase: false);
        Assert.False(obj.ActiveSelf);
    }
}
