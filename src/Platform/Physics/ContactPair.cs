namespace Quorvel.Platform.Physics;

/// <summary>A pair that began touching in this step, waiting for its calls. Sorted by key, so by collider ids.</summary>
internal readonly struct ContactPair : IComparable<ContactPair>
{
    public ContactPair(ulong key, Collider a, Collider b, Vec3 point)
    {
        Key = key;
        A = a;
        B = b;
        Point = point;
    }

    /// <summary>Lower id in the high half, higher id and the trigger bit in the low half.</summary>
    public ulong Key { get; }

    public Collider A { get; }

    public Collider B { get; }

    public Vec3 Point { get; }

    public bool IsTrigger => (Key & 1) != 0;

    public static ulong MakeKey(int lowerId, int higherId, bool trigger) =>
        ((ulong)(uint)lowerId << 32) | ((ulong)(uint)higherId << 1) | (trigger ? 1UL : 0UL);

    public int CompareTo(ContactPair other) => Key.CompareTo(other.Key);
}
