using MergeTrack.Desktop.Audio.Synthesis;
using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Effects are loaded sounds with a few aliases each, so the same
/// effect can overlap itself (coins on every lap); music is streamed from an in-memory WAV that raylib
/// loops seamlessly. Clips arrive while the loading screen runs; until an effect has arrived it does not
/// play, and music asked for early starts as soon as it arrives. Used from the frame loop's thread only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How many copies of one effect can sound at once; a further play restarts the oldest.</summary>
    public const int MaxVoicesPerEffect = 6;

    // Half a music buffer, in frames: long enough that a slow frame (a loading step) does not starve it.
    private const int MusicBufferFrames = 8192;

    // A voice handle is a play's serial number with its slot: a stale handle never reaches a newer play.
    private const int SlotBits = 10;
    private const int SlotMask = (1 << SlotBits) - 1;

    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly List<Voice> voices = [];
    private int serial;
    private long started;
    private bool suspended;
    private bool disposed;

    private RaylibAudioBackend()
    {
        SetAudioStreamBufferSizeDefault(MusicBufferFrames);
    }

    /// <summary>Opens the audio device; without one the game runs silent and the log says so once.</summary>
    public static IAudioBackend Open()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs silent.");
            return new SilentAudioBackend();
        }

        Log.Info("Audio device opened.");
        return new RaylibAudioBackend();
    }

    public bool IsAvailable => true;

    /// <summary>Names a clip that will arrive, so music asked for before then can wait for it.</summary>
    public void Expect(string name, bool isMusic)
    {
        if (!clips.ContainsKey(name))
        {
            clips[name] = new Clip(name, isMusic);
        }
    }

    public bool HasClip(string clipName) => clips.TryGetValue(clipName, out var clip) && clip.Ready;

    /// <summary>Takes a clip's samples (mono, 16-bit, <see cref="SoundSynth.SampleRate"/>) into the device.</summary>
    public unsafe bool AddClip(string name, bool isMusic, short[] samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Expect(name, isMusic);
        var clip = clips[name];
        if (clip.Ready || samples.Length == 0)
        {
            return clip.Ready;
        }

        if (clip.IsMusic)
        {
            var wav = new WaveBytes(samples, SoundSynth.SampleRate);
            Music music;
            fixed (byte* fileType = ".wav\0"u8)
            {
                music = LoadMusicStreamFromMemory((sbyte*)fileType, wav.Pointer, wav.Length);
            }

            if (!IsMusicValid(music))
            {
                wav.Dispose();
                Log.Error($"The music \"{name}\" could not be loaded into the audio device.");
                return false;
            }

            clip.Music = music;
            clip.Wav = wav;
            clip.Ready = true;
            var slot = SlotOf(clip);
            if (voices[slot].Pending)
            {
                // The handle given out while it waited stays the one that controls it.
                StartMusic(slot, voices[slot].Loop, voices[slot].Gain, voices[slot].Serial);
            }
        }
        else
        {
            fixed (short* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                var sound = LoadSoundFromWave(wave);
                if (!IsSoundValid(sound))
                {
                    Log.Error($"The sound \"{name}\" could not be loaded into the audio device.");
                    return false;
                }

                clip.Sound = sound;
            }

            clip.Ready = true;
        }

        return true;
    }

    public int Play(string clipName, bool loop, float gain)
    {
        if (disposed || !clips.TryGetValue(clipName, out var clip))
        {
            return 0;
        }

        if (clip.IsMusic)
        {
            var slot = SlotOf(clip);
            if (!clip.Ready)
            {
                // Music asked for while it is still being made: it starts the moment it arrives.
                var waiting = voices[slot];
                waiting.Serial = NextSerial();
                waiting.Pending = true;
                waiting.Loop = loop;
                waiting.Gain = gain;
                voices[slot] = waiting;
                return Handle(slot);
            }

            return StartMusic(slot, loop, gain, NextSerial());
        }

        return clip.Ready ? StartEffect(clip, loop, gain) : 0;
    }

    public void Stop(int voice)
    {
        if (!TryResolve(voice, out var slot))
        {
            return;
        }

        var v = voices[slot];
        if (v.Clip.Ready)
        {
            if (v.Clip.IsMusic)
            {
                StopMusicStream(v.Clip.Music);
            }
            else
            {
                StopSound(v.Sound);
            }
        }

        v.Serial = 0;
        v.Pending = false;
        v.Loop = false;
        voices[slot] = v;
    }

    public void SetGain(int voice, float gain)
    {
        if (!TryResolve(voice, out var slot))
        {
            return;
        }

        var v = voices[slot];
        v.Gain = gain;
        voices[slot] = v;
        ApplyGain(v);
    }

    public bool IsPlaying(int voice)
    {
        if (!TryResolve(voice, out var slot))
        {
            return false;
        }

        var v = voices[slot];
        if (v.Pending || v.Loop)
        {
            return true;
        }

        return v.Clip.IsMusic ? IsMusicStreamPlaying(v.Clip.Music) : IsSoundPlaying(v.Sound);
    }

    public void Update()
    {
        if (disposed || suspended)
        {
            return;
        }

        for (var slot = 0; slot < voices.Count; slot++)
        {
            var v = voices[slot];
            if (v.Serial == 0 || v.Pending || !v.Clip.Ready)
            {
                continue;
            }

            if (v.Clip.IsMusic)
            {
                UpdateMusicStream(v.Clip.Music);
            }
            else if (v.Loop && !IsSoundPlaying(v.Sound))
            {
                PlaySound(v.Sound);
            }
        }
    }

    /// <summary>Holds every playing sound while the game is minimised, and lets them go on afterwards.</summary>
    public void Suspend(bool suspend)
    {
        if (disposed || suspend == suspended)
        {
            return;
        }

        suspended = suspend;
        foreach (var v in voices)
        {
            if (v.Serial == 0 || v.Pending || !v.Clip.Ready)
            {
                continue;
            }

            if (v.Clip.IsMusic)
            {
                if (suspend)
                {
                    PauseMusicStream(v.Clip.Music);
                }
                else
                {
                    ResumeMusicStream(v.Clip.Music);
                }
            }
            else if (suspend)
            {
                PauseSound(v.Sound);
            }
            else
            {
                ResumeSound(v.Sound);
            }
        }
    }

    private int StartMusic(int slot, bool loop, float gain, int playSerial)
    {
        var v = voices[slot];
        var music = v.Clip.Music;
        StopMusicStream(music);
        music.Looping = loop;
        v.Clip.Music = music;
        v.Serial = playSerial;
        v.Pending = false;
        v.Loop = false;
        v.Gain = gain;
        voices[slot] = v;
        SetMusicVolume(music, gain);
        PlayMusicStream(music);
        if (suspended)
        {
            PauseMusicStream(music);
        }

        return Handle(slot);
    }

    private int StartEffect(Clip clip, bool loop, float gain)
    {
        var slot = FreeEffectSlot(clip);
        var v = voices[slot];
        StopSound(v.Sound);
        v.Serial = NextSerial();
        v.Loop = loop;
        v.Gain = gain;
        v.StartedAt = ++started;
        voices[slot] = v;
        SetSoundVolume(v.Sound, gain);
        PlaySound(v.Sound);
        if (suspended)
        {
            PauseSound(v.Sound);
        }

        return Handle(slot);
    }

    // A silent copy of the effect if there is one, a new copy while there are few, else the oldest.
    private int FreeEffectSlot(Clip clip)
    {
        var oldest = -1;
        foreach (var slot in clip.Slots)
        {
            var v = voices[slot];
            if (!IsSoundPlaying(v.Sound) && !v.Loop)
            {
                return slot;
            }

            if (oldest < 0 || v.StartedAt < voices[oldest].StartedAt)
            {
                oldest = slot;
            }
        }

        if (clip.Slots.Count < MaxVoicesPerEffect && voices.Count < SlotMask)
        {
            var sound = clip.Slots.Count == 0 ? clip.Sound : LoadSoundAlias(clip.Sound);
            voices.Add(new Voice { Clip = clip, Sound = sound, IsAlias = clip.Slots.Count > 0 });
            clip.Slots.Add(voices.Count - 1);
            return voices.Count - 1;
        }

        return oldest;
    }

    private int SlotOf(Clip clip)
    {
        if (clip.Slots.Count == 0)
        {
            voices.Add(new Voice { Clip = clip });
            clip.Slots.Add(voices.Count - 1);
        }

        return clip.Slots[0];
    }

    private void ApplyGain(in Voice v)
    {
        if (!v.Clip.Ready)
        {
            return;
        }

        if (v.Clip.IsMusic)
        {
            SetMusicVolume(v.Clip.Music, v.Gain);
        }
        else
        {
            SetSoundVolume(v.Sound, v.Gain);
        }
    }

    private int NextSerial()
    {
        serial = serial >= (int.MaxValue >> SlotBits) - 1 ? 1 : serial + 1;
        return serial;
    }

    private int Handle(int slot) => (voices[slot].Serial << SlotBits) | (slot + 1);

    private bool TryResolve(int handle, out int slot)
    {
        slot = (handle & SlotMask) - 1;
        if (disposed || handle <= 0 || slot < 0 || slot >= voices.Count)
        {
            return false;
        }

        var v = voices[slot];
        return v.Serial != 0 && v.Serial == handle >> SlotBits;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var v in voices)
        {
            if (v.IsAlias)
            {
                StopSound(v.Sound);
                UnloadSoundAlias(v.Sound);
            }
        }

        foreach (var clip in clips.Values)
        {
            if (!clip.Ready)
            {
                continue;
            }

            if (clip.IsMusic)
            {
                StopMusicStream(clip.Music);
                UnloadMusicStream(clip.Music);
                clip.Wav?.Dispose();
            }
            else
            {
                StopSound(clip.Sound);
                UnloadSound(clip.Sound);
            }
        }

        clips.Clear();
        voices.Clear();
        CloseAudioDevice();
    }

    private sealed class Clip(string name, bool isMusic)
    {
        public string Name { get; } = name;

        public bool IsMusic { get; } = isMusic;

        public bool Ready { get; set; }

        public Sound Sound { get; set; }

        public Music Music { get; set; }

        public WaveBytes? Wav { get; set; }

        /// <summary>The clip's voices: one for music, one per copy for an effect.</summary>
        public List<int> Slots { get; } = [];

        public override string ToString() => Name;
    }

    private struct Voice
    {
        public Clip Clip;
        public Sound Sound;
        public bool IsAlias;
        public int Serial;
        public bool Pending;
        public bool Loop;
        public float Gain;
        public long StartedAt;
    }
}
