namespace Quayside.Platform;

/// <summary>How a force or torque added to a <see cref="Rigidbody"/> is applied in the next fixed step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting for the whole step: Δv = F / m · dt.</summary>
    Force,
    /// <summary>An acceleration that ignores the mass: Δv = a · dt.</summary>
    Acceleration,
    /// <summary>An impulse in newton-seconds: Δv = J / m.</summary>
    Impulse,
    /// <summary>A change of velocity that ignores the mass: Δv = value.</summary>
    VelocityChange,
}
