using System.Collections;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// The cardinal marks by night: north flashes every 0.5 s; east goes dark three times, west nine
/// times, each group followed by 5 s of steady light; south six times, then a 3.5 s long flash
/// and 5 s dark. All waits are in scaled game time.
/// </summary>
public sealed partial class ProcIsland
{
    public const float FlashStep = 0.5f;
    public const float GroupPause = 5f;
    public const float SouthLongFlash = 3.5f;

    /// <summary>Day/night switch, called by the day cycle at dawn and dusk.</summary>
    public void FlashesSet(bool isDay)
    {
        int i = isDay ? matNum : matNum + 3;
        if (_renderer is not null && i < materials.Length) _renderer.Material = materials[i];
        if (isDay)
        {
            foreach (var c in coroutines) StopSequence(c);
            foreach (var mark in markBase) mark?.SetActive(true);
            foreach (var mark in nightMarks) mark?.SetActive(false);
            foreach (var light in flash) light?.SetActive(false);
            return;
        }
        foreach (var light in flash) light?.SetActive(true);
        coroutines[0] = StartSequence(NorthFlash());
        coroutines[1] = StartSequence(AllFlash(1, 3));
        coroutines[2] = StartSequence(AllFlash(2, 6));
        coroutines[3] = StartSequence(AllFlash(3, 9));
        foreach (var mark in markBase) mark?.SetActive(false);
        foreach (var mark in nightMarks) mark?.SetActive(true);
    }

    // The waits are the same every time: made once, not at every blink of every island.
    private static readonly WaitForSeconds Step = new(FlashStep);
    private static readonly WaitForSeconds Pause = new(GroupPause);
    private static readonly WaitForSeconds LongFlash = new(SouthLongFlash);

    public IEnumerator NorthFlash()
    {
        while (true)
        {
            Toggle(0);
            yield return Step;
        }
    }

    public IEnumerator AllFlash(int ind, int num)
    {
        while (true)
        {
            for (int k = 0; k < 2 * num; k++)
            {
                Toggle(ind);
                yield return Step;
            }
            if (num == 6)
            {
                flash[2]?.SetActive(true);
                yield return LongFlash;
                flash[2]?.SetActive(false);
                yield return Pause;
            }
            else
            {
                yield return Pause;
            }
        }
    }

    private void Toggle(int ind)
    {
        if (flash[ind] is { } light) light.SetActive(!light.ActiveSelf);
    }
}
