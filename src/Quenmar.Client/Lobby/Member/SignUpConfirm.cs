/*
 * Shows a random code and checks that the player typed it back. GenerateCode has to run before
 * ConfirmCode can return true: it stores and shows the code, then clears the input through
 * TryAgain, which can also be called alone for another try at the same code. Showing the panel
 * makes no new code, and acting on the result of ConfirmCode is left to the caller.
 */
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Member;

/// <summary>The confirmation panel: the player types back the code it shows before the sign-up is sent.</summary>
public sealed class SignUpConfirm : MemberPanel
{
    public const int CodeLength = 5;

    private const string CodeCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>
    /// Empty until the first GenerateCode, a state in which ConfirmCode returns false for whatever
    /// was typed.
    /// </summary>
    private string _code = string.Empty;

    public SignUpConfirm()
        : base(nameof(LoginHandler.SignUpConfirmWidget), "SignUpConfirm.Title")
    {
        CodeLabel = Add(Ui.Text("SignUpCodeLabel", string.Empty, 52, bold: true, color: Ui.GoldColor));
        CodeLabel.SupportsMarkup = false;
        CodeLabel.Y = 95;
        var instruction = AddText("SignUpConfirmInstruction", "SignUpConfirm.Instruction", 20, maxWidth: 480);
        instruction.Y = 30;
        CodeInput = AddInput("SignUpCodeInput", "SignUpConfirm.CodePlaceholder", -35);
        CodeInput.MaxLength = CodeLength;
        CodeInput.Changed += OnInputChanged;
        OkButton = AddButton("SignUpConfirmOkButton", "Dialog.Ok", ButtonStyle.Green, new(-110, -135));
        CancelButton = AddButton("SignUpConfirmCancelButton", "Dialog.Cancel", ButtonStyle.Grey, new(110, -135));
    }

    public Label CodeLabel { get; }

    public TextInput CodeInput { get; }

    public Button OkButton { get; }

    public Button CancelButton { get; }

    public string Code => _code;

    public void ShowPanel() => Show();

    /// <summary>A new code of <see cref="CodeLength"/> letters and digits, shown, with the input emptied.</summary>
    public void GenerateCode()
    {
        var random = new Random();
        var code = new char[CodeLength];
        for (var i = 0; i < code.Length; i++)
        {
            // Next excludes its upper bound, so with 36 characters the index runs from 0 to 35.
            code[i] = CodeCharacters[random.Next(CodeCharacters.Length)];
        }

        _code = new string(code);
        CodeLabel.Text = _code;
        TryAgain();
    }

    /// <summary>The code stays; what was typed goes, and the keys go to the code's field again.</summary>
    public void TryAgain()
    {
        CodeInput.Text = string.Empty;
        CodeInput.Focus();
    }

    /// <summary>
    /// The length test keeps an empty input from matching while no code exists. Letter case is
    /// ignored, so ab12c confirms AB12C.
    /// </summary>
    public bool ConfirmCode() => _code.Length > 0 && string.Equals(_code, CodeInput.Text.Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Puts typed letters in capitals so the input looks like the code on show; the comparison does
    /// not depend on it.
    /// </summary>
    public void OnInputChanged(string text) => CodeInput.Text = text.ToUpperInvariant();

    public void Enable() => SetButtons(true);

    public void Disable() => SetButtons(false);

    private void SetButtons(bool enabled)
    {
        OkButton.Enabled = enabled;
        CancelButton.Enabled = enabled;
    }
}
