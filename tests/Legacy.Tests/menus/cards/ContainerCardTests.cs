/*
 * Exercises ContainerCard in its two roles: a state holder that turns from focused to claimed, and
 * a spot that parents and scales a card. Container wires the images, the card spot and an
 * animation coordinator by hand, and the claim test advances that coordinator with ManualUpdate,
 * since the claim callback waits for it.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;
using Xunit;
using StateCard = ValdorGame.ContainerCard.StateCard;

namespace Legacy.Tests.Menus.Cards;

[Collection(LegacyStateCollection.Name)]
public sealed class ContainerCardTests : MenuTestBase
{
    private static ContainerCard Container()
    {
        UiRect root = AddRect("Container", null, new Vector2(120f, 200f));
        ContainerCard container = root.SceneObject.AddComponent<ContainerCard>();
        container.m_cardContainer = AddRect("CardSpot", root, new Vector2(100f, 150f));
        container.m_validateImage = AddRect("Validate", root, new Vector2(10f, 10f)).SceneObject.AddComponent<Image>();
        container.m_backgroundImg = root.SceneObject.AddComponent<Image>();
        container.m_claimedAnimation = root.SceneObject.AddComponent<ValdorGUIAnimationCoordinator>();
        // The focused and claimed data have opposite background and mask flags, so a missed state
        // switch shows up in both images.
        container.m_focusCardState = new ContainerCard.StateData { BackgroundEnable = true, BackgroundColor = new Color(1f, 0f, 0f, 1f), MaskEnable = false };
        container.m_claimedCardState = new ContainerCard.StateData { BackgroundEnable = false, MaskEnable = true };
        return container;
    }

    [Fact]
    public void Only_a_focused_container_claims_and_its_callback_fires_once()
    {
        ContainerCard container = Container();
        var ended = 0;

        // The container is not in focus yet, so this claim is dropped: running the animation
        // afterwards neither fires the callback nor changes the state.
        container.Claim(() => ended++);
        container.m_claimedAnimation!.ManualUpdate();
        Assert.Equal(0, ended);
        Assert.Equal(StateCard.NotClaimable, container.CurrentState);

        container.SwitchState(StateCard.Focus);
        Assert.True(container.m_backgroundImg!.Enabled);
        Assert.Equal(0f, container.m_validateImage!.Color.a);
        container.Claim(() => ended++);
        // Two updates are run to show that a finished animation does not call back again.
        container.m_claimedAnimation.ManualUpdate();
        container.m_claimedAnimation.ManualUpdate();

        Assert.Equal(1, ended);
        Assert.Equal(StateCard.Claimed, container.CurrentState);
        Assert.False(container.m_backgroundImg.Enabled);
        Assert.Equal(1f, container.m_validateImage.Color.a);
        container.Claim(() => ended++);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// The height decides the scale: a spot of 150 over a card of 300 gives 0.5, although the width
    /// alone (100 over 50) would allow 2. The child already in the spot moves to index 1.
    /// </summary>
    [Fact]
    public void A_card_is_placed_first_in_its_spot_and_scaled_to_its_height()
    {
        ContainerCard container = Container();
        UiRect other = AddRect("Other", container.m_cardContainer, new Vector2(5f, 5f));
        UiRect card = AddRect("Card", null, new Vector2(50f, 300f));

        container.SetUp(card);

        Assert.Same(container.m_cardContainer!.Transform, card.Transform.Parent);
        Assert.Equal(0, card.Transform.GetSiblingIndex());
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), card.Transform.LocalScale);
        Assert.Equal(1, other.Transform.GetSiblingIndex());
        container.Clear();
        Assert.Null(container.Card);
    }
}
