namespace Wayfare.Platform.Physics;

/// <summary>Two overlapping colliders with the registration ids they had when the overlap was found.</summary>
internal readonly struct ContactPair
{
    public ContactPair(Collider a, Collider b)
        : this(a, a.ContactId, b, b.ContactId)
    {
    }

    public ContactPair(Collider a, int idA, Collider b, int idB)
    {
        A = a;
        B = b;
        IdA = idA;
        IdB = idB;
    }

    public Collider A { get; }

    public Collider B { get; }

    public int IdA { get; }

    public int IdB { get; }

    public ulong Key => ((ulong)(uint)IdA << 32) | (uint)IdB;

    /// <summary>Both colliders are still the registrations that made this contact, and still live.</summary>
    public bool IsLive =>
        A.ContactId == IdA && B.ContactId == IdB && A.IsActiveAndEnabled && B.IsActiveAndEnabled;
}
