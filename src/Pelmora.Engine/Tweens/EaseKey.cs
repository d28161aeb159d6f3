namespace Pelmora.Engine;

/// <summary>One key frame of an <see cref="EaseCurve"/>. A NaN tangent is worked out from the neighbours.</summary>
public readonly struct EaseKey
{
    public readonly float Time, Value, InTangent, OutTangent;

    public EaseKey(float time, float value, float inTangent = float.NaN, float outTangent = float.NaN)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override string ToString() => FormattableString.Invariant($"({Time}, {Value})");
}
