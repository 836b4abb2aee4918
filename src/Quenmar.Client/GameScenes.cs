/*
 * Ties scene names to the methods that create the scenes; Create fills a new registry, while
 * Register adds the same set to one the caller already has.
 */
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Lobby.LevelSelection;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Lobby.Startup;
using Quenmar.Client.Platform;
using Quenmar.Client.Table;

namespace Quenmar.Client;

/// <summary>Every scene of the game under the name the scene flow loads it by.</summary>
public static class GameScenes
{
    /// <summary>
    /// Startup and the showcase supply their own names; the other names are literals and must match
    /// what the scene flow asks for.
    /// </summary>
    public static SceneRegistry Register(SceneRegistry registry) => registry
        .Register(StartupHandler.SceneName, StartupHandler.CreateScene)
        .Register("Login", LoginHandler.CreateScene)
        .Register("CharacterSelection", CharacterSelectionHandler.CreateScene)
        .Register("LevelSelection", LevelSelectionHandler.CreateScene)
        .Register("Table", TableHandler.CreateScene)
        .Register(Table.Showcase.TableShowcase.SceneName, Table.Showcase.TableShowcase.CreateScene);

    public static SceneRegistry Create() => Register(new SceneRegistry());
}
