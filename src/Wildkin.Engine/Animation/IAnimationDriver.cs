namespace Wildkin.Engine;

/// <summary>Something the animation system advances each frame and each physics step.</summary>
internal interface IAnimationDriver
{
    /// <summary>Where the driver sits in the system's list; -1 when not registered.</summary>
    int DriverSlot { get; set; }
    void FrameTick(float deltaTime, float unscaledDeltaTime);
    void FixedTick(float step);
}
