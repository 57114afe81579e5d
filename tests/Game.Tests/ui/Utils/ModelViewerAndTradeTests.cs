/*
 * Checks the hero model shown in menus and the payment side of a trade, using entities and gear
 * from UIDataFixture. The viewer has an order of calls: CreateClone, then InitializeCamera, then
 * InitializeModel, and a step taken too early leaves a warning in the fixture's log. The trade
 * test sets up a UITradeItem for a buyer with a known wallet and reads the label colours and the
 * buy button.
 */
using Delve.Currencies.DataSheets;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.Inputs;
using Delve.Rewards.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Data.Menu;
using Delve.UI.Menu;
using Delve.UI.Settings;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Utils;

/// <summary>The hero model viewer's clone, placement and turn, and a trade's payment labels.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ModelViewerAndTradeTests : IDisposable
{
    /// <summary>
    /// Created before the host and disposed after it, so the sheets and registrations outlive the
    /// scene that uses them.
    /// </summary>
    private readonly UIDataFixture m_fixture = new();
    private readonly Engine.Hosting.HeadlessHost m_host = new();

    public void Dispose()
    {
        m_host.Dispose();
        m_fixture.Dispose();
    }

    /// <summary>
    /// Builds by hand what the viewer needs from a scene: a handler with a camera on its own object
    /// and a separate target transform.
    /// </summary>
    private static RenderCameraHandler Camera()
    {
        var obj = new SceneObject("RenderCamera");
        RenderCameraHandler handler = obj.AddComponent<RenderCameraHandler>();
        handler.RenderCamera = obj.AddComponent<Engine.Rendering.Camera>();
        handler.Target = new SceneObject("Target").Transform;
        return handler;
    }

    [Fact]
    public void The_hero_wears_the_records_gear_and_the_first_weapon_only_when_asked()
    {
        static UIGearExtendedData Record(string type) => new() { Gear = UIDataFixture.Piece(type) };
        using var plain = new UIPlayerModelViewer();
        using var armed = new UIPlayerModelViewer();

        // Both viewers get the same records, one helm and two swords, so showWeapon is the only
        // difference. When it is true only the first sword is worn, hence a single "Sword" in the
        // armed list.
        plain.CreateClone([Record("Helm")], [Record("Sword"), Record("Sword")], showWeapon: false);
        armed.CreateClone([Record("Helm")], [Record("Sword"), Record("Sword")], showWeapon: true);

        Assert.Equal(["Helm"], plain.Model!.Entity.GetComponent<IGearComponent>().GetAllEquipedGears().Select(g => g.Label));
        Assert.Equal(["Helm", "Sword"], armed.Model!.Entity.GetComponent<IGearComponent>().GetAllEquipedGears().Select(g => g.Label));
    }

    [Fact]
    public void The_model_turns_from_its_initial_rotation_and_a_second_clone_waits_for_dispose()
    {
        using var viewer = new UIPlayerModelViewer();
        var settings = new RenderCameraSettings { ModelInitialRotation = 180f, CameraDistance = 3f, CameraFieldOfView = 40 };
        RenderCameraHandler camera = Camera();

        // The calls are out of order on purpose. Without a clone the first warning is logged; with
        // a clone but no camera the second one is. Only the third call, after InitializeCamera,
        // sets the model up.
        viewer.InitializeModel(settings);
        Assert.Contains("Create a clone of the model before initialization.", m_fixture.Store.Log.Messages(LogLevel.Warning));
        viewer.CreateClone(new List<Gear>());
        viewer.InitializeModel(settings);
        Assert.Contains("You need to initialize camera before model.", m_fixture.Store.Log.Messages(LogLevel.Warning));
        viewer.InitializeCamera(camera, settings);
        viewer.InitializeModel(settings);
        viewer.Rotate(30f);
        viewer.Rotate(30f);

        // Turns add up from the initial rotation: 180 + 30 + 30 = 240.
        Assert.Equal(240f, viewer.Model!.CurrentAngle);
        Assert.Equal(40f, camera.RenderCamera!.FieldOfView);
        Assert.True(camera.RenderCamera.Enabled);
        Entity first = viewer.Model.Entity;
        // While a model exists another CreateClone keeps it, so the entity is the same instance.
        // To show other gear the viewer has to be disposed first.
        viewer.CreateClone(new List<Gear>());
        Assert.Same(first, viewer.Model.Entity);

        // Dispose drops the model and switches the camera off, yet the viewer can make a new clone
        // afterwards. The using declaration disposes it a second time at the end.
        viewer.Dispose();
        Assert.Null(viewer.Model);
        Assert.False(camera.RenderCamera.Enabled);
        viewer.CreateClone(new List<Gear>());
        Assert.NotNull(viewer.Model);
    }

    [Fact]
    public void A_buyer_who_can_pay_one_of_two_payments_sees_one_green_and_one_red_line_and_cannot_buy()
    {
        var soft = new CurrencyId("Soft");
        var scrap = new CurrencyId("Scrap");
        Entity buyer = m_fixture.Hero();
        // The buyer holds 10 Soft and no Scrap against a price of 5 Soft and 1 Scrap, so the first
        // payment is covered and the second is not.
        buyer.GetComponent<ICurrenciesComponent>().AddCurrency(soft, 10);
        var obj = new SceneObject("Trade");
        UITradeItem trade = obj.AddComponent<UITradeItem>();
        trade.BuyButton = obj.AddComponent<OnScreenButton>();
        trade.ManualAwake();

        trade.Setup(new UITradeData
        {
            PaymentItems = [new CurrencyReward { Currency = soft, Amount = 5 }, new CurrencyReward { Currency = scrap, Amount = 1 }],
            BuyItems = [new CurrencyReward { Currency = soft, Amount = 1 }],
        }, buyer);

        // Colours follow the order of PaymentItems. One uncovered payment is enough to disable the
        // button.
        Assert.Equal([UITradeItem.CanPayColor, UITradeItem.CannotPayColor], trade.PaymentTexts.Select(t => t.Color));
        Assert.Single(trade.BuyTexts);
        Assert.False(trade.BuyButton.IsEnable);
        buyer.GetComponent<ICurrenciesComponent>().AddCurrency(scrap, 1);
        // Once the Scrap is in the wallet, UpdateCanBuy works out the button again for this buyer
        // without another Setup.
        trade.UpdateCanBuy(buyer);
        Assert.True(trade.BuyButton.IsEnable);
    }
}
