namespace Engine.Audio;

/// <summary>
/// What an audio backend plays for one voice: the clip, the gain already combined (volume, mute, mixer
/// groups, master volume), pitch, stereo pan (−1 left to 1 right), looping, and the core's play position
/// in seconds, which the backend may seek to.
/// </summary>
public readonly record struct AudioVoiceParameters(AudioClip Clip, float Gain, float Pitch, float Pan, bool Loop, float Time);
