namespace Tetherblade.Engine;

/// <summary>
/// Sees what each frame of a runtime consumes (<see cref="EngineRuntime.FrameTap"/>): at the frame's start
/// the real frame time and the input the host has just set, at its end the finished frame (before a
/// requested scene load replaces it).
/// </summary>
public interface IFrameTap
{
    /// <summary>Called first thing in a frame; returns the real frame time the frame is to run with.</summary>
    float OnFrameStart(EngineRuntime runtime, float realDelta);

    /// <summary>Called at the end of a frame, after destructions and before a requested scene load.</summary>
    void OnFrameEnd(EngineRuntime runtime);
}
