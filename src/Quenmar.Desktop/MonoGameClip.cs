/*
 * Loads its sound on first use of Effect and keeps it until Dispose, so clips that are never
 * played cost no audio memory.
 */
using Microsoft.Xna.Framework.Audio;
using Quenmar.Client.Platform;

namespace Quenmar.Desktop;

/// <summary>A sound clip read from its WAV file when first played.</summary>
internal sealed class MonoGameClip(string name, string path) : IAudioClip, IDisposable
{
    private SoundEffect? _effect;

    public string Name { get; } = name;

    public string Path { get; } = path;

    public SoundEffect Effect
    {
        get
        {
            // If opening or decoding throws, the field stays null and the next access tries again.
            if (_effect is null)
            {
                using var stream = File.OpenRead(Path);
                _effect = SoundEffect.FromStream(stream);
                _effect.Name = Name;
            }

            return _effect;
        }
    }

    public void Dispose() => _effect?.Dispose();
}
