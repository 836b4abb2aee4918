using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

/// <summary>Stands in for the screens after the lobby (level selection, the table), which only need to be reached.</summary>
public sealed class StubScreen : BasicSceneHandler
{
    private StubScreen()
        : base(GameSession.Current)
    {
    }

    public static Scene CreateScene() => new(new UiRoot(), new StubScreen());

    protected override void BuildLayout(UiRoot root) => DialogPanelInstance = root.Add(new Panel("DialogPanel"));
}
