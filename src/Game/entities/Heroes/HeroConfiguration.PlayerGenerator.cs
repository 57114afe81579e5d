using Delve.EntitySystem;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.MetaGame.Heroes;

// The half of the hero sheet that builds the player entity; loot, gear rewards and the profile read only the hero list.
public partial class HeroConfiguration
{
    [JsonSerializeField]
    private DataSheetOptionalReference<EntityGenerator>? m_playerGenerator = new();

    public EntityGenerator? PlayerGenerator => m_playerGenerator?.Value;

    public DataSheetOptionalReference<EntityGenerator>? PlayerGeneratorReference
    {
        get => m_playerGenerator;
        set => m_playerGenerator = value;
    }

    /// <summary>The player's entity of the hero, made by the player generator with the hero's gear.</summary>
    public Entity CreatePlayer(HeroId heroId, IEnumerable<IParameter?>? parameters)
    {
        var all = new List<IParameter?>(parameters ?? Array.Empty<IParameter?>()) { new HeroGearParams { Hero = heroId } };
        EntityGenerator generator = PlayerGenerator ?? throw new InvalidOperationException("The hero configuration has no player generator");
        return generator.Generate(all);
    }
}
