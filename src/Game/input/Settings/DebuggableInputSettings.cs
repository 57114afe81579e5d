using Delve.DataSheets.Accessors;
using Delve.Framework.Utils;

namespace Delve.Inputs;

/// <summary>The "Default" input settings sheet itself, loaded on first read and kept; writing its three stick values has no effect.</summary>
public class DebuggableInputSettings : Singleton<DebuggableInputSettings>
{
    private InputSettings? m_settings;

    public DebuggableInputSettings()
    {
    }

    /// <summary>Settings given rather than loaded (tests).</summary>
    internal DebuggableInputSettings(InputSettings settings) => m_settings = settings;

    /// <summary>The shared sheet; the defaults when it is missing (the asset database logs that).</summary>
    public InputSettings Settings => m_settings ??= DelveAssetDatabase.Get<InputSettings>(InputSettings.c_defaultId, false) ?? new InputSettings();

    public float MoveMaxDistance
    {
        get => Settings.MoveMaxDistance;
        set { }
    }

    public bool KeepStickCenter
    {
        get => Settings.KeepStickCenter;
        set { }
    }

    public bool SmartFocusDirection
    {
        get => Settings.SmartFocusDirection;
        set { }
    }
}
