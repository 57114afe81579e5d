using Delve.EntitySystem.Definitions;
using Delve.UI.Components;
using Delve.UI.ComponentData;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.Content.StandIns;

/// <summary>Stands for the menu that owns a currency row: fills it once, then follows the hero's wallet each frame.</summary>
public sealed class CurrencyRowStandIn : Behaviour
{
    private readonly HashSet<string> m_shown = new(StringComparer.Ordinal);
    private readonly List<(CurrencyId Id, UICurrencyAmount Counter)> m_counters = new();
    private bool m_ready;

    // The room found last: the scene is searched again only once it is gone or inactive, not every frame.
    private RoomStandIn? m_room;

    public UICurrencies? Row { get; set; }

    public UIButton? Button { get; set; }

    protected override void Update()
    {
        if (Row is null)
        {
            return;
        }

        if (!m_ready)
        {
            m_ready = true;
            Row.ManualAwake();
            Row.Initialize();
            foreach (KeyValuePair<string, UICurrencyAmount> counter in Row.Counters)
            {
                m_counters.Add((new CurrencyId(counter.Key), counter.Value));
            }
        }

        if (m_room is null || m_room.IsDestroyed || !m_room.SceneObject.ActiveInHierarchy)
        {
            m_room = World.FindObjectOfType<RoomStandIn>();
        }

        if (m_room?.Hero is { } hero && hero.TryGetComponent(out ICurrenciesComponent? wallet) && wallet is not null)
        {
            foreach ((CurrencyId id, UICurrencyAmount counter) in m_counters)
            {
                int amount = wallet.GetCurrencyAmount(id);
                if (m_shown.Add(id.Id!))
                {
                    Row.SetValue(new UICurrencyData { Id = id, Amount = amount }, true);
                }
                else if (amount != counter.TargetValue)
                {
                    Row.RefreshValue(id, amount, false);
                }
            }
        }

        Row.ManualUpdate();
        Button?.ManualUpdate();
    }
}
