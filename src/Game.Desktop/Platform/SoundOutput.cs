using SDL;
using static SDL.SDL3;

namespace Game.Desktop;

/// <summary>The system's default sound output, fed from a thread of its own.</summary>
/// <remarks>
/// Mixing inside the device's callback would fall silent during every garbage collection. A short queue that native code
/// drains rides those out.
/// </remarks>
internal sealed unsafe class SoundOutput : IAudioDevice
{
    private const int BytesPerFrame = AudioMixer.Channels * sizeof(float);
    private const int BlockFrames = 256;
    private const double CushionSeconds = 0.025;
    private const uint TopUpMilliseconds = 5;

    private SDL_AudioStream* _stream;
    private Thread? _feeder;
    private volatile bool _running;

    public bool TryStart(AudioMixer mixer)
    {
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = AudioMixer.Channels, freq = AudioMixer.SampleRate };
        _stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, 0)
            : null;
        if (_stream is null)
        {
            EngineLog.Info($"There is no sound device, so the game runs silently ({SDL_GetError()}).");
            return false;
        }

        _running = true;
        _feeder = new Thread(() => Feed(mixer)) { Name = "Sound", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _feeder.Start();
        SDL_ResumeAudioStreamDevice(_stream);
        return true;
    }

    public void Stop()
    {
        _running = false;
        _feeder!.Join();
        SDL_DestroyAudioStream(_stream);
    }

    private void Feed(AudioMixer mixer)
    {
        const int BlockSamples = BlockFrames * AudioMixer.Channels;
        var block = stackalloc float[BlockSamples];
        while (_running)
        {
            for (var missing = FramesMissing(); missing > 0; missing -= BlockFrames)
            {
                mixer.Mix(new Span<float>(block, BlockSamples));
                SDL_PutAudioStreamData(_stream, (nint)block, BlockFrames * BytesPerFrame);
            }

            SDL_Delay(TopUpMilliseconds);
        }
    }

    /// <summary>
    /// The queue should hold the device's next gulp and the cushion. The gulp changes when the user switches devices.
    /// </summary>
    private int FramesMissing()
    {
        SDL_AudioSpec device;
        int gulp;
        var gulpSeconds = SDL_GetAudioDeviceFormat(SDL_GetAudioStreamDevice(_stream), &device, &gulp)
            ? (double)gulp / device.freq
            : 0;
        var queuedFrames = SDL_GetAudioStreamQueued(_stream) / BytesPerFrame;
        return (int)((gulpSeconds + CushionSeconds) * AudioMixer.SampleRate) - queuedFrames;
    }
}
