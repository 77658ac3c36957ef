using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class LitFormTests
{
    [Fact]
    public void Index_EveryFormItsOwnSlot()
    {
        // The backend keeps one compiled program per index: two forms sharing one would draw with the wrong lights.
        var forms = from v in new[] { false, true } from sun in new[] { false, true } from moon in new[] { false, true } from spots in new[] { false, true }
                    select new LitForm(v, sun, moon, spots);

        var indices = forms.Select(f => f.Index).ToList();

        Assert.Equal(16, indices.Distinct().Count());
        Assert.All(indices, i => Assert.InRange(i, 0, 15));
    }
}
