/*
 * Gives derived test classes a menu on a fresh store with default keys. The constructor must run
 * before OpenOptions, which adds a GameManager, builds the menu and steps a frame before and after
 * opening the page.
 */
using Quayside.Controls;
using Quayside.Game;
using Quayside.Menu;
using Quayside.Platform;

namespace Quayside.Tests.Menu;

/// <summary>A menu on a fresh in-memory store with the default keys, and a way to open its options page.</summary>
public abstract class OptionsFixture : IDisposable
{
    protected readonly KeyValueStore _store = KeyValueStore.InMemory();
    protected readonly HeadlessHost _host = new();

    protected OptionsFixture()
    {
        Input.Reset();
        Prefs.Use(_store);
        GameManager.instance = null;
        ControlKeys.ResetToDefaults();
    }

    public void Dispose()
    {
        // Key bindings and input state are static, so they are put back here too, or a rebind
        // would leak into tests of other classes.
        ControlKeys.ResetToDefaults();
        Input.Reset();
        _host.Dispose();
        _store.Dispose();
        GC.SuppressFinalize(this);
    }

    protected OptionsPanel OpenOptions() => OpenOptions(out _);

    protected OptionsPanel OpenOptions(out MenuMgr mgr)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        mgr = MenuBuilder.Build();
        _host.Step();
        mgr.OptionsOpen();
        _host.Step();
        return mgr.optionsPanel!.GetComponent<OptionsPanel>()!;
    }
}
