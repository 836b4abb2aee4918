namespace Quenmar.Client.Core;

/// <summary>Forgets every singleton of the client so tests start from nothing.</summary>
internal static class Singletons
{
    internal static void Reset()
    {
        EventAggregator.ResetInstance();
        Configuration.ResetInstance();
        SoundHolder.ResetInstance();
        LocalizationHelper.ResetInstance();
        GameManager.ResetInstance();
        CredentialKey.Reset();
        GameService.GameServices.Reset();
        ServerConnection.Reset();
        GameSession.Reset();
    }
}
