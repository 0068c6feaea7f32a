namespace Crossdash.Engine;

/// <summary>
/// A set of physics layers (0 to 31), one bit per layer. <c>default</c> is the empty set; use
/// <see cref="Everything"/> for all layers.
/// </summary>
public readonly record struct LayerMask(uint Bits)
{
    public static LayerMask Everything => new(uint.MaxValue);
    public static LayerMask Nothing => new(0u);

    /// <summary>The set holding the given layers.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        uint bits = 0;
        foreach (int layer in layers) bits |= Bit(layer);
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (uint)layer <= 31 && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | Bit(layer));
    public LayerMask Without(int layer) => new(Bits & ~Bit(layer));

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);
    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    static uint Bit(int layer) =>
        (uint)layer <= 31 ? 1u << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");

    public override string ToString() => $"LayerMask(0x{Bits:X8})";
}
