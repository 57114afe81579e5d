/*
 * Holds the two optional providers from which a node's configuration section takes extra
 * parameters, one for enemies and one for destructibles. The sheet fills the private fields, the
 * properties expose them and let code replace them, and the two Get methods ask the matching
 * provider for its parameters at each call.
 */
using Delve.DataSheets.Utils;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.ParametersProvider.Definitions;

namespace Delve.MetaGame.Configuration;

/// <summary>Extra generation parameters for every enemy and every destructible that a node spawns.</summary>
public class SpawnEntitiesConfigurationData : FeaturesConfiguration.IData
{
    public const string SectionName = "Spawn Entities Configuration";

    // Sheet key "enemies_parameters_provider".
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeField]
    private IParametersProvider? m_enemiesParametersProvider;

    // Sheet key "destructible_parameters_provider".
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeField]
    private IParametersProvider? m_destructibleParametersProvider;

    public string Name => SectionName;

    /// <summary>
    /// May be null; test it before calling GetEnemyComponentParameters, which throws in that case.
    /// </summary>
    public IParametersProvider? EnemiesParametersProvider
    {
        get => m_enemiesParametersProvider;
        set => m_enemiesParametersProvider = value;
    }

    public IParametersProvider? DestructibleParametersProvider
    {
        get => m_destructibleParametersProvider;
        set => m_destructibleParametersProvider = value;
    }

    /// <summary>Fails without a provider: the default section has none.</summary>
    public IEnumerable<IParameter>? GetEnemyComponentParameters() =>
        (m_enemiesParametersProvider ?? throw new InvalidOperationException("No enemies parameters provider")).GetParameters();

    /// <summary>
    /// Throws InvalidOperationException while no destructible provider is set, independently of the
    /// enemy one.
    /// </summary>
    public IEnumerable<IParameter>? GetDestructibleComponentParameters() =>
        (m_destructibleParametersProvider ?? throw new InvalidOperationException("No destructible parameters provider")).GetParameters();
}
