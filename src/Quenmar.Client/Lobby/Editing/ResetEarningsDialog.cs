/*
 * Offers one paid action: a click on ResetButton compares the price with the gems the session
 * holds, sends the request and waits for the server. Success hands the server's credit to
 * Game.ResetEarnings and then raises Done; failure shows an error and logs it. ResetButton.Enabled
 * doubles as the mark of a request under way, so a success leaves it off and OnShown turns it back
 * on.
 */
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Editing;

/// <summary>Sets the selected character's win and loss totals back to zero, for gems.</summary>
public sealed class ResetEarningsDialog : Popup
{
    public ResetEarningsDialog(BasicSceneHandler screen)
        : base(nameof(ResetEarningsDialog), screen)
    {
        AddFrame(520, 300, Close);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 26, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 122);
        DialogTitleLabel = Add(Ui.Text(nameof(DialogTitleLabel), string.Empty, 26, maxWidth: 440, bold: true, color: Ui.GoldColor));
        DialogTitleLabel.Position = new Vector2(0, 60);
        ResetButton = Add(Ui.StyledButton(nameof(ResetButton), ButtonStyle.Red, new Vector2(240, 70)));
        ResetButton.Position = new Vector2(0, -70);
        ResetButton.Clicked += OnResetButtonClick;
        (UseGemTitleLabel, UseGemAmountLabel) = Ui.GemPriceCaption(ResetButton);
        CloseButton = Add(Ui.CloseButton(new Vector2(238, 128), Close));
    }

    public Label TitleLabel { get; }

    public Label DialogTitleLabel { get; }

    public Button ResetButton { get; }

    public Label UseGemTitleLabel { get; }

    public Label UseGemAmountLabel { get; }

    public Button CloseButton { get; }

    /// <summary>The server set the totals back to zero; so has the session.</summary>
    public event Action? Done;

    public void OnResetButtonClick()
    {
        // OnResetButtonClick is public and can be called without the button, so the Enabled test
        // is made here too.
        if (!ResetButton.Enabled)
        {
            return;
        }

        // Checked before the button is turned off, so a refusal for too few gems leaves it usable.
        // Credit equal to the price passes.
        if (Game.Credit < SpecialActionCreditRequirement.ResetEarnings)
        {
            ShowError(Strings.GetString("CharacterSelect.ResetEarnings.NotEnoughCredit"));
            return;
        }

        ResetButton.Enabled = false;
        Requests.Send<ResetEarningsResponse>(Endpoints.ResetCharacterEarnings, [], OnReset, Failed);
    }

    /// <summary>Each opening offers the reset again, also after an earlier reset of this screen.</summary>
    protected override void OnShown()
    {
        ResetButton.Enabled = true;
        SetTexts();
        SubscribeWhileShown<ChangeLanguageEvent>(_ => SetTexts());
    }

    private void SetTexts()
    {
        TitleLabel.Text = Strings.GetString("CharacterSelect.ResetEarnings.Title");
        DialogTitleLabel.Text = Strings.GetString("CharacterSelect.ResetEarnings.DialogTitle");
        UseGemTitleLabel.Text = Strings.GetString("CharacterSelect.ResetEarnings.UseGemTitle");
        UseGemAmountLabel.Text = string.Format("{0}", SpecialActionCreditRequirement.ResetEarnings);
    }

    private void OnReset(ResetEarningsResponse response)
    {
        // The new credit comes from the response instead of being worked out here, and the session
        // is updated before Done is raised.
        Game.ResetEarnings(response.Credit);
        Done?.Invoke();
    }

    private void Failed(RequestFailure failure)
    {
        // Turning the button on is left to ShowError's callback, so the same opening can try again
        // after a failure.
        ShowError(Strings.GetString("CharacterSelect.ResetEarningsFailed"), () => ResetButton.Enabled = true);
        Log.Info(string.Format("reset earnings error {0}", failure.Description));
    }
}
