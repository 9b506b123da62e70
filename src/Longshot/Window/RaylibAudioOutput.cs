using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>
/// The engine's mixer on the sound device: a 32-bit float stereo stream that raylib's audio thread fills by
/// calling back into <see cref="AudioMixer.Render"/>, so the sound keeps going through a slow frame or a scene
/// load. Two blocks of <see cref="BlockFrames"/> are queued, about 43 ms at 48 kHz.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int BlockFrames = 1024;

    // The native callback carries no state: the mixer it renders is the process's one stream's.
    private static AudioMixer? playing;
    private static long failedBlocks;

    private readonly Log log;
    private AudioStream stream;
    private bool started;

    private RaylibAudioOutput(Log log) => this.log = log;

    public string Name => "raylib";

    /// <summary>Blocks the callback left silent because the mixer failed; stays 0 in a healthy run.</summary>
    public static long FailedBlocks => Interlocked.Read(ref failedBlocks);

    /// <summary>
    /// Opens the sound device; without one (no sound card, no sound server) the game runs on the engine's silent
    /// output, with one line in the log saying so.
    /// </summary>
    public static IAudioOutput Open(Log log)
    {
        bool ready;
        // raylib and the sound libraries below it report a missing device at length; one line of ours says it.
        using (RaylibLog.Quiet())
        using (StandardErrorMuted.Begin())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        if (!ready)
        {
            log.Info(NoDeviceMessage);
            return new NullAudioOutput();
        }
        log.Info("sound device open");
        return new RaylibAudioOutput(log);
    }

    /// <summary>The log line of a run without sound.</summary>
    public const string NoDeviceMessage = "no sound device could be opened; the game runs without sound";

    public void Start(AudioMixer mixer)
    {
        if (started) throw new InvalidOperationException("The output is already started.");
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Warn("the sound stream could not be opened; the game runs without sound");
            return;
        }
        Volatile.Write(ref playing, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        started = true;
    }

    /// <summary>The device pulls on its own thread; the frame loop has nothing to push.</summary>
    public void Update(double unscaledDeltaSeconds)
    {
    }

    public void Stop()
    {
        if (started)
        {
            started = false;
            Raylib.StopAudioStream(stream);
            Volatile.Write(ref playing, null);
            Raylib.UnloadAudioStream(stream);
        }
        if (!Raylib.IsAudioDeviceReady()) return;
        Raylib.CloseAudioDevice();
        log.Info("sound device closed");
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref playing);
        if (mixer == null)
        {
            block.Clear();
            return;
        }
        try
        {
            mixer.Render(block);
        }
        catch (Exception)
        {
            // An exception must not cross into the native audio thread; a silent block is the lesser harm.
            block.Clear();
            Interlocked.Increment(ref failedBlocks);
        }
    }
}
