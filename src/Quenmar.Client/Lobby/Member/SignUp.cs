using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Member;

/// <summary>The sign-up panel: an address and the password twice; the steps are the login screen's.</summary>
public sealed class SignUp : MemberPanel
{
    public SignUp()
        : base(nameof(LoginHandler.SignUpWidget), "SignUp.Title")
    {
        InputId = AddInput("SignUpIdInput", "SignUp.EmailPlaceholder", 100);
        InputPw = AddInput("SignUpPwInput", "SignUp.PasswordPlaceholder", 42, password: true);
        InputPwConfirm = AddInput("SignUpPwConfirmInput", "SignUp.PasswordConfirmPlaceholder", -16, password: true);
        // Three lines in every language: it hangs from just under the last input, clear of the buttons.
        var notice = AddText("SignUpNotice", "SignUp.Notice", 17, maxWidth: 480, color: Ui.MutedTextColor);
        notice.Pivot = Pivot.Top;
        notice.Y = -50;
        OkButton = AddButton("SignUpOkButton", "Dialog.Ok", ButtonStyle.Green, new(-110, -150));
        CancelButton = AddButton("SignUpCancelButton", "Dialog.Cancel", ButtonStyle.Grey, new(110, -150));
    }

    public TextInput InputId { get; }

    public TextInput InputPw { get; }

    public TextInput InputPwConfirm { get; }

    public Button OkButton { get; }

    public Button CancelButton { get; }

    /// <summary>Shows the panel with its passwords emptied and <paramref name="email"/> as the address.</summary>
    public void ShowCleared(string email = "")
    {
        InputId.Text = email;
        InputPw.Text = string.Empty;
        InputPwConfirm.Text = string.Empty;
        Show();
        Enable();
        FocusFirstEmpty();
    }

    /// <summary>A valid address, and the same non-empty password twice (letter case counts).</summary>
    public bool CheckCredential(out string email, out string password)
    {
        email = Trimmed(InputId);
        password = Trimmed(InputPw);
        var confirm = Trimmed(InputPwConfirm);
        return email.Length > 0 && RegexUtilities.IsValidEmail(email)
            && password.Length > 0 && confirm.Length > 0 && string.Equals(password, confirm, StringComparison.Ordinal);
    }

    public void Enable() => SetButtons(true);

    public void Disable() => SetButtons(false);

    private void SetButtons(bool enabled)
    {
        OkButton.Enabled = enabled;
        CancelButton.Enabled = enabled;
    }
}
