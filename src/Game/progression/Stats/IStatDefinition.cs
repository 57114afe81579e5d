using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core.StatEvents;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>One statistic as authored in a statistics configuration.</summary>
public interface IStatDefinition
{
    StatisticId? Name { get; }

    /// <summary>When present the statistic is computed by this formula and has no stored base value.</summary>
    IInterpreter? Interpreter { get; }

    /// <summary>Listeners owned by this statistic, or null.</summary>
    IEnumerable<IStatEventListener?>? EventListeners { get; }

    /// <summary>When present, the value written when statistics are saved.</summary>
    IInterpreter? OnSaveInterpreter { get; }

    /// <summary>The value within the statistic's bounds; the value itself when it has none.</summary>
    float ClampValue(float value, IInterpreterSystem? system, IInterpreterData? data);

    /// <summary>The base value new statistics get when there is no formula.</summary>
    float GetDefaultValue();
}
