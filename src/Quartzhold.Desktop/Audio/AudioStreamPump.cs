using Raylib_cs;

namespace Quartzhold.Desktop.Audio;

/// <summary>
/// Streams a mix to the audio device through a raylib audio stream. Does nothing until a source is given; with no
/// audio device the game runs silent and says so once.
/// </summary>
internal sealed unsafe class AudioStreamPump : IDisposable
{
    // two buffers of 2,048 frames at 48 kHz ride over a 30 fps frame and the odd hitch without running dry
    private const int FramesPerBuffer = 2048;

    /// <summary>The rate the device stream is opened at; the mixer renders at it.</summary>
    public const int DeviceSampleRate = 48000;

    private IHostAudioSource? _source;
    private AudioStream _stream;
    private bool _open;
    private bool _failed;
    private readonly float[] _buffer = new float[FramesPerBuffer * 2];

    /// <summary>True once the device and its stream are open (false with no audio device).</summary>
    public bool IsOpen => _open;

    public IHostAudioSource? Source
    {
        get => _source;
        set
        {
            _source = value;
            if (value is not null && !_open && !_failed)
                Open(value.SampleRate);
        }
    }

    private void Open(int sampleRate)
    {
        if (!AudioDeviceProbe.LikelyPresent())
        {
            _failed = true;
            Platform.Log.Warning("No audio device: the game runs silent.");
            return;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _failed = true;
            Platform.Log.Warning("No audio device: the game runs silent.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    /// <summary>Tops the device's buffer up from the mix; call once per frame.</summary>
    public void Pump()
    {
        if (!_open || _source is null)
            return;
        // the stream has two buffers; a device that drains faster than real time must not make us mix without end
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(_stream); refill++)
        {
            _source.Mix(_buffer);
            fixed (float* p = _buffer)
                Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
