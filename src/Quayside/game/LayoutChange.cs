using System.Numerics;

namespace Quayside.Game;

/// <summary>Moves a screen element to an anchored position, or hides it (Position null).</summary>
public sealed record LayoutChange(string Element, Vector2? Position);
