namespace Pelmora.Engine.Physics;

/// <summary>One hook call owed to the objects of Self about Other, collected before any is made.</summary>
internal struct Report
{
    public ReportKind Kind;
    public Collider Self, Other;
    public int SelfId, OtherId;
    public Contact? Contact;
}
