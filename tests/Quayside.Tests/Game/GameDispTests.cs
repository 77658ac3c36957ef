/*
 * Runs a play session frame by frame through GameDispFixture and checks how GameDisp scores it,
 * ends it, pauses it and saves its result. A test usually steps the host once, sets fields or body
 * positions, then calls the display's methods and reads back the title, panels, key store and
 * telegraph. Time scale, frame count and master volume are static, so they are state shared beyond
 * one fixture. Complete only describes a sequence: it must be handed to StartSequence and then
 * stepped until its panel appears.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Game;

public class GameDispTests
{
    /// <summary>
    /// Metres turn into nautical miles at 1852 each: 2960 / 1852 = 1.598, rounded to 1.6, and 1.23
    /// / 1.6 = 0.769 gives 77. In the second case 500 m is just 0.27 NM, so the sailed distance is
    /// raised to the start distance and efficiency stops at 100. The last case shows that the
    /// percentage uses the rounded start: 0.004 / 0.54 would round to 1, while 0 / 0.54 gives 0.
    /// </summary>
    [Theory]
    // The worked example, a sailed distance shorter than the start, halves to even, and a start that rounds to 0.
    [InlineData(2960f, 1.234f, 1.23f, 1.6f, 77)]
    [InlineData(500f, 1.5f, 1.5f, 1.5f, 100)]
    [InlineData(3700f, 1.125f, 1.12f, 2f, 56)]
    [InlineData(1000f, 0.004f, 0f, 0.54f, 0)]
    public void Score_RoundsToHundredthsAndWholePercent(float distSum, float startNm, float start, float sailed, int eff)
    {
        var (s, d, e) = GameDisp.Score(distSum, startNm);
        Assert.Equal((start, sailed, eff), (s, d, e));
    }

    [Fact]
    public void ResultText_ShowsTheWorkedExample()
    {
        Assert.Equal(
            "START DISTANCE = 1.23NM\nDISTANCE PASSED = 1.6NM\nEFFICIENCY: 1.23/1.6 = 77%",
            GameDisp.ResultText(1.23f, 1.6f, 77));
    }

    /// <summary>
    /// The limit is inclusive: 0.5 m/s still completes the run, and anything above it leaves the
    /// run open and asks the player to slow down.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.5001f, false)]
    public void TargetCircle_AcceptsExactlyHalfAMetrePerSecond(float speed, bool completes)
    {
        using var f = new GameDispFixture(level: 0);
        // The opening title has to clear first, because the assertions below read the same title
        // text.
        f.StepUntil(() => f.Title == "" && Time.FrameCount > 1, 600);
        Assert.False(f.Disp.offGame);
        // Base and hull are separate bodies, so both get the same place and speed; moving one
        // alone would leave the ship pulled apart when physics next steps.
        f.BaseBody.Transform.Position = f.Target.Transform.Position;
        f.Hull.Transform.Position = f.Target.Transform.Position;
        f.BaseBody.Velocity = new Vector3(0, 0, speed);
        f.Hull.Velocity = new Vector3(0, 0, speed);
        f.Host.Step(2);
        Assert.Equal(completes, f.Disp.offGame);
        Assert.Equal(completes ? "COMPLETE!" : "SLOW DOWN <1 KT!", f.Title);
    }

    /// <summary>
    /// Follows one finished run from the title to the stored record. The inputs are those of the
    /// worked scoring example, which is why 77 is expected at index 0, the entry for ship 0 and
    /// level 0.
    /// </summary>
    [Fact]
    public void Complete_StoresABetterResult_ThenShowsThePanelAndStops()
    {
        using var f = new GameDispFixture(ship: 0, level: 0);
        f.Host.Step(1);
        f.Disp.indicator!.startDistance = 1.234f;
        f.Disp.distSum = 2960f;
        f.Disp.StartSequence(f.Disp.Complete());
        // The title is already set before any further frame, so StartSequence runs the first part
        // of the sequence at once.
        Assert.Equal("COMPLETE!", f.Title);

        f.StepUntil(() => f.Disp.completePan!.ActiveSelf);
        Assert.Equal(77, f.Gm.sv.effSave![0]);
        Assert.StartsWith("{\"effSave\":[77,0,", f.Store.GetString("Save"));
        Assert.True(f.Disp.nextButton!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioSystem.MasterVolume);
        Assert.Equal(60f, f.Disp.titleText!.FontSize);
    }

    /// <summary>
    /// Covers an equal, a better and a worse stored result. A tie at 77 must not write either, so
    /// the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(77, 77)]
    [InlineData(90, 90)]
    [InlineData(50, 77)]
    public void SaveResults_NeverLowers_AndWritesOnlyWhenBetter(int stored, int expected)
    {
        using var f = new GameDispFixture(ship: 2, level: 5);
        f.Host.Step(1);
        f.Gm.sv.effSave![GameManager.ResultIndex(2, 5)] = stored;
        // A marker text shows whether a write took place, which the value in memory could not show
        // when the stored result equals the new one.
        f.Store.SetString("Save", "untouched");
        f.Disp.eff = 77;
        f.Disp.SaveResults("Save", f.Gm.sv);
        // Index 125 is 2 * 60 + 5: results lie in blocks of 60 levels, one block for each ship.
        Assert.Equal(expected, f.Gm.sv.effSave[125]);
        Assert.Equal(stored < 77, f.Store.GetString("Save") != "untouched");
    }

    /// <summary>
    /// Level 59 has no successor and the sandbox has no level order, so neither offers a next
    /// level. A sandbox run also keeps its plain title and leaves no save behind.
    /// </summary>
    [Theory]
    [InlineData(false, 59, false)]
    [InlineData(true, 10, false)]
    [InlineData(false, 10, true)]
    public void CompletionPanel_HasNoNextButtonOnTheLastLevelOrInTheSandbox(bool sandbox, int level, bool next)
    {
        using var f = new GameDispFixture(level: level, sandbox: sandbox);
        f.Host.Step(1);
        f.Disp.indicator!.startDistance = 1f;
        f.Disp.StartSequence(f.Disp.Complete());
        f.StepUntil(() => f.Disp.completePan!.ActiveSelf);
        Assert.Equal(next, f.Disp.nextButton!.ActiveSelf);
        if (sandbox)
        {
            Assert.Equal("COMPLETE!", f.Title);
            Assert.False(f.Store.HasKey("Save"));
        }
    }

    /// <summary>
    /// Once completion has begun, later collisions must neither mark the run as ended by a fault
    /// nor reach the telegraph, even while the completion panel is still pending.
    /// </summary>
    [Fact]
    public void OneEndingPerRun_ACollisionAfterCompletionIsIgnored()
    {
        using var f = new GameDispFixture();
        f.Host.Step(1);
        f.Disp.indicator!.startDistance = 1f;
        f.Disp.StartSequence(f.Disp.Complete());
        f.Disp.ShipCollision();
        f.Disp.ShipCollision();
        f.StepUntil(() => f.Disp.completePan!.ActiveSelf);
        Assert.False(f.Disp.isEnd);
        Assert.False(f.Disp.endPan!.ActiveSelf);
        Assert.Equal(0, f.Telegraph.Faults);
    }

    /// <summary>
    /// Walks the fault ending in order: immediate title and mass shift, then the freed hull, then
    /// the end panel. The probe on the hull counts the camera calls.
    /// </summary>
    [Fact]
    public void FaultEnding_FlickersThenFreesTheHullAndShowsTheEndPanel()
    {
        using var f = new GameDispFixture(level: 5);
        var camera = f.Hull.GameObject.AddComponent<FaultCameraProbe>();
        f.Host.Step(1);
        // Two presses reach 4X, so the later return to 1X is caused by the fault and not by the
        // starting value.
        f.Disp.TimeScale();
        f.Disp.TimeScale();
        Assert.Equal(4f, Time.TimeScale);

        // The second collision must change nothing; the single camera call and single telegraph
        // fault below depend on that.
        f.Disp.ShipCollision();
        f.Disp.ShipCollision();
        Assert.True(f.Disp.isEnd);
        Assert.Equal("FAULT!", f.Title);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("1X", f.Disp.timeText!.Text);
        Assert.Equal(new Vector3(0, -2, 5), f.Reg.faultMass[0]!.Transform.LocalPosition);

        f.StepUntil(() => f.Telegraph.Faults > 0);
        Assert.Equal("", f.Title);
        Assert.True(f.Hull.UseGravity);
        Assert.InRange(f.Hull.AngularDrag, 3f, 6f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.BaseBody.Constraints);
        Assert.Equal(1, camera.Calls);
        // The hinge is checked one frame later, which leaves room for a removal that takes effect
        // at the end of a frame.
        f.Host.Step(1);
        Assert.Null(f.Hull.GetComponent<HingeJoint>());

        int frames = f.StepUntil(() => f.Disp.endPan!.ActiveSelf);
        // 4-8 s of founder, then 3 s: at 60 frames a second.
        Assert.InRange(frames, 7 * 60 - 2, 11 * 60 + 2);
        Assert.Equal(1, f.Telegraph.Faults);
    }

    /// <summary>
    /// Resuming must bring back the 2X chosen before the pause and the volume from the store, not
    /// fixed defaults. After a collision GamePause has no effect, so time keeps running at 1.
    /// </summary>
    [Fact]
    public void Pause_StopsTime_AndResumeRestoresTheMultiplier_ButNotDuringAFault()
    {
        using var f = new GameDispFixture(level: 5);
        f.Store.SetFloat("Volume", 0.6f);
        f.Host.Step(1);
        f.Disp.TimeScale();
        f.Disp.GamePause();
        Assert.Equal((0f, 0f, true), (Time.TimeScale, AudioSystem.MasterVolume, f.Disp.pausePan!.ActiveSelf));
        Assert.False(f.Disp.exitButton!.ActiveSelf);
        f.Disp.NoPause();
        Assert.Equal((2f, 0.6f, false), (Time.TimeScale, AudioSystem.MasterVolume, f.Disp.pausePan.ActiveSelf));

        f.Disp.ShipCollision();
        f.Disp.GamePause();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Disp.pausePan.ActiveSelf);
        Assert.False(f.Disp.exitButton.ActiveSelf);
    }

    [Fact]
    public void TimeScale_CyclesThroughTheMultipliers()
    {
        using var f = new GameDispFixture(level: 5);
        f.Host.Step(1);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            f.Disp.TimeScale();
            seen.Add(f.Disp.timeText!.Text);
        }
        Assert.Equal(["2X", "4X", "1X", "2X"], seen);
    }

    /// <summary>
    /// Placing the ship before its first frame must not count as sailed distance, so the sum is
    /// still 0 after two frames.
    /// </summary>
    [Fact]
    public void SpeedAndDistance_AreMeasuredFromTheShipBase_AfterTheFirstFrame()
    {
        using var f = new GameDispFixture(level: 5);
        f.BaseBody.Transform.Position = new Vector3(500, 0, 500);
        f.Host.Step(2);
        Assert.Equal(0f, f.Disp.distSum);
        // Sailing astern for 60 frames, one second, at 3 m/s gives a signed speed of -3 but a
        // distance of +3: distance adds up whatever the direction.
        f.BaseBody.Velocity = new Vector3(0, 0, -3f);
        f.Host.Step(60);
        Assert.Equal(-3f, f.Disp.v, 2);
        Assert.Equal(3f, f.Disp.distSum, 1);
    }

    /// <summary>
    /// The third line of the table and the one below it differ by ship alone: at level 3 ship 2 is
    /// told to moor with thrusters, ship 0 with tugs. The target circle is active on the first two
    /// levels only.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "ARRIVE INTO\nTARGET CIRCLE")]
    [InlineData(0, 1, "LEVEL 2")]
    [InlineData(0, 2, "LEVEL 3\nMOORED WITH TUGS")]
    [InlineData(2, 2, "LEVEL 3\nNO TUGS\nMOORED WITH THRUSTERS")]
    [InlineData(0, 9, "LEVEL 10")]
    public void OpeningTitle_ByLevelAndShip(int ship, int level, string title)
    {
        using var f = new GameDispFixture(ship: ship, level: level);
        f.Host.Step(1);
        Assert.Equal(title, f.Title);
        Assert.Equal(level < 2, f.Target.ActiveSelf);
    }

    /// <summary>Stands for the hull's camera follow, which sits below the ship base.</summary>
    private sealed class FaultCameraProbe : Component, IFaultCamera
    {
        public int Calls;
        public void StartCamUpdate() => Calls++;
    }
}
