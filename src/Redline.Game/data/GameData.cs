/*
 * Holds the deserialised tuning tables and finds their rows by id, grade or level number.
 * DataManager.LoadGameData checks the tables first and then calls Init, which fills the
 * dictionaries and the largest retry value. Until Init runs, the dictionaries are empty and that
 * value is 0.
 */
namespace Redline.Game.data;

/// <summary>The tuning tables loaded from "game_data", with the indexes built by <see cref="Init"/>.</summary>
public class GameData
{
    public LevelData[] levels = null!;
    public AdsConfig adsConfig = null!;
    public Dictionary<int, LevelData> levelDict;
    public int maxRetryAdSeqId;
    public CarRankData[] carRankDatas = null!;
    public Dictionary<int, CarRankData> carRankDatasDict;
    public CarDate[] carDatas = null!;
    public Dictionary<int, CarDate> carDatesDict;
    public Multiple[] multiples = null!;
    public Dictionary<int, Multiple> multiplesDict;

    public GameData()
    {
        levelDict = [];
        carRankDatasDict = [];
        carDatesDict = [];
        multiplesDict = [];
    }

    public void Init()
    {
        foreach (var level in levels)
        {
            // Assigning through the indexer lets a repeated id replace the earlier row, where Add
            // would throw; the other indexes below work the same way.
            levelDict[level.id] = level;
        }

        foreach (var v in adsConfig.retryAdSeq)
        {
            // The maximum starts at 0, so an empty or all-negative sequence leaves it there.
            if (maxRetryAdSeqId < v)
            {
                maxRetryAdSeqId = v;
            }
        }

        foreach (var rank in carRankDatas)
        {
            carRankDatasDict[rank.Grade] = rank;
        }

        foreach (var car in carDatas)
        {
            carDatesDict[car.id] = car;
        }

        foreach (var m in multiples)
        {
            multiplesDict[m.id] = m;
        }
    }

    /// <summary>The level at position <paramref name="curLevel"/> − 1, or an empty record past the table.</summary>
    public LevelData GetLevelData(int curLevel) =>
        curLevel <= levels.Length ? levels[curLevel - 1] : new LevelData();

    public LevelData FakeLevelData(int curLevel) => new();
}
