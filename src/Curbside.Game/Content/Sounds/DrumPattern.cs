namespace Curbside.Game.Content.Sounds;

/// <summary>One bar of drums, 16 steps each; the snare roll of <see cref="Fill"/> closes a section.</summary>
public sealed record DrumPattern(string Kick, string Snare, string Hat, string Fill = "....x.......xxxx");
