namespace Quayside.Controls;

/// <summary>Scene settings of a telegraph: order names and target revolutions for positions 0–8.</summary>
public sealed record TelegraphSettings(string[] Names, float[] Rpm)
{
    /// <summary>Ship 0, the general-cargo ship: a slow diesel, 100 rpm at full ahead.</summary>
    public static readonly TelegraphSettings SingleScrew = new(
        ["FULL ASTERN", "HALF ASTERN", "SLOW ASTERN", "DEAD SLOW ASTERN", "STOP", "DEAD SLOW AHEAD", "SLOW AHEAD", "HALF AHEAD", "FULL AHEAD"],
        [-80f, -60f, -40f, -25f, 0f, 25f, 45f, 70f, 100f]);
}
