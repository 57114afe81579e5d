namespace ValdorGame;

/// <summary>The platforms content is built for, and their folder names.</summary>
public static class LoadingParamUtils
{
    public const string ANDROID_PLATFORM_NAME = "Android";
    public const string IOS_PLATFORM_NAME = "iOS";
    public const string WINDOWS_PLATFORM_NAME = "Windows";

    public enum PlatformType
    {
        ANDROID = 0,
        IOS = 1,
        WINDOWS = 2,
    }

    public enum OperationMode
    {
        LOAD = 0,
        UPLOAD = 1,
    }

    /// <summary>Any value that is not a known platform is named as Windows.</summary>
    public static string GetPlatformName(PlatformType platformType) => platformType switch
    {
        PlatformType.ANDROID => ANDROID_PLATFORM_NAME,
        PlatformType.IOS => IOS_PLATFORM_NAME,
        _ => WINDOWS_PLATFORM_NAME,
    };
}
