/*
 * Builds once, when the class is first used, a table of widget names and their positions per
 * target device, with Entry matching each row's coordinate tuples to devices by their order alone.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;

namespace Quenmar.Client.Lobby.CharacterInfo;

/// <summary>Where the character panel's widgets sit on each screen class.</summary>
public static class CharacterInformationPositions
{
    /// <summary>
    /// Rows with two tuples, from ChangeCharacterButton to SettingsButton, have a position for
    /// iPhone4 and iPhone5 only.
    /// </summary>
    public static IReadOnlyList<WidgetPositionEntry> Entries { get; } =
    [
        Entry("NameAttribute", (-340, 220), (-420, 220), (-340, 280), (-340, 240)),
        Entry("BalanceAtrribute", (-340, 145), (-420, 145), (-340, 185), (-340, 160)),
        Entry("HandIdAtrribute", (-340, 70), (-420, 70), (-340, 90), (-340, 80)),
        Entry("GemAtrribute", (-340, -5), (-420, -5), (-340, -5), (-340, 0)),
        Entry("TotalEarningsAtrribute", (-340, -80), (-420, -80), (-340, -100), (-340, -80)),
        Entry("BiggestWinAtrribute", (-340, -155), (-420, -155), (-340, -195), (-340, -160)),
        Entry("ResetEarningsButton", (-190, -85), (-270, -85), (-190, -105), (-190, -85)),
        Entry("ChangeNameButton", (-190, 215), (-270, 215), (-190, 275), (-190, 235)),
        Entry("StatisticsButton", (-190, 65), (-270, 65), (-190, 85), (-190, 75)),
        Entry("LibraryButton", (-86, 65), (-166, 65), (-86, 85), (-86, 75)),
        Entry("ChangeCharacterButton", (-335, 0), (-415, 0)),
        Entry("LevelSelectionButton", (0, 0), (0, 0)),
        Entry("RankingsButton", (176, 0), (200, 0)),
        Entry("MoneyExchangeButton", (346, 0), (400, 0)),
        Entry("SettingsButton", (430, 0), (500, 0)),
        Entry("BottomBarWidget", (0, -275), (0, -275), (0, -369), (0, -339)),
    ];

    private static WidgetPositionEntry Entry(string name, params (float X, float Y)[] positions)
    {
        // This order is the order of the tuples in the rows: the third of NameAttribute, (-340,
        // 280), becomes its iPadRetina position. Fewer tuples leave the later devices out; a fifth
        // would index past the end and throw while the table is being built.
        TargetDevice[] devices = [TargetDevice.iPhone4, TargetDevice.iPhone5, TargetDevice.iPadRetina, TargetDevice.iPad2];
        return new WidgetPositionEntry(name, positions.Select((p, i) => new WidgetPosition(devices[i], new Vector2(p.X, p.Y))).ToArray());
    }
}
