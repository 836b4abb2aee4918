using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Table.Deck;

namespace Quenmar.EndToEnd.Tests;

/// <summary>The table screen the player sits at, and the controls a hand is played with.</summary>
public sealed class SeatedTable(ScriptedPlayer player)
{
    public TableHandler Handler => player.Controller<TableHandler>();

    public TableDialog Menu => Handler.TableDialogInstance;

    public ActionDeck Deck => Handler.ActionDeckInstance;

    public TablePlayer User => Handler.TablePlayers[0] ?? throw new InvalidOperationException("the user has no seat");

    public Button MenuButton(string tag) => Menu.MenuButtons.Single(b => b.ButtonTag == tag);
}
