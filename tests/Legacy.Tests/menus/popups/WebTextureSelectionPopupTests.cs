using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using Selection = ValdorGame.WebTextureSelectionPopup.Data;

namespace Legacy.Tests.Menus.Popups;

public sealed class WebTextureSelectionPopupTests : MenuTestBase
{
    [Fact]
    public void TheDictionaryFormGivesIdentifiersTheLastMatchIsEquippedAndCancelGivesNothing()
    {
        var chosen = new List<string?>();
        var data = new Selection("Title", "Sub", "Pick", [new("knight", "u1"), new("mage", "u2"), new("mage", "u3")], "mage", chosen.Add);

        Assert.Equal(2, data.EquippedTextureIndex);
        Assert.Equal(["u1", "u2", "u3"], data.WebTextureUrlList);
        data.OnAction(1);
        data.OnAction(-1);
        new Selection("Title", "Sub", "Pick", 0, chosen.Add, ["a", "b"]).OnAction(1);

        Assert.Equal(["mage", null, "b"], chosen);
        Assert.Equal(-1, new Selection("T", "S", "B", [new("x", "u")], "none", null).EquippedTextureIndex);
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
        Assert.False(popup.m_actionButton.Interactable);
        UiRect slot0 = AddRect("Slot0", null, new Vector2(10f, 10f));
        UiRect slot1 = AddRect("Slot1", null, new Vector2(10f, 10f));
        popup.OnSlotChangedVisibility(0, true, slot0);
        popup.OnSlotChangedVisibility(1, true, slot1);
        WebTextureSelectionPopupElement first = popup.m_usedElements[0];
        WebTextureSelectionPopupElement second = popup.m_usedElements[1];
        Assert.True(second.m_equipMarker!.ActiveSelf);
        Assert.False(first.m_equipMarker!.ActiveSelf);

        popup.OnActionButtonReleased();
        Assert.Empty(chosen);
        Assert.Contains(Logs.Entries(), static entry => entry.Message == "m_selectedElementIndex must be strictly positive (-1)");

        second.OnTapped();
        first.OnTapped();
        Assert.False(second.m_selectFrame!.ActiveSelf);
        Assert.True(first.m_selectFrame!.ActiveSelf);
        popup.m_actionButton.OnClick.Invoke();
        Assert.Equal(["a"], chosen);

        popup.OnSlotChangedVisibility(1, false, slot1);
        Assert.False(popup.m_usedElements.ContainsKey(1));
        Assert.Throws<ArgumentNullException>(() => popup.OnElementTapped(null));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
