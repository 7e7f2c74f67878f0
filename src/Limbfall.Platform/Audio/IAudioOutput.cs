namespace Limbfall.Platform.Audio;

/// <summary>
/// Where voices are heard. The engine keeps the playback state (what plays, where it is, when it ends);
/// an output is told when a voice starts or stops and reads volume, pitch and pause from the voices each frame.
/// </summary>
public interface IAudioOutput
{
    void VoiceStarted(AudioVoice voice);

    void VoiceStopped(AudioVoice voice);
}
