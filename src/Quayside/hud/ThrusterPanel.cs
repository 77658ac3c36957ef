using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Hud;

/// <summary>
/// The two side-thruster sliders of the ships that have them: each writes its thruster command
/// to the ship's controls and shows it as red and green bars, a spinning symbol, the hum and
/// the foam on the side away from the thrust.
/// </summary>
public sealed class ThrusterPanel
{
    public const float ThrusterDeadBand = 0.05f;
    /// <summary>Bar height at full thrust, canvas units.</summary>
    public const float ThrusterBar = 240f;

    public UiSlider?[] thrusterSlider = new UiSlider?[2];
    public UiRect?[] sliderRed = new UiRect?[2];
    public UiRect?[] sliderGreen = new UiRect?[2];
    public UiRect?[] thrusterHandle = new UiRect?[2];
    public AudioSource? thrusterSound;

    /// <summary>
    /// A slider moved: dead band, the bars, the hum's pitch (the stronger thruster's), and the foam
    /// on the side away from the thrust (calm water only).
    /// </summary>
    public void SliderChange(int sliderID, ShipControls? controls, ObjContainer? reg, RunSettings run)
    {
        var slider = thrusterSlider[sliderID];
        if (slider is null) return;
        // Snapping calls back with 0, which changes nothing further.
        if (MathF.Abs(slider.Value) < ThrusterDeadBand && slider.Value != 0f) slider.Value = 0f;
        float value = slider.Value;
        controls?.SetThruster(sliderID, value);
        SetBars(sliderID, value);

        if (thrusterSound is not null)
            thrusterSound.Pitch = MathF.Max(MathF.Abs(thrusterSlider[0]?.Value ?? 0f), MathF.Abs(thrusterSlider[1]?.Value ?? 0f)) * 1.5f;

        int foamIndex = sliderID + run.Ship * 2;
        if (reg is null || foamIndex >= reg.thrusterFoam.Length || reg.thrusterFoam[foamIndex] is not { } foam) return;
        var local = foam.Transform.LocalPosition;
        if (MathUtil.Sign(value) == MathUtil.Sign(local.X)) foam.Transform.LocalPosition = local with { X = -local.X };
        if (foam.GetComponent<ParticleEmitter>() is { } emitter)
            emitter.EmissionRate = run.Wind == 0 ? MathF.Abs(value) * 200f : 0f;
    }

    /// <summary>A thruster command from elsewhere (a run script): the slider shows it and the state takes it as from the slider.</summary>
    public void Order(int thruster, float value, ShipControls? controls)
    {
        if (thrusterSlider[thruster] is { } slider) slider.Value = value;
        else controls?.SetThruster(thruster, value);
    }

    public void SetBars(int sliderID, float value)
    {
        if (sliderRed[sliderID] is { } red) red.SizeDelta = new Vector2(20f, value * -ThrusterBar);
        if (sliderGreen[sliderID] is { } green) green.SizeDelta = new Vector2(20f, value * ThrusterBar);
    }

    /// <summary>Every frame: the propeller symbols turn with their thrust.</summary>
    public void Spin(float deltaTime)
    {
        for (int i = 0; i < 2; i++)
            if (thrusterHandle[i] is { } handle && thrusterSlider[i] is { } slider)
                handle.Rotation += deltaTime * slider.Value * -720f;
    }

    public void ShowSliders()
    {
        foreach (var s in thrusterSlider) s?.GameObject.SetActive(true);
    }

    /// <summary>At the fault ending: both sliders back to 0 (their change handlers stop the thrusters).</summary>
    public void Zero()
    {
        foreach (var s in thrusterSlider) if (s is not null) s.Value = 0f;
    }
}
