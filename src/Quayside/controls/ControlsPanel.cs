using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Controls;

/// <summary>
/// A bridge panel that writes and shows one controls state and hears its events. Until it is bound
/// to a ship it keeps a state of its own, so a panel built alone (tests, the menu's help) still works.
/// </summary>
public abstract class ControlsPanel : Component
{
    private ShipControls? _controls;

    /// <summary>The controls this panel writes and shows.</summary>
    public ShipControls Controls => _controls ??= Bound(OwnControls());

    /// <summary>The state a panel keeps while no ship owns it.</summary>
    protected abstract ShipControls OwnControls();

    /// <summary>Starts hearing <paramref name="controls"/>' events.</summary>
    protected abstract void Subscribe(ShipControls controls);

    /// <summary>Stops hearing <paramref name="controls"/>' events.</summary>
    protected abstract void Unsubscribe(ShipControls controls);

    /// <summary>Shows and writes <paramref name="controls"/> from now on (the ship's, once it is built).</summary>
    public void Bind(ShipControls controls)
    {
        if (_controls == controls) return;
        if (_controls is not null) Unsubscribe(_controls);
        _controls = Bound(controls);
    }

    private ShipControls Bound(ShipControls controls)
    {
        Subscribe(controls);
        return controls;
    }

    public override void OnDestroy()
    {
        if (_controls is not null) Unsubscribe(_controls);
    }
}
