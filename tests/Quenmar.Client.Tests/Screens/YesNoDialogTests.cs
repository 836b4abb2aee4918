/*
 * Checks that a yes/no dialog gives one answer and then goes away. Each test adds the dialog to a
 * running host's root, sets both actions and runs a frame before pressing anything, then compares
 * the list the actions filled.
 */
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Screens;

public sealed class YesNoDialogTests : CoreTest
{
    [Fact]
    public void OkPressedTwiceRunsItsActionOnce()
    {
        using var host = TestScreen.Run();
        var answers = new List<string>();
        var dialog = host.Root.Add(new YesNoDialog());
        dialog.SetActions(() => answers.Add("ok"), () => answers.Add("cancel"));
        host.RunFrame();

        // Three presses arrive before the next frame, so the dialog must ignore the later ones by
        // itself and not rely on having been destroyed.
        dialog.OnOkClick();
        dialog.OnOkClick();
        dialog.OnCancelClick();
        host.RunFrame();

        Assert.Equal(["ok"], answers);
        Assert.True(dialog.IsDestroyed);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "cancel" })]
    public void ATouchOutsideCancelsOnlyWhenAskedTo(bool outsideCancels, string[] expected)
    {
        using var host = TestScreen.Run();
        var answers = new List<string>();
        var dialog = host.Root.Add(new YesNoDialog());
        dialog.SetActions(() => answers.Add("ok"), () => answers.Add("cancel"));
        dialog.SetOutsideTouchAsCancel(outsideCancels);
        host.RunFrame();

        // The point lies outside the dialog, so it counts as a cancel just when that was switched
        // on.
        host.ClickAt(new System.Numerics.Vector2(500, 280));

        Assert.Equal(expected, answers);
    }

    [Fact]
    public void TheButtonsClickThroughTheHost()
    {
        using var host = TestScreen.Run();
        var answers = new List<string>();
        var dialog = host.Root.Add(new YesNoDialog());
        dialog.SetActions(() => answers.Add("ok"), () => answers.Add("cancel"));
        host.RunFrame();

        host.Click("CancelButton");

        Assert.Equal(["cancel"], answers);
    }
}
