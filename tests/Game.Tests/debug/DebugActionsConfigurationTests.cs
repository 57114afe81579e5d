/*
 * Reads the debug-actions configuration through a real DataSheetManager opened on the content
 * folder beside the tests. The constructor sets the data path and registers the store before
 * DefaultConfiguration is first used, and Dispose undoes both. The second test needs no sheet and
 * builds its configuration by hand.
 */
using Delve.Combat.Definitions;
using Delve.DebugTools;
using Engine.IO;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.debug;

/// <summary>The shipped debug-actions sheet is the default one and hands over the sheets it names.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DebugActionsConfigurationTests : IDisposable
{
    /// <summary>
    /// Fields are initialised in written order, so the log capture is in place before the store is
    /// created and before any sheet is read.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly DataSheetManager m_store = new();

    public DebugActionsConfigurationTests()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
    }

    public void Dispose()
    {
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_store.Dispose();
        AppPaths.Reset();
        m_log.Dispose();
        Delve.Framework.Utils.ProcessState.Reset();
    }

    [Fact]
    public void The_default_sheet_names_its_effects_and_actions_and_the_hero_buffs()
    {
        DebugActionsConfiguration configuration = DebugActionsConfiguration.DefaultConfiguration!;

        CombatEffectData effect = Assert.Single(configuration.DebugCombatEffectsData!)!;
        ActionData action = Assert.Single(configuration.DebugCombatActionData!)!;
        // Compares references: the link must lead to the very record the store holds for that
        // address, not to an equal copy.
        Assert.Same(m_store.GetDataSheet<CombatEffectData>("datasheets://Default/CombatEffectData/SwordSlashDamage.json")!.Payload, effect);
        Assert.NotNull(action);
        Assert.Equal("HP", configuration.HeroInvincibilityBehaviour.Stat.Id);
        Assert.Equal(10f, configuration.HeroGodModBehaviour.Buff.Multiplicative);
        // Checked last, so that warnings logged while the links above were followed count too.
        Assert.Empty(m_log.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Absent_lists_give_none()
    {
        // Created directly, so its lists were never filled. Both properties then give null and not
        // an empty list, which callers have to handle.
        var configuration = new DebugActionsConfiguration();

        Assert.Null(configuration.DebugCombatEffectsData);
        Assert.Null(configuration.DebugCombatActionData);
    }
}
