using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Table.Deck;

namespace Quenmar.EndToEnd.Tests;

/// <summary>The table screen the player sits at, and the controls a hand is played with.</summary>
public sealed class SeatedTable(ScriptedPlayer player)
{
    public TableHandler Handler => player.Controller<TableHandler>();

    public TableDialog Menu => Handler.Widgets.TableDialogInstance;

    public ActionDeck Deck => Handler.Widgets.ActionDeckInstance;

    public TablePlayer User => Handler.Seats.TablePlayers[0] ?? throw new InvalidOperationException("the user has no seat");

    public Button MenuButton(string tag) => Menu.MenuButtons.Single(b => b.ButtonTag == tag);

    /// <summary>From the table menu: next hands until one comes to the user's decision, whose deck is then shown.</summary>
    public void DealToUsersTurn()
    {
        do
        {
            // Everyone may fold to the blind: that hand ends without a decision of the user.
            player.Press(MenuButton("GetNextHand"));
            player.RunUntil(() => Deck.IsShown || Menu.IsShown, "the user's turn");
        }
        while (!Deck.IsShown);
    }

    /// <summary>Folds at the user's turn, saying yes where the deck asks first because checking is free.</summary>
    public void Fold()
    {
        player.Press(Deck.FoldButton);
        if (Deck.FoldQuestion is { IsShownInTree: true } question)
        {
            player.Press(question.OkButton);
        }
    }

    /// <summary>Starts the game and sits down by the shortest way: quick sign-in, the character, the first level; ends at the table menu.</summary>
    public static SeatedTable QuickStart(ScriptedPlayer player)
    {
        player.Launch();
        player.RunUntil(() => player.IsShown("SignInCancelButton"), "the sign-in panel");
        player.Press("SignInCancelButton");
        player.Press("QuickSignInButton");
        player.RunUntil(() => player.SceneName == "CharacterSelection" && player.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");
        player.Host.PressKey(Key.Enter);
        player.RunUntil(() => player.IsShown("LevelButton1"), "level selection");
        player.Press("LevelButton1");
        player.RunUntil(() => player.SceneName == "Table" && player.Controller<TableHandler>().Widgets.TableDialogInstance.IsShown, "the table menu");
        return new SeatedTable(player);
    }
}
