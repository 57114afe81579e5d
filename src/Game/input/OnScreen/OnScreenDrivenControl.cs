namespace Delve.Inputs;

/// <summary>An on-screen control written by another component rather than by pointer events.</summary>
public abstract class OnScreenDrivenControl : ManualOnScreenControl
{
}

/// <summary>The swipe output of the swipe-and-touch detector: a unit vector, then zero.</summary>
public class OnScreenDrivenSwipe : OnScreenDrivenControl
{
}

/// <summary>The touch output of the swipe-and-touch detector: 1, then 0.</summary>
public class OnScreenDrivenTouch : OnScreenDrivenControl
{
}
