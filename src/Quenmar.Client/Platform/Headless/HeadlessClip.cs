/*
 * Pairs a sound file's name with its path, without loading its audio.
 */
namespace Quenmar.Client.Platform.Headless;

internal sealed record HeadlessClip(string Name, string Path) : IAudioClip;
