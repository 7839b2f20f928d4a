using Tangle.Engine.Headless;
using Tangle.Engine.Input;

namespace Tangle.Desktop.App;

/// <summary>
/// The window's frames while input is recorded or replayed: every frame lasts exactly <see cref="FrameTime"/> (the
/// headless runner's), so a recording replayed by play-headless or --input is the same run frame for frame.
/// Recording reads the live input and notes it with the engine's <see cref="InputRecorder"/>; replaying feeds the
/// script in through <see cref="InputScriptPlayer"/>.
/// </summary>
public sealed class ScriptedFrames
{
    /// <summary>Length of every frame, seconds (the headless runner's default).</summary>
    public const float FrameTime = 1f / 60f;

    private readonly InputScriptPlayer? _player;
    private long _frames;
    private System.Numerics.Vector2 _pointer;

    private ScriptedFrames(InputScriptPlayer? player, InputRecorder? recorder)
    {
        _player = player;
        Recorder = recorder;
    }

    /// <summary>Frames that play a recorded script.</summary>
    public static ScriptedFrames Replay(InputScript script) => new(new InputScriptPlayer(script), null);

    /// <summary>Frames that record what the player does.</summary>
    public static ScriptedFrames Record() => new(null, new InputRecorder());

    /// <summary>The recorder, when recording.</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>True while a script is played (live input is ignored).</summary>
    public bool IsReplay => _player is not null;

    /// <summary>Frames played so far.</summary>
    public long Frames => _frames;

    /// <summary>
    /// Writes this frame's input into <paramref name="input"/> (from the script, or by <paramref name="poll"/> and
    /// then noted) and returns the frame length to tick.
    /// </summary>
    public float Next(InputState input, Action<InputState> poll)
    {
        var start = _frames * (double)FrameTime;
        if (_player is not null) _player.Apply(input, start, FrameTime);
        else
        {
            poll(input);
            AsWritten(input);
            Recorder!.Capture(input, start);
        }
        _frames++;
        return FrameTime;
    }

    // The game sees the input as the script will hold it: tilt to 4 decimals, the pointer to 0.1 pixel and resting
    // where it was last written while it is up, no wheel (the script has none). Otherwise the replay would differ.
    private void AsWritten(InputState input)
    {
        input.SetTilt(MathF.Round(input.Tilt, 4));
        if (input.Scroll != 0) input.AddScroll(-input.Scroll);
        var p = new System.Numerics.Vector2(MathF.Round(input.PointerScreen.X, 1), MathF.Round(input.PointerScreen.Y, 1));
        if (input.PointerHeld || input.PointerReleased) _pointer = p;
        input.SetPointer(_pointer, input.PointerHeld);
    }
}
