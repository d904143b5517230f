namespace Tetherblade.Engine;

/// <summary>A window the game asks the host for: fullscreen, or a window of the given size in pixels.</summary>
public readonly record struct WindowRequest(bool Fullscreen, int Width, int Height);
