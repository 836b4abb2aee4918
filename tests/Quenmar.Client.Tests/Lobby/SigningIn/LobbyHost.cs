using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

/// <summary>
/// The client in the headless host against <see cref="LobbyServer"/>: the lobby scenes, stand-ins for
/// level selection and the table, and frames that wait for the server's answers before they run.
/// </summary>
public sealed class LobbyHost : IDisposable
{
    private readonly LobbyServer _server;

    public LobbyHost(LobbyServer server, string home, Action<HeadlessPlatform>? device = null)
    {
        _server = server;
        Singletons.Reset();
        CredentialKey.Source = DeploymentKeySource.InFolder(server.DeploymentFolder);
        var scenes = new SceneRegistry()
            .Register("Login", LoginHandler.CreateScene)
            .Register("CharacterSelection", CharacterSelectionHandler.CreateScene)
            .Register("LevelSelection", StubScreen.CreateScene)
            .Register("Table", StubScreen.CreateScene);
        Host = new HeadlessHost(scenes, new HeadlessHostOptions { Home = home, OverlayFolder = server.DeploymentFolder });
        device?.Invoke(Host.Platform);
    }

    public HeadlessHost Host { get; }

    public string? SceneName => Host.Scene?.Name;

    public T Controller<T>()
        where T : SceneController => (T)Host.Scene!.Controller;

    public void Start(string scene)
    {
        Host.Start(scene);
        Settle();
    }

    /// <summary>Runs frames, each after the server has answered what was asked, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 1200)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames >= maxFrames)
            {
                throw new TimeoutException($"Still waiting for {what} after {maxFrames} frames; log:\n{string.Join('\n', Host.Log.Lines.Select(l => l.ToString()))}");
            }

            Frame();
        }
    }

    /// <summary>The login screen once its logo has faded and the e-mail panel is up.</summary>
    public void StartAtSignIn()
    {
        Start("Login");
        RunUntil(() => Host.IsShown("SignInWidget"), "the sign-in panel");
        Settle();
    }

    public void Click(string name)
    {
        Host.Click(name);
        Settle();
    }

    public void Type(string name, string text)
    {
        Host.Find<TextInput>(name).Text = string.Empty;
        Host.Type(name, text);
    }

    /// <summary>Types as the keyboard does, into whichever input has the focus (if any).</summary>
    public void TypeIntoFocus(string text)
    {
        Host.Loop.PostInput(InputEvent.TextEntered(text));
        Host.RunFrame();
    }

    /// <summary>The text of the error or message dialog on screen, or null.</summary>
    public string? DialogText(string dialog) => Host.TryFind(dialog) is MessageDialog { IsShownInTree: true } shown ? shown.Contents.PlainText : null;

    public void CloseDialog(string dialog)
    {
        var ok = Host.Find<MessageDialog>(dialog).OkButton;
        Host.ClickAt(Vector2.Transform(ok.LocalRect.Center, ok.WorldMatrix));
        Settle();
    }

    public void Dispose() => Host.Dispose();

    // A few frames with every request answered in between: what was started has landed.
    private void Settle()
    {
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        _server.Transport?.WaitForAll();
        Host.RunFrame();
    }
}
