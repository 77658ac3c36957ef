/*
 * Plays silent clips on a headless host and checks what the audio source itself reports: position,
 * playing flag and effective volume. Each test creates the host first, then a source on a new game
 * object, and steps whole frames; 60 frames move a sound at pitch 1 by one second. Sources are
 * stepped without a listener or an output unless the test is about distance or about the calls an
 * output receives.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Audio;

public class AudioSourceTests
{
    /// <summary>A 2-second clip of silence: long enough to see positions move, short enough to end.</summary>
    private static AudioClip TwoSeconds() => new("test", new short[2 * AudioClip.DefaultSampleRate]);

    private static AudioSource Source(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Pitch = pitch;
        return s;
    }

    /// <summary>
    /// With the two-second clip, 150 frames are 2.5 s: the one-shot has passed its end and reads 0,
    /// while the loop wraps to 2.5 - 2 = 0.5. At pitch 0.5, 120 frames move the position only 1 s.
    /// Pitch 0 still counts as playing.
    /// </summary>
    [Theory]
    // Position moves with real time × pitch; a one-shot that reaches its end stops and rewinds.
    [InlineData(1f, false, 60, true, 1f)]
    [InlineData(0.5f, false, 120, true, 1f)]
    [InlineData(1.5f, false, 60, true, 1.5f)]
    [InlineData(1f, false, 150, false, 0f)]
    [InlineData(1f, true, 150, true, 0.5f)]
    // Pitch 0 holds the sound where it is.
    [InlineData(0f, false, 60, true, 0f)]
    public void Playback_AdvancesWithRealTimeAndPitch(float pitch, bool loop, int frames, bool playing, float time)
    {
        using var host = new HeadlessHost();
        var s = Source(TwoSeconds(), loop, pitch);
        s.Play();
        host.Step(frames);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, 2);
    }

    [Fact]
    public void Playback_IgnoresTheTimeScale()
    {
        using var host = new HeadlessHost();
        var s = Source(TwoSeconds());
        // A scale of 0 stops game time, yet 30 frames must still move the sound by 0.5 s, so the
        // position has to be fed from unscaled time.
        host.Engine.TimeScale = 0f;
        s.Play();
        host.Step(30);
        Assert.Equal(0.5f, s.Time, 2);
    }

    [Fact]
    public void PositionSetBeforePlay_IsWherePlaybackStarts()
    {
        using var host = new HeadlessHost();
        var s = Source(TwoSeconds());
        s.Time = 1.5f;
        // A full second passes without Play, which shows that setting the position neither starts
        // the sound nor lets it drift.
        host.Step(60);
        Assert.False(s.IsPlaying);
        Assert.Equal(1.5f, s.Time, 3);

        s.Play();
        // 15 frames add 0.25 s to the 1.5 s start. The 30 after them would reach 2.25 s, past the
        // end of the clip, so the one-shot stops and rewinds to 0 rather than to the position set
        // before Play.
        host.Step(15);
        Assert.True(s.IsPlaying);
        Assert.Equal(1.75f, s.Time, 2);
        host.Step(30);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void StopPauseAndReplay_BehaveAsExpected()
    {
        using var host = new HeadlessHost();
        var s = Source(TwoSeconds());
        s.Play();
        host.Step(30);
        s.Pause();
        // These 30 frames must add nothing: the position stays at 0.5 s, and the 30 frames after
        // UnPause bring it to 1 s.
        host.Step(30);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2);
        s.UnPause();
        host.Step(30);
        Assert.Equal(1f, s.Time, 2);
        // Play while playing starts again from the beginning.
        s.Play();
        // Read before any further step, so Play itself must rewind and not leave that to the next
        // frame.
        Assert.Equal(0f, s.Time);
        s.Stop();
        host.Step(10);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void PlayOnAwake_FollowsTheObjectBeingShownAndHidden()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("wind");
        // The object is hidden before the source is added, so the clip and PlayOnAwake are in
        // place before it is first shown. The frame stepped while hidden must not start the sound.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = TwoSeconds();
        s.Loop = true;
        s.PlayOnAwake = true;
        host.Step();
        Assert.False(s.IsPlaying);
        obj.SetActive(true);
        // No frame is stepped between SetActive and the check, here or below: showing and hiding
        // must start and stop the sound within the call.
        Assert.True(s.IsPlaying);
        obj.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void MasterVolume_IsClamped(float set, float expected)
    {
        using var host = new HeadlessHost();
        AudioSystem.MasterVolume = set;
        Assert.Equal(expected, AudioSystem.MasterVolume);
    }

    /// <summary>
    /// Logs only the calls made for a source, in order, so a test can compare the whole exchange
    /// with one list.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Log = new();
        public bool IsReady => true;
        public void SetMasterVolume(float volume) { }
        public void Update(AudioSource source) => Log.Add($"update {source.IsPlaying} {source.EffectiveVolume:0.00}");
        public void Release(AudioSource source) => Log.Add("release");
        public void EndFrame() { }
        public void Dispose() { }
    }

    [Fact]
    public void Output_SeesEachFramesStateAndTheSourceLeaving()
    {
        using var host = new HeadlessHost();
        var output = new RecordingOutput();
        AudioSystem.For(host.Engine).Output = output;
        var s = Source(TwoSeconds());
        s.Volume = 0.4f;
        s.Mute = false;
        s.Play();
        host.Step();
        s.Mute = true;
        host.Step();
        GameObject.Destroy(s.GameObject);
        host.Step();
        // One update is expected per stepped frame. Muting leaves the source playing and only
        // brings its effective volume to 0. In the frame after Destroy the output gets a release
        // and no further update.
        Assert.Equal(new[] { "update True 0.40", "update True 0.00", "release" }, output.Log);
    }

    [Theory]
    // Within the minimum distance full volume, then MinDistance / d, silent at the maximum distance.
    [InlineData(10f, 1f)]
    [InlineData(40f, 0.5f)]
    [InlineData(400f, 0.05f)]
    [InlineData(1500f, 0f)]
    public void SpatialSound_FadesWithDistance(float distance, float gain)
    {
        using var host = new HeadlessHost();
        new GameObject("ear").AddComponent<AudioListener>();
        var s = Source(TwoSeconds());
        // Full blend makes the volume depend on the distance to the listener, which stays at the
        // origin. A gain of 0.5 at 40 means a default minimum distance of 20, and 20 / 400 gives
        // the 0.05. At 1500 the same rule would still give about 0.013, so the expected 0 proves
        // the cut-off at the maximum distance.
        s.SpatialBlend = 1f;
        s.Transform.Position = new Vector3(0, 0, distance);
        s.Play();
        host.Step();
        Assert.Equal(gain, s.EffectiveVolume, 3);
    }
}
