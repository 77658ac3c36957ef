using Quayside.Platform;

namespace Quayside.Game;

public sealed partial class GameDisp
{
    public const float ThrusterDeadBand = 0.05f;
    /// <summary>Bar height at full thrust, canvas units.</summary>
    public const float ThrusterBar = 240f;

    private float _hornFade = -1f;

    /// <summary>
    /// A thruster slider moved: dead band, the red and green bars, the hum's pitch (the stronger
    /// thruster's), and the foam on the side away from the thrust (calm water only).
    /// </summary>
    public void ThrusterSliderChange(int sliderID)
    {
        var slider = thrusterSlider[sliderID];
        if (slider is null) return;
        // Snapping calls back with 0, which changes nothing further.
        if (MathF.Abs(slider.Value) < ThrusterDeadBand && slider.Value != 0f) slider.Value = 0f;
        float value = slider.Value;
        controls?.SetThruster(sliderID, value);
        SetThrusterBars(sliderID, value);

        if (thrusterSound is not null)
            thrusterSound.Pitch = MathF.Max(MathF.Abs(thrusterSlider[0]?.Value ?? 0f), MathF.Abs(thrusterSlider[1]?.Value ?? 0f)) * 1.5f;

        int ship = run.Ship;
        var reg = objContainer ?? ObjContainer.Instance;
        int foamIndex = sliderID + ship * 2;
        if (reg is null || foamIndex >= reg.thrusterFoam.Length || reg.thrusterFoam[foamIndex] is not { } foam) return;
        var local = foam.Transform.LocalPosition;
        if (MathUtil.Sign(value) == MathUtil.Sign(local.X)) foam.Transform.LocalPosition = local with { X = -local.X };
        if (foam.GetComponent<ParticleEmitter>() is { } emitter)
            emitter.EmissionRate = run.Wind == 0 ? MathF.Abs(value) * 200f : 0f;
    }

    /// <summary>A thruster command from elsewhere (a run script): the slider shows it and the state takes it as from the slider.</summary>
    public void ThrusterOrder(int thruster, float value)
    {
        if (thrusterSlider[thruster] is { } slider) slider.Value = value;
        else controls?.SetThruster(thruster, value);
    }

    private void SetThrusterBars(int sliderID, float value)
    {
        if (sliderRed[sliderID] is { } red) red.SizeDelta = new System.Numerics.Vector2(20f, value * -ThrusterBar);
        if (sliderGreen[sliderID] is { } green) green.SizeDelta = new System.Numerics.Vector2(20f, value * ThrusterBar);
    }

    /// <summary>Horn pressed: from the start at full volume (a fade under way keeps lowering it).</summary>
    public void HornPlay()
    {
        if (shipHorn is null) return;
        shipHorn.Stop();
        shipHorn.Volume = 1f;
        shipHorn.Play();
    }

    /// <summary>Horn released: fades out over 0.5 s of frame time, then stops.</summary>
    public void HornStop() => _hornFade = 0f;

    private void HornFade()
    {
        if (_hornFade < 0f || shipHorn is null) return;
        _hornFade += Time.DeltaTime;
        shipHorn.Volume = 1f - 2f * _hornFade;
        // "Reached": 30 frames of 1/60 s add up to a hair under 0.5 in floats.
        if (_hornFade < 0.5f - 1e-4f) return;
        shipHorn.Stop();
        _hornFade = -1f;
    }
}
