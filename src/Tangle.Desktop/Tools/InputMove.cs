namespace Tangle.Desktop.Tools;

/// <summary>
/// One step of a searched input: for <see cref="Seconds"/> roll in <see cref="Direction"/> (-1 left, 0 none,
/// 1 right), starting with a jump and/or an Enter press (dialogs and lessons wait for Enter).
/// </summary>
public sealed record InputMove(double Seconds, int Direction, bool Jump, bool Enter);
