/*
 * Checks when the menu warns that results will not be kept. A store made in memory on purpose
 * gives no label, while one that Open had to keep in memory gives a label with the reason.
 */
using Quayside.Menu;
using Quayside.Platform;

namespace Quayside.Tests.Menu;

public sealed class StoreNoticeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _blocker = Path.Combine(Path.GetTempPath(), "quayside-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _host.Dispose();
        File.Delete(_blocker);
    }

    [Fact]
    public void MenuNotice_ShowsOnlyWhenTheStoreLivesInMemoryForAReason()
    {
        using (var fine = KeyValueStore.InMemory()) Assert.Null(StoreNotice.Add(fine));

        // A plain file at the path where Open expects a directory forces the fallback to memory.
        File.WriteAllText(_blocker, "a file where the data directory should be");
        using var memory = KeyValueStore.Open(_blocker);
        var label = StoreNotice.Add(memory);
        Assert.NotNull(label);
        Assert.Equal("RESULTS ARE NOT SAVED THIS TIME: THE DATA DIRECTORY IS A FILE", label.Text);
    }
}
