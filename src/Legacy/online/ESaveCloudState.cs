namespace Skarn;

/// <summary>The pending cloud-save sign-in or sign-out step.</summary>
public enum ESaveCloudState
{
    Default = 0,
    NoCloudSave = 1,
    SignInGameCenter = 2,
    SignInGooglePlay = 3,
    SignOutGameCenter = 4,
    SignOutGooglePlay = 5,
    UnlinkDeviceGameCenter = 6,
    UnlinkDeviceGooglePlay = 7,
}
