/*
 * Writes the game data folder a load run's server starts from and returns its path. LoadRun calls
 * it while building the server's options, so the files exist before the server starts, and deletes
 * the root folder afterwards.
 */
using Quenmar.Server.GameData;

namespace Quenmar.Benchmarks.Load;

/// <summary>Game data of the load run's own: one level whose buy-in the simulated players know, a few computer players, and the shipped tournaments.</summary>
internal static class LoadGameData
{
    public static string Prepare(string root)
    {
        var folder = Path.Combine(root, "game-data");
        Directory.CreateDirectory(folder);
        // Buy-ins run from 10 to 100 big blinds (100 to 1000 at 5/10); the buy-in in LoadSettings
        // has to agree with this range.
        File.WriteAllText(Path.Combine(folder, "GameLevelInformation.xml"), """
            <ArrayOfStake><Stake><Level>1</Level><SmallBlind>5</SmallBlind><BigBlind>10</BigBlind><DefaultBuyIn>400</DefaultBuyIn>
            <MinimumBuyIn>100</MinimumBuyIn><MaximumBuyIn>1000</MaximumBuyIn><FreeBuyIn>true</FreeBuyIn></Stake></ArrayOfStake>
            """);
        File.WriteAllText(Path.Combine(folder, "AvatarPresets.xml"), "<ArrayOfAvatarPreset />");
        File.WriteAllText(Path.Combine(folder, "bot_names.xml"), """
            <ArrayOfBotNameEntry><BotNameEntry><English>Ada</English></BotNameEntry><BotNameEntry><English>Bo</English></BotNameEntry>
            <BotNameEntry><English>Cy</English></BotNameEntry><BotNameEntry><English>Di</English></BotNameEntry>
            <BotNameEntry><English>Ed</English></BotNameEntry></ArrayOfBotNameEntry>
            """);
        // Comes from the build output's data folder; File.Copy throws if it is missing there, and
        // the run ends before a server starts.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "data", TournamentData.FileName), Path.Combine(folder, TournamentData.FileName), overwrite: true);
        return folder;
    }
}
