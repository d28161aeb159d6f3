using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// A token that flies into a destination: it becomes the destination's child, starts slowly, speeds up
/// and shrinks on the way, and is gone on arrival, or after 5 s whatever happens.
/// </summary>
public sealed class MoveToPos : Component
{
    public const float ArriveDistance = 0.2f, Lifetime = 5f;
    /// <summary>The speed factor starts at 1 and grows by this every frame.</summary>
    public const float Acceleration = 0.1f;

    /// <summary>The destination.</summary>
    public Transform? endPos;
    /// <summary>The token's local x scale when it set off.</summary>
    public float startScale;

    /// <summary>Flies from the world position <paramref name="start"/> into <paramref name="destination"/>.</summary>
    public void GoToPos(Vector3 start, Transform destination)
    {
        Transform.SetParent(destination, keepWorld: true);
        Transform.Position = start;
        endPos = destination;
        startScale = Transform.LocalScale.X;
        Destroy(GameObject, Lifetime);
        StartRoutine(Fly(destination));
    }

    IEnumerator<Wait> Fly(Transform destination)
    {
        float f = 1f;
        float d0 = Vector3.Distance(Transform.LocalPosition, destination.LocalPosition);
        while (!destination.GameObject.IsDestroyed && Vector3.Distance(Transform.Position, destination.Position) > ArriveDistance)
        {
            f += Acceleration;
            Transform.LocalPosition *= 1f - MathF.Min(1f, Time.DeltaTime * f);
            float d = Vector3.Distance(Transform.LocalPosition, destination.LocalPosition);
            float share = d0 > 0f ? d / d0 : 0f;
            Transform.LocalScale = new Vector3(startScale * 0.1f + share * startScale * 0.7f);
            yield return Wait.Frame;
        }
        Destroy(GameObject);
    }
}
