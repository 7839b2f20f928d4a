using Raylib_cs;

namespace Tangle.Desktop.Sound;

/// <summary>
/// One voice of a music piece: a raylib audio stream fed from the piece's 16-bit samples a buffer at a time, so
/// a piece is never copied whole into the device's own format (which would be four times its size). Seeking only
/// moves the read position. <see cref="Feed"/> must run every frame; past the end it feeds silence, or starts
/// over without a gap when the voice loops.
/// </summary>
public sealed class MusicStream : IDisposable
{
    /// <summary>Frames per stream buffer: two of them hold about a third of a second, more than a slow frame.</summary>
    public const int BufferFrames = 8192;

    private readonly short[] _buffer = new short[BufferFrames];
    private readonly short[] _samples;
    private readonly int _rate;
    private AudioStream _stream;
    private int _position;
    private bool _wrapped;

    public MusicStream(short[] samples, int rate, float startSeconds)
    {
        _samples = samples;
        _rate = rate;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)rate, 16, 1);
        Seek(startSeconds);
    }

    /// <summary>Frames read so far.</summary>
    public int Position => _position;

    /// <summary>Start over at the end (kept in step with the voice every frame).</summary>
    public bool Loop { get; set; }

    /// <summary>Fills the buffers and starts playing.</summary>
    public void Play()
    {
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void Pause() => Raylib.PauseAudioStream(_stream);

    public void Resume() => Raylib.ResumeAudioStream(_stream);

    /// <summary>Moves the read position; what is already buffered still plays first.</summary>
    public void Seek(float seconds)
    {
        _position = Math.Clamp((int)(seconds * _rate), 0, _samples.Length);
        _wrapped = false;
    }

    /// <summary>
    /// The engine's own loop came round. The stream reads ahead of the engine's clock, so it has usually started
    /// over already and the seek is dropped; otherwise it starts over now.
    /// </summary>
    public void LoopedTo(float seconds)
    {
        // Within a second or two of the piece's end or start is the same turn of the loop.
        var sameTurn = seconds < 1f && ((_wrapped && _position < 2 * _rate) || _samples.Length - _position < _rate);
        if (sameTurn) _wrapped = false;
        else Seek(seconds);
    }

    /// <summary>Loudness 0..1, pan -1 (left) .. 1 (right), playback rate.</summary>
    public void Set(float volume, float pan, float pitch)
    {
        Raylib.SetAudioStreamVolume(_stream, volume);
        Raylib.SetAudioStreamPan(_stream, 0.5f - pan * 0.5f);
        Raylib.SetAudioStreamPitch(_stream, pitch);
    }

    /// <summary>Refills every buffer the device has played.</summary>
    public unsafe void Feed()
    {
        // A stream has two buffers; more turns would mean the device is not taking them.
        for (var turn = 0; turn < 2 && Raylib.IsAudioStreamProcessed(_stream); turn++)
        {
            Fill(_buffer);
            fixed (short* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    // The next frames of the piece; past its end silence, or its start again when looping.
    private void Fill(Span<short> buffer)
    {
        while (!buffer.IsEmpty)
        {
            var n = Math.Min(buffer.Length, _samples.Length - _position);
            if (n <= 0)
            {
                if (!Loop || _samples.Length == 0)
                {
                    buffer.Clear();
                    return;
                }
                _position = 0;
                _wrapped = true;
                continue;
            }
            _samples.AsSpan(_position, n).CopyTo(buffer);
            _position += n;
            buffer = buffer[n..];
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}
