/*
 * Hands out integer voice ids for playing clips and maps each to a slot in its clip's pool of
 * raylib sounds. The constructor tries the device once; if it is not ready, _silent is set and the
 * public calls are forwarded to it. Otherwise Play uploads the clip on first use, picks a slot and
 * records the id both in _voices and in the slot's owner entry, and a voice is live only while the
 * two agree. Update must be called regularly, because it restarts loops and retires ended voices.
 * There is no locking around this shared state.
 */
using System.Runtime.InteropServices;
using Fennoriq.Engine.Audio;
using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// Plays the game's clips through raylib. Each clip is uploaded once as a sound; overlapping
/// plays use aliases of it (a small pool per clip, the oldest voice is taken when all are busy);
/// loops are restarted when they end. Without a sound device it keeps time in silence.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int VoicesPerClip = 8;

    /// <summary>
    /// The three lists run in parallel by slot, so they must grow together. An owner of 0 means the
    /// slot has no voice.
    /// </summary>
    private sealed class ClipSounds
    {
        public Sound Source;
        public readonly List<Sound> Aliases = new();
        public readonly List<int> Owners = new();
        public readonly List<long> Started = new();
    }

    private struct Voice
    {
        public ClipSounds Clip;
        public int Slot;
        public bool Loop;
    }

    private readonly SilentAudioBackend? _silent;
    private readonly List<ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Ids collected while Update walks _voices and removed afterwards; a field so that the list is
    /// reused between calls.
    /// </summary>
    private readonly List<int> _finished = new();
    /// <summary>
    /// Starts at 1 because 0 in an owner entry means no voice.
    /// </summary>
    private int _nextVoice = 1;
    /// <summary>
    /// Counts plays to stamp each slot, which lets FreeSlot find the oldest.
    /// </summary>
    private long _plays;
    private float _master = 1f;

    /// <param name="realSeconds">The clock the silent stand-in keeps time by when there is no device.</param>
    public RaylibAudioBackend(Func<double> realSeconds, bool quietDeviceErrors = true)
    {
        OpenDevice(quietDeviceErrors);
        if (!Raylib.IsAudioDeviceReady()) _silent = new SilentAudioBackend(realSeconds);
    }

    public bool IsAvailable => _silent == null;

    public float MasterVolume
    {
        get => _silent?.MasterVolume ?? _master;
        set
        {
            if (_silent != null) { _silent.MasterVolume = value; return; }
            _master = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_master);
        }
    }

    private static void OpenDevice(bool quiet)
    {
        // A machine without a sound card makes the audio layer print a page of errors; the game
        // says it once in its own words instead.
        int saved = -1;
        if (quiet && OperatingSystem.IsLinux())
        {
            try
            {
                // Native code writes straight to descriptor 2, out of Console's reach, so the
                // descriptor itself is pointed at /dev/null. The duplicate keeps the real error
                // stream for putting back; until then the whole process's error output is lost.
                saved = Dup(2);
                int devNull = Open("/dev/null", 1);
                if (saved >= 0 && devNull >= 0) { Dup2(devNull, 2); Close(devNull); }
            }
            catch (Exception) { saved = -1; }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try { Raylib.InitAudioDevice(); }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // In the finally block so that error output returns even if opening the device throws.
            if (saved >= 0) { Dup2(saved, 2); Close(saved); }
        }
    }

    [DllImport("libc", EntryPoint = "dup")] private static extern int Dup(int fd);
    [DllImport("libc", EntryPoint = "dup2")] private static extern int Dup2(int fd, int fd2);
    [DllImport("libc", EntryPoint = "close")] private static extern int Close(int fd);
    [DllImport("libc", EntryPoint = "open")] private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    private ClipSounds Upload(AudioClip clip)
    {
        // The clip carries its own upload, so later plays skip the conversion.
        if (clip.BackendHandle is ClipSounds known) return known;
        // An empty clip still gets one frame, which is set to silence below.
        int frames = Math.Max(1, clip.Samples.Length);
        var data = (short*)NativeMemory.Alloc((nuint)(frames * sizeof(short)));
        try
        {
            // Clamping first keeps the product within a short: 1 becomes 32767, 0.5 becomes 16383,
            // and 3 is treated as 1.
            for (int i = 0; i < clip.Samples.Length; i++)
                data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
            if (clip.Samples.Length == 0) data[0] = 0;
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)Math.Max(1, clip.SampleRate), SampleSize = 16, Channels = 1, Data = data };
            // The sound keeps its own converted copy of the samples.
            var sounds = new ClipSounds { Source = Raylib.LoadSoundFromWave(wave) };
            _clips.Add(sounds);
            clip.BackendHandle = sounds;
            return sounds;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_silent != null) return _silent.Play(clip, volume, pitch, loop);
        var sounds = Upload(clip);
        int slot = FreeSlot(sounds);
        int id = _nextVoice++;
        var sound = sounds.Aliases[slot];
        // The slot may still name a voice that was cut off, or one that ended since the last
        // Update. Dropping that id keeps its holder from controlling the new sound.
        if (sounds.Owners[slot] != 0) _voices.Remove(sounds.Owners[slot]);
        sounds.Owners[slot] = id;
        sounds.Started[slot] = ++_plays;
        // Set on each play, since a reused slot still has the previous voice's volume and pitch.
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.PlaySound(sound);
        _voices[id] = new Voice { Clip = sounds, Slot = slot, Loop = loop };
        return id;
    }

    private int FreeSlot(ClipSounds s)
    {
        for (int i = 0; i < s.Aliases.Count; i++)
        {
            // A loop may have run out and be waiting for Update to restart it, so its slot counts
            // as busy even when silent.
            bool looping = s.Owners[i] != 0 && _voices.TryGetValue(s.Owners[i], out var v) && v.Loop;
            if (!looping && !Raylib.IsSoundPlaying(s.Aliases[i])) return i;
        }
        if (s.Aliases.Count < VoicesPerClip)
        {
            // Slot 0 is the source sound itself; later slots are aliases that share its samples.
            s.Aliases.Add(s.Aliases.Count == 0 ? s.Source : Raylib.LoadSoundAlias(s.Source));
            s.Owners.Add(0);
            s.Started.Add(0);
            return s.Aliases.Count - 1;
        }
        // All slots are busy, so the lowest stamp loses, loop or not: stamps 9, 4, 7 give slot 1.
        // Play then replaces the owner.
        int oldest = 0;
        for (int i = 1; i < s.Started.Count; i++) if (s.Started[i] < s.Started[oldest]) oldest = i;
        Raylib.StopSound(s.Aliases[oldest]);
        return oldest;
    }

    /// <summary>
    /// False for an id that was stopped, retired or displaced, so Stop and SetVoice ignore stale
    /// ids.
    /// </summary>
    private bool Owns(int voice, out Voice v) => _voices.TryGetValue(voice, out v) && v.Clip.Owners[v.Slot] == voice;

    public void Stop(int voice)
    {
        if (_silent != null) { _silent.Stop(voice); return; }
        if (!Owns(voice, out var v)) return;
        Raylib.StopSound(v.Clip.Aliases[v.Slot]);
        v.Clip.Owners[v.Slot] = 0;
        _voices.Remove(voice);
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (_silent != null) { _silent.SetVoice(voice, volume, pitch); return; }
        if (!Owns(voice, out var v)) return;
        var sound = v.Clip.Aliases[v.Slot];
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.05f, 8f));
    }

    public bool IsPlaying(int voice)
    {
        if (_silent != null) return _silent.IsPlaying(voice);
        // A loop reports true even in the gap before Update restarts it.
        return Owns(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Clip.Aliases[v.Slot]));
    }

    public void Update()
    {
        if (_silent != null) { _silent.Update(); return; }
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            var sound = v.Clip.Aliases[v.Slot];
            // Tested before the sound's state, because that sound now belongs to another voice.
            if (v.Clip.Owners[v.Slot] != id) { _finished.Add(id); continue; }
            if (Raylib.IsSoundPlaying(sound)) continue;
            if (v.Loop) Raylib.PlaySound(sound);
            else _finished.Add(id);
        }
        foreach (int id in _finished)
        {
            // Clears the slot only if this id still owns it, leaving a newer owner in place.
            if (_voices.TryGetValue(id, out var v) && v.Clip.Owners[v.Slot] == id) v.Clip.Owners[v.Slot] = 0;
            _voices.Remove(id);
        }
    }

    public void Dispose()
    {
        if (_silent != null) { _silent.Dispose(); return; }
        foreach (var c in _clips)
        {
            // Starts at 1 because slot 0 is the source, unloaded next; aliases go first since they
            // use its samples.
            for (int i = 1; i < c.Aliases.Count; i++) Raylib.UnloadSoundAlias(c.Aliases[i]);
            Raylib.UnloadSound(c.Source);
        }
        _clips.Clear();
        _voices.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
