using System.Collections;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// A lighthouse's character by night: groups of two flashes every ten seconds (two 0.5 s
/// flashes 1.5 s apart), dark by day. It follows the day cycle's dawn and dusk.
/// </summary>
public sealed class LighthouseFlash : Component
{
    public const float Period = 10f;
    public const float FlashLength = 0.5f;
    public const float FlashGap = 1f;

    public GameObject? lamp;
    private IDayCycle? _dayCycle;
    private Sequence? _flashing;

    /// <summary>The lighthouse model with its lamp driven by this component.</summary>
    public static readonly Template Template = new("Lighthouse", () =>
    {
        var obj = GameObject.Instantiate(HarbourModels.Lighthouse);
        var flash = obj.AddComponent<LighthouseFlash>();
        flash.lamp = obj.Transform.Find(ShipParts.Lamp)?.GameObject;
        if (flash.lamp is not null) flash.lamp.Transform.LocalScale *= HarbourTemplates.MarkLampScale;
        LampGlow.AddTo(flash.lamp);
        return obj;
    });

    public override void Start()
    {
        _dayCycle = ObjContainer.Instance?.dayCycleManager;
        if (_dayCycle is null) return;
        _dayCycle.daySwitch += Switch;
        Switch(_dayCycle.IsDay);
    }

    public override void OnDestroy()
    {
        if (_dayCycle is not null) _dayCycle.daySwitch -= Switch;
    }

    public void Switch(bool isDay)
    {
        StopSequence(_flashing);
        _flashing = null;
        lamp?.SetActive(false);
        if (!isDay) _flashing = StartSequence(Flashing());
    }

    private IEnumerator Flashing()
    {
        while (true)
        {
            for (int i = 0; i < 2; i++)
            {
                lamp?.SetActive(true);
                yield return new WaitForSeconds(FlashLength);
                lamp?.SetActive(false);
                yield return new WaitForSeconds(FlashGap);
            }
            yield return new WaitForSeconds(Period - 2f * (FlashLength + FlashGap));
        }
    }
}
