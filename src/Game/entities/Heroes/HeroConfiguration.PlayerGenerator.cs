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

    /// <summary>
    /// The player's entity of the hero, made by the player generator; it wears the gear the parameters give (the run's),
    /// else the hero's own.
    /// </summary>
    public Entity CreatePlayer(HeroId heroId, IEnumerable<IParameter?>? parameters)
    {
        // The gear generator takes the last gear parameter: the hero's own goes first, so the run's gear wins over it.
        var all = new List<IParameter?> { new HeroGearParams { Hero = heroId } };
        all.AddRange(parameters ?? Array.Empty<IParameter?>());
        EntityGenerator generator = PlayerGenerator ?? throw new InvalidOperationException("The hero configuration has no player generator");
        return generator.Generate(all);
    }
}
