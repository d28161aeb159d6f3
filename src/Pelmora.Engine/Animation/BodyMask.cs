/*
 * Packs sets of body parts into a uint, one bit per BodyPart at its enum value, so Has can test a
 * part with a single AND.
 */
namespace Pelmora.Engine.Animation;

/// <summary>Which parts a layer may move; an upper-body layer leaves the legs to the base layer.</summary>
[Flags]
public enum BodyMask : uint
{
    None = 0,
    Hips = 1u << BodyPart.Hips,
    Spine = 1u << BodyPart.Spine,
    Head = 1u << BodyPart.Head,
    ArmL = 1u << BodyPart.ArmL,
    ArmR = 1u << BodyPart.ArmR,
    ForearmL = 1u << BodyPart.ForearmL,
    ForearmR = 1u << BodyPart.ForearmR,
    LegL = 1u << BodyPart.LegL,
    LegR = 1u << BodyPart.LegR,
    ShinL = 1u << BodyPart.ShinL,
    ShinR = 1u << BodyPart.ShinR,
    Bag = 1u << BodyPart.Bag,
    Tool = 1u << BodyPart.Tool,

    Arms = ArmL | ArmR | ForearmL | ForearmR | Tool,
    UpperBody = Spine | Head | Arms,
    /// <summary>
    /// With 13 parts this is 0x1FFF, bits 0 to 12; BodyParts.Count must grow with the enum.
    /// </summary>
    All = (1u << BodyParts.Count) - 1,
}

public static class BodyMaskExtensions
{
    public static bool Has(this BodyMask mask, BodyPart part) => (mask & BodyParts.Bit(part)) != 0;
}
