using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.CharacterInfo;

/// <summary>Draws an avatar preset's full figure into a sprite.</summary>
public static class AvatarSpriteDrawHelper
{
    /// <summary>Gives the sprite the preset's figure and display size; none (logged, sprite unchanged) when the preset or its sprite is missing.</summary>
    public static AvatarPreset? DrawAvatar(GameSession session, Sprite? spriteObject, int id)
    {
        ArgumentNullException.ThrowIfNull(session);
        var log = session.Log;
        var preset = session.Game.AvatarPresets.Find(p => p.Id == id);
        if (preset is null)
        {
            log.Error(string.Format("avatar preset {0} not found", id));
            return null;
        }

        if (spriteObject is null || string.IsNullOrEmpty(preset.BodySpriteName) || !SpriteExists(session.Platform.Resources, preset.BodySpriteName))
        {
            log.Error("avatar sprite not found");
            return null;
        }

        spriteObject.SpriteName = preset.BodySpriteName;
        spriteObject.Size = new System.Numerics.Vector2(preset.BodyDisplayWidth, preset.BodyDisplayHeight);
        return preset;
    }

    private static bool SpriteExists(IResources resources, string name) =>
        resources is not PackagedResources packaged || packaged.FindFile($"Sprites/{name}.png") is not null;
}
