namespace Quayside.Platform;

/// <summary>
/// Axes along which a <see cref="Rigidbody"/> may not move or about which it may not turn. The
/// axes are the world axes (the physics library locks motion about world axes only); for a body
/// that turns only about y, freezing rotation about x and z keeps it upright either way.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
