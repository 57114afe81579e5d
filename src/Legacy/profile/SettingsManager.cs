/*
 * Defines the serializable settings record and its starting values: a new record has music, sound,
 * vibration and notifications on and auto-play off.
 */
using Skarn;

namespace ValdorGame;

/// <summary>The older game's settings; here only the record its file holds.</summary>
public class SettingsManager
{
    public enum FramerateQuality
    {
        DefinedByDeviceParam = 0,
        SaveBattery = 1,
        FullFramerate = 2,
    }

    [Serializable]
    public class SettingsSavable : SavableData
    {
        public bool IsMusicEnabled = true;
        public bool IsSoundEnabled = true;
        public bool IsVibrationEnabled = true;
        /// <summary>
        /// Has no initializer, so a new record starts at the enum's zero value,
        /// DefinedByDeviceParam.
        /// </summary>
        public FramerateQuality FramerateMode;
        public bool IsNotificationEnabled = true;
        public uint ControlsLayoutId;
        public int LanguageSelected = -1;
        public bool IsAutoPlayEnabled;
    }
}
