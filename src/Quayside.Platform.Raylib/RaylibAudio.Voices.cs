/*
 * Plays an audio source through one of two kinds of device voice: an alias of a loaded sound, or a
 * stream that copies the clip's samples in piece by piece. Restart picks the kind, sets Loop and
 * Generation and calls Start; Follow then passes on volume, pan and pitch while the source plays.
 * EndFrame calls Refill, which tops up streams and does nothing for sound voices. Stop leaves a
 * voice loaded for another Start, while Unload ends its use.
 */
using Raylib_cs;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibAudio
{
    /// <summary>What plays one source on the device.</summary>
    private abstract class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        /// <summary>
        /// The source's generation at the last start or stop; a playing source with another value
        /// makes Update restart the voice.
        /// </summary>
        public int Generation;
        /// <summary>
        /// Set before Start, because a stream fills its first buffers there and Fill reads this
        /// flag.
        /// </summary>
        public bool Loop;
        protected bool Paused;
        /// <summary>
        /// Last values sent to the device, so an unchanged setting costs no call.
        /// </summary>
        private float _volume = -1f, _pan = -1f, _pitch = -1f;

        public abstract bool IsStream { get; }
        public abstract void Start(float seconds);
        public abstract void Stop();
        public abstract void Unload();
        public virtual void Refill() { }
        protected abstract void SetVolume(float v);
        protected abstract void SetPan(float p);
        protected abstract void SetPitch(float p);
        protected abstract void DevicePause();
        protected abstract void DeviceResume();

        public void Pause()
        {
            // Update repeats this call while the source stays paused; the device is told once.
            if (Paused) return;
            Paused = true;
            DevicePause();
        }

        /// <summary>Volume, pan and pitch as the source has them; pitch near 0 holds the voice paused.</summary>
        public void Follow(float volume, float pan, float pitch)
        {
            if (pitch < MinPitch)
            {
                Pause();
                // Settings changed during the hold are not lost: the stored values stay old, so
                // the comparisons below send them after the resume.
                return;
            }
            if (Paused)
            {
                Paused = false;
                DeviceResume();
            }
            if (volume != _volume) SetVolume(_volume = volume);
            if (pan != _pan) SetPan(_pan = pan);
            if (pitch != _pitch) SetPitch(_pitch = pitch);
        }

        /// <summary>After a restart the device voice has default settings: send them all again.</summary>
        protected void ForgetSettings()
        {
            _volume = _pan = _pitch = -1f;
            // Must be cleared before a stream's first Refill, which returns at once while paused.
            Paused = false;
        }
    }

    /// <summary>A whole clip from its start, through a sound alias that shares the clip's samples.</summary>
    private sealed class SoundVoice(AudioClip clip, Sound shared) : Voice(clip)
    {
        /// <summary>
        /// The voice owns this alias but not the shared sound, which RaylibAudio keeps for other
        /// voices and unloads after them.
        /// </summary>
        private readonly Sound _sound = Raylib.LoadSoundAlias(shared);

        public override bool IsStream => false;

        /// <summary>
        /// The start time is ignored: Restart makes this kind just for sources at time zero that do
        /// not loop.
        /// </summary>
        public override void Start(float seconds)
        {
            Raylib.StopSound(_sound);
            ForgetSettings();
            Raylib.PlaySound(_sound);
        }

        public override void Stop() => Raylib.StopSound(_sound);
        public override void Unload() => Raylib.UnloadSoundAlias(_sound);
        protected override void SetVolume(float v) => Raylib.SetSoundVolume(_sound, v);
        protected override void SetPan(float p) => Raylib.SetSoundPan(_sound, p);
        protected override void SetPitch(float p) => Raylib.SetSoundPitch(_sound, p);
        protected override void DevicePause() => Raylib.PauseSound(_sound);
        protected override void DeviceResume() => Raylib.ResumeSound(_sound);
    }

    /// <summary>
    /// A stream fed from the clip at a read position: loops wrap without a gap, one-shots that
    /// start part-way begin there and feed silence after the end until both buffers have played.
    /// </summary>
    private sealed class StreamVoice : Voice
    {
        private readonly AudioStream _stream;
        /// <summary>
        /// One array serves all stream voices: they refill in turn, and raylib copies the samples
        /// out before the next fill.
        /// </summary>
        private readonly short[] _scratch;
        private int _read;
        /// <summary>
        /// Counts buffers filled after the clip ran out. The first may still hold the clip's tail,
        /// so it takes the count from -1 to 0; two wholly silent ones bring it to 2.
        /// </summary>
        private int _silentBuffers = -1;
        private bool _running;

        public StreamVoice(AudioClip clip, short[] scratch) : base(clip)
        {
            _scratch = scratch;
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        }

        public override bool IsStream => true;

        public override void Start(float seconds)
        {
            Raylib.StopAudioStream(_stream);
            ForgetSettings();
            // Half a second at 44100 Hz gives index 22050; a time past the end gives the last
            // sample. The clip needs at least one frame, or Clamp throws.
            _read = Math.Clamp((int)(seconds * Clip.SampleRate), 0, Clip.Frames - 1);
            _silentBuffers = -1;
            _running = true;
            // Both buffers hold the clip before the device starts reading them.
            Refill();
            Raylib.PlayAudioStream(_stream);
        }

        public override void Stop()
        {
            _running = false;
            Raylib.StopAudioStream(_stream);
        }

        public override void Unload() => Raylib.UnloadAudioStream(_stream);

        public override unsafe void Refill()
        {
            if (!_running || Paused) return;
            var scratch = _scratch;
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                // With the count at 2, another free buffer means the tail has been played, so
                // stopping cuts nothing off.
                if (_silentBuffers >= 2)
                {
                    Stop();
                    return;
                }
                Fill(scratch);
                fixed (short* p = scratch) Raylib.UpdateAudioStream(_stream, p, scratch.Length);
            }
        }

        private void Fill(short[] scratch)
        {
            var samples = Clip.Samples;
            int n = 0;
            while (n < scratch.Length)
            {
                // A looping clip of 3000 samples fills a 4096 buffer with 3000, wraps, adds 1096
                // and leaves the read position at 1096.
                if (_read >= samples.Length)
                {
                    if (!Loop)
                    {
                        Array.Clear(scratch, n, scratch.Length - n);
                        _silentBuffers++;
                        return;
                    }
                    _read = 0;
                }
                int take = Math.Min(scratch.Length - n, samples.Length - _read);
                Array.Copy(samples, _read, scratch, n, take);
                _read += take;
                n += take;
            }
        }

        protected override void SetVolume(float v) => Raylib.SetAudioStreamVolume(_stream, v);
        protected override void SetPan(float p) => Raylib.SetAudioStreamPan(_stream, p);
        protected override void SetPitch(float p) => Raylib.SetAudioStreamPitch(_stream, p);
        protected override void DevicePause() => Raylib.PauseAudioStream(_stream);
        protected override void DeviceResume() => Raylib.ResumeAudioStream(_stream);
    }
}
