using System.Numerics;
using Tangle.Engine.Input;

namespace Tangle.Engine.Headless;

/// <summary>One line of an input script: at <see cref="Time"/> seconds of frame time, do <see cref="Action"/>.</summary>
/// <param name="Time">Seconds since the run began, counted in frame time (not game time, so pauses do not shift it).</param>
/// <param name="Action">What happens.</param>
/// <param name="Key">The key, for hold, release and press.</param>
/// <param name="Value">The tilt value, for tilt.</param>
/// <param name="Pointer">The screen position, for pointer lines that give one.</param>
/// <param name="HasPointer">True when the line gave a position.</param>
/// <param name="Line">Line number in the file (1-based), for messages.</param>
public readonly record struct InputScriptEvent(double Time, InputScriptAction Action, Key Key, float Value, Vector2 Pointer, bool HasPointer, int Line);
