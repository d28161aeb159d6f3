namespace Pelmora.Engine;

/// <summary>
/// The ease kinds by the number the scene's ease fields store. Every curve is 0 at 0 and 1 at 1, except
/// <see cref="Punch"/> (0 at both ends: it swings toward the end value and settles back at the start)
/// and <see cref="Curve"/> (whatever the scene's key frames say).
/// </summary>
public enum Ease
{
    Linear = 0,
    InSine = 1, OutSine = 2, InOutSine = 3,
    InQuad = 4, OutQuad = 5, InOutQuad = 6,
    InCubic = 7, OutCubic = 8, InOutCubic = 9,
    InQuart = 10, OutQuart = 11, InOutQuart = 12,
    InQuint = 13, OutQuint = 14, InOutQuint = 15,
    InExpo = 16, OutExpo = 17, InOutExpo = 18,
    InCirc = 19, OutCirc = 20, InOutCirc = 21,
    InElastic = 22, OutElastic = 23, InOutElastic = 24,
    Punch = 25,
    InBack = 26, OutBack = 27, InOutBack = 28,
    InBounce = 29, OutBounce = 30, InOutBounce = 31,
    Curve = 32,
}
