using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.CharacterInfo;

/// <summary>Draws an avatar preset's full figure into a sprite.</summary>
public static class AvatarSpriteDrawHelper
{
    /// <summary>Gives the sprite the preset's figure and display size; none (logged, sprite unchanged) when the preset or its sprite is missing.</summary>
    public static AvatarPreset? DrawAvatar(Sprite? spriteObject, int id)
    {
        var log = Engine.Platform.Log;
        var preset = GameManager.Instance.AvatarPresets.Find(p => p.Id == id);
        if (preset is null)
        {
            log.Error(string.Format("avatar preset {0} not found", id));
            return null;
        }

        if (spriteObject is null || string.IsNullOrEmpty(preset.BodySpriteName) || !SpriteExists(preset.BodySpriteName))
        {
            log.Error("avatar sprite not found");
            return null;
        }

        spriteObject.SpriteName = preset.BodySpriteName;
        spriteObject.Size = new System.Numerics.Vector2(preset.BodyDisplayWidth, preset.BodyDisplayHeight);
        return preset;
    }

    private static bool SpriteExists(string name) =>
        Engine.Platform.Resources is not PackagedResources packaged || packaged.FindFile($"Sprites/{name}.png") is not null;
}
