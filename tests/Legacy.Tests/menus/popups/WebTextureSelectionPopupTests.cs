/*
 * Checks the texture selection popup at three levels: the data that turns an index into a callback
 * value, the selection kept while slots come and go, and the release of downloaded textures. The
 * first needs no scene, the second reports slot visibility by hand, and the third lets a real
 * scroll list and a captured web request do the work over host frames. Both scene tests assign the
 * popup's button and element prefab, then call ManualAwake, then SetupBeforeShow, and only then do
 * elements appear.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using Legacy.Tests.Loading;
using Skarn;
using ValdorGame;
using Selection = ValdorGame.WebTextureSelectionPopup.Data;

namespace Legacy.Tests.Menus.Popups;

public sealed class WebTextureSelectionPopupTests : MenuTestBase
{
    [Fact]
    public void TheDictionaryFormGivesIdentifiersTheLastMatchIsEquippedAndCancelGivesNothing()
    {
        var chosen = new List<string?>();
        // "mage" stands at positions 1 and 2, and the last match wins, so the equipped index is 2.
        var data = new Selection("Title", "Sub", "Pick", [new("knight", "u1"), new("mage", "u2"), new("mage", "u3")], "mage", chosen.Add);

        Assert.Equal(2, data.EquippedTextureIndex);
        Assert.Equal(["u1", "u2", "u3"], data.WebTextureUrlList);
        // In this form an index gives the identifier and not the address: 1 yields "mage", while
        // -1 means cancel and yields null.
        data.OnAction(1);
        data.OnAction(-1);
        // Built from plain addresses, the data hands back the address itself, so index 1 yields
        // "b".
        new Selection("Title", "Sub", "Pick", 0, chosen.Add, ["a", "b"]).OnAction(1);

        Assert.Equal(["mage", null, "b"], chosen);
        Assert.Equal(-1, new Selection("T", "S", "B", [new("x", "u")], "none", null).EquippedTextureIndex);
        // A default value skips both constructors, leaves the mode Undefined, and OnAction refuses
        // it.
        var error = Assert.Throws<InvalidOperationException>(() => default(Selection).OnAction(0));
        Assert.Equal("Invalid data mode \"Undefined\"", error.Message);
    }

    [Fact]
    public void TappingSelectsOneElementAndConfirmingGivesItsAddressIndexZeroIncluded()
    {
        var obj = new SceneObject("Selection");
        WebTextureSelectionPopup popup = obj.AddComponent<WebTextureSelectionPopup>();
        popup.m_actionButton = new SceneObject("Action").AddComponent<Button>();
        var template = new SceneObject("Element");
        WebTextureSelectionPopupElement prefab = template.AddComponent<WebTextureSelectionPopupElement>();
        prefab.m_selectFrame = Child(template, "Frame");
        prefab.m_equipMarker = Child(template, "Equipped");
        template.SetActive(false);
        popup.m_elementPrefab = prefab;
        popup.ManualAwake();
        var chosen = new List<string?>();

        popup.SetupBeforeShow(new Selection("T", "S", "B", 1, chosen.Add, ["a", "b", "c"]));
        // Element 1 is equipped, but that does not count as a selection, so there is nothing to
        // confirm yet.
        Assert.False(popup.m_actionButton.Interactable);
        UiRect slot0 = AddRect("Slot0", null, new Vector2(10f, 10f));
        UiRect slot1 = AddRect("Slot1", null, new Vector2(10f, 10f));
        // Reports slots as the scroll list would. Used elements are keyed by slot index, and each
        // is looked up only after its slot became visible.
        popup.OnSlotChangedVisibility(0, true, slot0);
        popup.OnSlotChangedVisibility(1, true, slot1);
        WebTextureSelectionPopupElement first = popup.m_usedElements[0];
        WebTextureSelectionPopupElement second = popup.m_usedElements[1];
        Assert.True(second.m_equipMarker!.ActiveSelf);
        Assert.False(first.m_equipMarker!.ActiveSelf);

        // Calls the handler directly, past the disabled button. With the selected index still -1,
        // it logs and leaves the callback alone.
        popup.OnActionButtonReleased();
        Assert.Empty(chosen);
        Assert.Contains(Logs.Entries(), static entry => entry.Message == "m_selectedElementIndex must be strictly positive (-1)");

        // Tapping 1 and then 0 shows that the frame moves, and leaves index 0 selected for the
        // confirmation below.
        second.OnTapped();
        first.OnTapped();
        Assert.False(second.m_selectFrame!.ActiveSelf);
        Assert.True(first.m_selectFrame!.ActiveSelf);

        // Scrolled out of view and back, the chosen picture is still the selected one.
        popup.OnSlotChangedVisibility(0, false, slot0);
        popup.OnSlotChangedVisibility(0, true, slot0);
        // Looked up again instead of reusing first, because the element serving slot 0 after the
        // return need not be the same one.
        Assert.True(popup.m_usedElements[0].m_selectFrame!.ActiveSelf);
        popup.m_actionButton.OnClick.Invoke();
        Assert.Equal(["a"], chosen);

        popup.OnSlotChangedVisibility(1, false, slot1);
        Assert.False(popup.m_usedElements.ContainsKey(1));
        Assert.Throws<ArgumentNullException>(() => popup.OnElementTapped(null));

        // Cancelling gives the callback no value, whatever is selected.
        popup.SetupBeforeShow(new Selection("T", "S", "B", 1, chosen.Add, ["a", "b", "c"]));
        popup.OnSlotChangedVisibility(0, true, slot0);
        popup.m_usedElements[0].OnTapped();
        popup.OnCancelButtonReleased();
        Assert.Equal(["a", null], chosen);
    }

    [Fact]
    public void A_picture_scrolled_away_or_cleared_gives_its_downloaded_texture_back()
    {
        using var pictures = new WebPictureScene("selection-cache");
        WebTextureManager manager = pictures.Manager;
        WebTransportExchange? answer = null;
        // Holds the request open instead of answering it, so the test decides when the download
        // ends. The variable stays null until the popup has sent its request.
        pictures.Transport.Then(e => answer = e);
        UiRect canvas = AddCanvas();
        UiRect viewport = Rect("Viewport", canvas, new Vector2(100f, 100f));
        UiRect content = AddRect("Content", viewport, new Vector2(100f, 100f));
        content.SceneObject.AddComponent<GridLayoutGroup>();
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        PoolScrollRect list = viewport.SceneObject.AddComponent<PoolScrollRect>();
        // The slot is as large as the viewport, so the one picture is fully in view and gets an
        // element.
        list.m_sizeSlot = new Vector2(100f, 100f);

        var obj = new SceneObject("Selection");
        WebTextureSelectionPopup popup = obj.AddComponent<WebTextureSelectionPopup>();
        popup.m_actionButton = new SceneObject("Action").AddComponent<Button>();
        popup.m_poolScrollRect = list;
        var template = new SceneObject("Element");
        template.SetActive(false);
        WebTextureSelectionPopupElement prefab = template.AddComponent<WebTextureSelectionPopupElement>();
        WebTextureLoader loader = template.AddComponent<WebTextureLoader>();
        loader.FinalRawImageContainer = template.AddComponent<RawImage>();
        prefab.m_loader = loader;
        popup.m_elementPrefab = prefab;
        popup.ManualAwake();

        popup.SetupBeforeShow(new Selection("T", "S", "B", -1, null, [Url]));
        // The list needs frames to create the element and send the request; only then is there an
        // exchange to answer. The later frames let the loader take in the reply.
        Host.RunFrames(2);
        answer!.Answer(200, null, TestPng.Header(16, 16));
        Host.RunFrames(4);
        // Taken before DisposeUI, so the loader can still be inspected once the popup has let go
        // of its elements.
        var shown = (WebTextureLoader)popup.m_usedElements[0].m_loader!;
        Assert.NotNull(shown.LoadedTexture);
        Assert.True(manager.LoadedTextures[Url].ReferenceCount > 0);

        popup.DisposeUI();

        Assert.Null(shown.LoadedTexture);
        Assert.Null(shown.FinalRawImageContainer!.Texture);
        // Passes when the manager has dropped the entry or still lists it with no references; what
        // matters is that nobody holds the texture.
        Assert.False(manager.LoadedTextures.TryGetValue(Url, out WebTextureManager.LoadedWebTexture? held) && held.ReferenceCount > 0);
    }

    private const string Url = "https://cdn.example/portraits/knight.png";

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
