using Tangle.Engine.Input;

namespace Tangle.Engine.Headless;

/// <summary>
/// Feeds an <see cref="InputScript"/> into an <see cref="InputState"/> frame by frame. An action takes effect in
/// the frame whose start is nearest its time, so times written by <see cref="InputRecorder"/> (rounded to 0.1 ms)
/// land on the frame they were recorded in.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly List<Key> _pressed = new();
    private int _next;

    public InputScriptPlayer(InputScript script) => _script = script;

    /// <summary>True once every action has been applied.</summary>
    public bool IsFinished => _next >= _script.Events.Count && _pressed.Count == 0;

    /// <summary>
    /// Begins the input frame that starts at <paramref name="frameStart"/> seconds and lasts
    /// <paramref name="frameTime"/>: keys pressed in the frame before go up, then the actions due are applied.
    /// </summary>
    public void Apply(InputState input, double frameStart, double frameTime)
    {
        input.BeginFrame();
        for (var i = 0; i < _pressed.Count; i++) input.SetKey(_pressed[i], false);
        _pressed.Clear();
        var events = _script.Events;
        var limit = frameStart + frameTime * 0.5;
        while (_next < events.Count && events[_next].Time < limit)
        {
            var e = events[_next++];
            switch (e.Action)
            {
                case InputScriptAction.Hold:
                    input.SetKey(e.Key, true);
                    _pressed.Remove(e.Key);
                    break;
                case InputScriptAction.Release:
                    input.SetKey(e.Key, false);
                    _pressed.Remove(e.Key);
                    break;
                case InputScriptAction.Press:
                    input.SetKey(e.Key, true);
                    if (!_pressed.Contains(e.Key)) _pressed.Add(e.Key);
                    break;
                case InputScriptAction.Tilt:
                    input.SetTilt(e.Value);
                    break;
                case InputScriptAction.PointerDown:
                    input.SetPointer(e.Pointer, true);
                    break;
                case InputScriptAction.PointerMove:
                    input.SetPointer(e.Pointer, input.PointerHeld);
                    break;
                case InputScriptAction.PointerUp:
                    input.SetPointer(e.HasPointer ? e.Pointer : input.PointerScreen, false);
                    break;
            }
        }
    }
}
