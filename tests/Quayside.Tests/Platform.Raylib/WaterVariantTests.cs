using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class WaterVariantTests
{
    /// <summary>
    /// Two draws that need different shader forms must never share a slot: a clash draws one of
    /// them with the other's lighting. Combinations that make no difference (the calm water's
    /// second ripple set without ripples, a power-of-two size without a map) may share.
    /// </summary>
    [Fact]
    public void EveryDistinctForm_HasItsOwnSlotInRange()
    {
        var seen = new Dictionary<int, string>();
        for (int bits = 0; bits < 1 << 8; bits++)
        {
            bool ripples = (bits & 1) != 0, bump = (bits & 2) != 0, underside = (bits & 4) != 0, hasMap = (bits & 8) != 0;
            bool powerOfTwo = (bits & 16) != 0, fog = (bits & 32) != 0, spots = (bits & 64) != 0, moon = (bits & 128) != 0;
            int slot = RaylibBackend.WaterVariant(ripples, bump, underside, hasMap, powerOfTwo, fog, spots, moon);
            Assert.InRange(slot, 0, RaylibBackend.WaterForms - 1);
            string form = $"{ripples}{ripples && bump}{underside}{hasMap}{hasMap && powerOfTwo}{fog}{spots}{moon}";
            if (seen.TryGetValue(slot, out var other)) Assert.Equal(other, form);
            else seen[slot] = form;
        }
        // 2 (ripples) + 1 (ripples with bump), times 3 map states, times 2^4 for the rest.
        Assert.Equal(3 * 3 * 16, seen.Count);
    }
}
