namespace Quenmar.Client.Platform.Headless;

/// <summary>A clip that would have been heard, with the volume it was played at and the frame it was played in.</summary>
public readonly record struct PlayedSound(string Name, float Volume, long Frame);
