/*
 * Builds a GameDisp run with its HUD on a canvas and advances it with simulated keys. Tests should
 * step through Step here rather than through Run.Host, since held keys are written just before
 * each host frame.
 */
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Tests.Game;

/// <summary>A run with the whole HUD built by its builder, one frame in. Keys are written before every frame.</summary>
internal sealed class HudFixture : IDisposable
{
    public readonly GameDispFixture Run;
    public readonly HudParts Hud;
    private readonly HeldInput _input = new();

    public HudFixture(int ship = 0, int level = 0, int wind = 0, bool night = false)
    {
        Input.Reset();
        Run = new GameDispFixture(ship: ship, level: level, wind: wind);
        // Night is set before the build and the first frame, so both see it.
        Run.Disp.run = Run.Disp.run with { IsNight = night };
        Hud = HudBuilder.Build(UiFactory.Canvas().Transform, Run.Disp);
        Step();
    }

    public GameDisp Disp => Run.Disp;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _input.BeginFrame();
            Run.Host.Step();
        }
    }

    public void Hold(Key key) => _input.Hold(key);
    public void Release(Key key) => _input.Release(key);

    public void Dispose()
    {
        // Input is static, so held keys would otherwise leak into the next test.
        Input.Reset();
        Run.Dispose();
    }
}
