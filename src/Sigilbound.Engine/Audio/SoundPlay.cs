namespace Sigilbound.Engine.Audio;

/// <summary>
/// One sound the mixer was asked to play, as it went to the device: the pitch after the cue's variation
/// and the volume after the mixer's volumes (0 when muted, in which case nothing was sent).
/// </summary>
public readonly record struct SoundPlay(string Cue, float Pitch, float Volume);
