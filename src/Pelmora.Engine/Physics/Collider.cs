namespace Pelmora.Engine.Physics;

/// <summary>A collision shape on an object; the physics simulation owns its behaviour.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
