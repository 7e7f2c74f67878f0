namespace Limbfall.Platform.Audio;

/// <summary>One note of a piece: when, how long, which instrument; a pitch of 0 plays the instrument's own.</summary>
internal record struct MusicNote(string Instrument, double Start, double Duration, float Hz, float Velocity);
