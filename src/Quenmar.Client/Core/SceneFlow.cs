using Quenmar.Client.Library;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Core;

/// <summary>
/// The way between the four screens. A screen calls one of these to leave; the next scene replaces it at
/// the start of the next frame. Each way in sets what the next screen starts from.
/// </summary>
public sealed class SceneFlow
{
    private readonly GameSession _session;
    private OldHandReplay? _replay;
    private OldHandReplay? _libraryReturn;

    internal SceneFlow(GameSession session)
    {
        _session = session;
    }

    public void EnterLogin() => Enter("Login", "enter login");

    public void EnterCharacterSelection() => Enter("CharacterSelection", "enter character selection");

    /// <summary>Leaving for level selection ends any catch-up, so a later character selection does not rejoin the old table.</summary>
    public void EnterLevelSelection()
    {
        _session.Game.CatchUpTableId = null;
        Enter("LevelSelection", "enter level selection");
    }

    /// <summary>Sits down at <paramref name="table"/>: it becomes the session's table, and the character's balance its seat's.</summary>
    public void EnterTable(HoldemTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var game = _session.Game;
        game.TableInformation = table;
        game.UpdateUserBalance();
        Enter("Table", $"enter table {table.TableId} Level {table.Level} Stake {table.Stake?.SmallBlind}/{table.Stake?.BigBlind}");
    }

    /// <summary>Replays an old hand of My hands on a table of its own; the table screen takes it with <see cref="TakeReplay"/>.</summary>
    public void EnterReplay(OldHandReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _replay = replay;
        Enter("Table", $"replay hand {replay.HandId}");
    }

    /// <summary>Back from an old hand's replay to the character screen, with My hands as it was left; the screen takes it with <see cref="TakeLibraryReturn"/>.</summary>
    public void ReturnToLibrary(OldHandReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _libraryReturn = replay;
        EnterCharacterSelection();
    }

    /// <summary>The old hand the table screen is to replay, once; null when it was entered to play.</summary>
    public OldHandReplay? TakeReplay()
    {
        var replay = _replay;
        _replay = null;
        return replay;
    }

    /// <summary>My hands to open again as the player left it, once; null when the screen was entered otherwise.</summary>
    public OldHandReplay? TakeLibraryReturn()
    {
        var back = _libraryReturn;
        _libraryReturn = null;
        return back;
    }

    private void Enter(string scene, string logged)
    {
        _session.Log.Info(logged);
        _session.Platform.LoadScene(scene);
    }
}
