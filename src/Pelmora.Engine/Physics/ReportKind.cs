/*
 * Tells which hook a Report owes: a trigger or contact entering, staying or leaving.
 */
namespace Pelmora.Engine.Physics;

internal enum ReportKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerLeave,
    ContactEnter,
    ContactStay,
    ContactLeave,
}
