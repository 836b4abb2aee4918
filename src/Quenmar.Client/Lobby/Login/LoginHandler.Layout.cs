/*
 * Builds the login screen's widgets once and routes clicks and keys to the handlers in the rest of
 * the class. Enter takes one of two paths: an input raises its panel's Submitted event, while a
 * key no widget consumed reaches OnUnhandledKey. Both paths look for an open dialog first and
 * close it instead of acting on the panel behind it. OnSceneStart uses the widgets created here,
 * so the layout has to be built before it runs.
 */
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Member;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Login;

// The screen's widgets and their wiring; Enter confirms the current panel, Escape backs out of it.
public sealed partial class LoginHandler
{
    protected override IReadOnlyList<KeyHelpRow>? KeyHelpRows { get; } = [new("Enter", "KeyHelp.LoginEnter")];

    protected override void BuildLayout(UiRoot root)
    {
        Background = root.Add(Ui.Image(nameof(Background), "background_login", UiRoot.DesignWidth, UiRoot.DesignHeight));
        // Where the title card had it, so it fades out from where the player last saw it.
        TitleLogo = root.Add(Ui.Image(nameof(TitleLogo), "title_logo", 600, 220));
        TitleLogo.Position = new Vector2(0, 90);

        FrontWidget = root.Add(new FrontWidget { Position = new Vector2(0, -60) });
        FrontWidget.QuickSignInButton.Clicked += DoQuickLogin;
        FrontWidget.MemberSignInButton.Clicked += OnMemberSignInButtonClick;
        // LocalHostFinder is still null here, as OnSceneStart creates it; the lambda reads the
        // property only at the click.
        FrontWidget.LocalNetworkButton.Clicked += () => LocalHostFinder.Open();

        SignInWidget = root.Add(new SignIn(this));
        SignInWidget.CancelButton.Clicked += OnSignInCancelButtonClick;
        // Shares its handler with the sign-up panel's OK button: _signUpPhase decides whether a
        // click opens that panel (false) or validates its inputs (true).
        SignInWidget.SignUpButton.Clicked += OnSignUpButtonClick;
        SignInWidget.Submitted += () => OnPanelSubmitted(SignInWidget.DoMemberSignIn);

        SignUpWidget = root.Add(new SignUp());
        SignUpWidget.OkButton.Clicked += OnSignUpButtonClick;
        SignUpWidget.CancelButton.Clicked += OnCancelButtonClick;
        SignUpWidget.Submitted += () => OnPanelSubmitted(OnSignUpButtonClick);

        SignUpConfirmWidget = root.Add(new SignUpConfirm());
        SignUpConfirmWidget.OkButton.Clicked += OnSignUpConfirmButtonClick;
        SignUpConfirmWidget.CancelButton.Clicked += OnCancelButtonClick;
        SignUpConfirmWidget.Submitted += () => OnPanelSubmitted(OnSignUpConfirmButtonClick);

        SignUpActivateWidget = root.Add(new SignUpActivate());
        // This panel gets no Submitted wiring; Enter reaches its button through OnUnhandledKey.
        SignUpActivateWidget.ActivateButton.Clicked += OnActivateButtonClick;

        GameCenterSignIn = root.Add(new Panel(nameof(GameCenterSignIn)) { Position = new Vector2(0, -120) });
        GameCenterSignIn.Add(Ui.Image("GameCenterSignInFrame", "panel", 460, 90));
        GameCenterSignInLabel = GameCenterSignIn.Add(Ui.Text(nameof(GameCenterSignInLabel), string.Empty, 24));

        VersionLabel = root.Add(Ui.Text(nameof(VersionLabel), string.Empty, 18, TextAlignment.Right, color: Ui.MutedTextColor));
        VersionLabel.Pivot = Pivot.BottomRight;
        // Positions count from the screen's centre with y upwards, so the label's bottom right
        // corner sits 16 units in from the right edge and 12 above the bottom.
        VersionLabel.Position = new Vector2((UiRoot.DesignWidth / 2) - 16, (-UiRoot.DesignHeight / 2) + 12);

        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
        // A named method rather than a lambda, because OnSceneEnd must unsubscribe the same
        // handler.
        root.UnhandledKey += OnUnhandledKey;
    }

    private void OnUnhandledKey(Key key, KeyModifiers modifiers)
    {
        if (key is not (Key.Escape or Key.Enter))
        {
            return;
        }

        // The key list, when open, is the dialog on top.
        if (KeyHelpInstance is { } help && help.IsShownInTree)
        {
            // One press closes one layer: returning here leaves a dialog or panel underneath for
            // the next key.
            help.Hide();
            return;
        }

        if (IsErrorDialogShown || IsMessageDialogShown)
        {
            CloseDialog();
            return;
        }

        if (key == Key.Enter)
        {
            // With only the front panel up no branch matches, and Enter does nothing.
            if (SignInWidget.IsShownInTree)
            {
                SignInWidget.DoMemberSignIn();
            }
            else if (SignUpWidget.IsShownInTree)
            {
                OnSignUpButtonClick();
            }
            else if (SignUpConfirmWidget.IsShownInTree)
            {
                OnSignUpConfirmButtonClick();
            }
            else if (SignUpActivateWidget.IsShownInTree)
            {
                OnActivateButtonClick();
            }

            return;
        }

        // Escape goes back one level: off phones, sign-up or its code step returns to sign-in, and
        // a second Escape there returns to the front panel.
        if (SignUpWidget.IsShownInTree || SignUpConfirmWidget.IsShownInTree)
        {
            OnCancelButtonClick();
        }
        else if (SignInWidget.IsShownInTree)
        {
            OnSignInCancelButtonClick();
        }
    }

    // Enter in an input confirms its panel, or closes the dialog in front of it.
    private void OnPanelSubmitted(Action confirm)
    {
        if (IsErrorDialogShown || IsMessageDialogShown)
        {
            CloseDialog();
        }
        else
        {
            confirm();
        }
    }

    /// <summary>Closes whichever shared dialog is open as its OK button would.</summary>
    private void CloseDialog()
    {
        // Callers have checked that a dialog is open, so no error dialog means the message dialog;
        // with both open, the error closes first.
        if (IsErrorDialogShown)
        {
            CloseErrorDialog();
        }
        else
        {
            CloseMessageDialog();
        }
    }
}
