using Curbside.Engine.Audio;

namespace Curbside.Engine.Sound;

/// <summary>What is heard from one voice right now; the volume includes master volume and mute.</summary>
public readonly record struct AudibleVoice(long Id, SoundSource Source, AudioClip Clip, double Position, float Volume, float Pitch, bool Loop);
