namespace Quayside.Ship;

/// <summary>
/// The run's wind: its strength (0 calm, 1 wind, 2 strong wind) and the direction it blows from
/// the world's frame, in degrees. The run turns the direction; the hulls feel it relative to their
/// own heading; the HUD shows it.
/// </summary>
public sealed class Wind
{
    public Wind(int force = 0, float direction = 0f)
    {
        Force = force;
        Direction = direction;
    }

    public int Force { get; }

    private float _direction;

    public float Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            // Degrees to radians as the level run has always written it, so drifting smoke keeps its numbers.
            Sin = MathF.Sin(value * 0.017453292f);
            Cos = MathF.Cos(value * 0.017453292f);
        }
    }

    public float Sin { get; private set; }
    public float Cos { get; private set; }

    public bool IsCalm => Force == 0;

    /// <summary>The wind's angle to a heading, degrees: what a hull heading that way feels.</summary>
    public float RelativeTo(float heading) => Direction + heading;
}
