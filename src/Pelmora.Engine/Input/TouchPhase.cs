/*
 * Describes one touch in a frame as plain immutable data.
 */
namespace Pelmora.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended }

public readonly record struct Touch(int Id, System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta, TouchPhase Phase);
