/*
 * Keys that group elements in use and select their template and pool.
 */
namespace Delve.UI.FloatingUI;

public enum FUIElementType
{
    HealthBar = 0,
    DamageDisplay = 1,
    DialogBubble = 2,
    EliteHealthBar = 3,
}
