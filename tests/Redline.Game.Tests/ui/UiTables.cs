/*
 * Builds the GameData that the UI tests install, turning each row of six numbers into a rank
 * record and leaving the other tables empty.
 */
using Redline.Game.data;

namespace Redline.Game.Tests.ui;

/// <summary>The shipped grade bands, written out so the grading cases below read against known numbers.</summary>
internal static class UiTables
{
    // Grade, minSpeed, minIncreaseSpeed, minRightSwitchSpeed, maxRightSwitchSpeed, maxSpeed.
    private static readonly float[][] Rows =
    [
        [1, 0, 10, 30, 40, 55],
        [2, 25, 40, 55, 65, 80],
        [3, 50, 65, 85, 95, 110],
        [4, 80, 95, 115, 125, 140],
        [5, 110, 125, 145, 155, 170],
        [6, 140, 155, 175, 190, 230],
    ];

    public static GameData Create()
    {
        var gd = new GameData { levels = [], adsConfig = new AdsConfig(), carDatas = [], multiples = [] };
        gd.carRankDatas = new CarRankData[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            // Columns are read by position, so their order in Rows must match these assignments.
            var r = Rows[i];
            var rank = new CarRankData
            {
                Grade = (int)r[0],
                minSpeed = r[1],
                minIncreaseSpeed = r[2],
                minRightSwitchSpeed = r[3],
                maxRightSwitchSpeed = r[4],
                maxSpeed = r[5],
                acceleration = [5f, 5f, 5f, 2f],
            };
            gd.carRankDatas[i] = rank;
            // The array counts from 0 but the dictionary is keyed by grade: grade 3 is
            // carRankDatas[2] and carRankDatasDict[3].
            gd.carRankDatasDict[rank.Grade] = rank;
        }

        return gd;
    }
}
