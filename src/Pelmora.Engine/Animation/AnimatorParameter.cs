namespace Pelmora.Engine.Animation;

public enum AnimatorParameterType { Float, Bool, Trigger }

/// <summary>A parameter of a controller with the value every animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f)
{
    public static AnimatorParameter Float(string name, float value = 0f) => new(name, AnimatorParameterType.Float, value);
    public static AnimatorParameter Bool(string name, bool value = false) => new(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterType.Trigger);
}
