namespace Pelmora.Game;

/// <summary>The haptic patterns the vibration manager plays.</summary>
public enum TapticModel
{
    heavy = 0,
    medium = 1,
    light = 2,
    success = 3,
    warning = 4,
    error = 5,
}
