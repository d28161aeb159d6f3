/*
 * Says which reports a pair gives; a cleared Pair holds None.
 */
namespace Pelmora.Engine.Physics;

internal enum PairKind : byte
{
    None,
    Trigger,
    Contact,
}
