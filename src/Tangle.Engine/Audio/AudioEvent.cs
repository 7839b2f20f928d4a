namespace Tangle.Engine.Audio;

/// <summary>One change of a voice for the device, in the order it happened during the frame.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, AudioClip? Clip, float Time, bool Loop);
