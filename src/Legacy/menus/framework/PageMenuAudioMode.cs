namespace ValdorGame;

/// <summary>When a page plays its menu sounds by itself (authored, not acted upon by the framework).</summary>
public enum PageMenuAudioMode
{
    Manual = 0,
    AutoOpenOnly = 1,
    AutoCloseOnly = 2,
    Auto = 3,
}
