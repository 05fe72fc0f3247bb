using Redline.Engine.Storage;
using Redline.Game.flow;

namespace Redline.Game.data;

/// <summary>Loads records from the text resources shipped with the game.</summary>
public class DataManager
{
    private static DataManager? instance { get => GameContext.Current.dataManager; set => GameContext.Current.dataManager = value; }

    public static DataManager GetInstance() => instance ??= new DataManager();

    public T ReadObject<T>(string filename) where T : new()
    {
        string text;
        try
        {
            text = GameContext.Resources.Load(filename);
        }
        catch (ResourceException e)
        {
            throw new ContentException($"content '{filename}' is missing: {e.Message}", e);
        }

        try
        {
            return Json.Read<T>(text);
        }
        catch (JsonFormatException e)
        {
            throw new ContentException($"content '{filename}' is damaged: {e.Message}", e);
        }
    }

    /// <summary>
    /// Reads and indexes the tuning tables, and checks what the race cannot do without, so a broken
    /// file is refused at start-up with a clear message rather than failing mid-race.
    /// </summary>
    public static GameData LoadGameData()
    {
        var gd = GetInstance().ReadObject<GameData>("game_data");
        if (gd.levels is not { Length: > 0 } || gd.carDatas is not { Length: > 0 } || gd.carRankDatas is null
            || gd.multiples is null || gd.adsConfig?.retryAdSeq is null)
        {
            throw new ContentException("content 'game_data' is damaged: it needs non-empty \"levels\" and \"carDatas\", and \"carRankDatas\", \"multiples\" and \"adsConfig.retryAdSeq\".");
        }

        gd.Init();
        foreach (var car in gd.carDatas)
        {
            for (int g = 1; g <= car.GradeCount; g++)
            {
                if (!gd.carRankDatasDict.TryGetValue(g, out var rank) || rank.acceleration is not { Length: >= 4 })
                {
                    throw new ContentException($"content 'game_data' is damaged: car {car.id} uses grade {g}, which has no record with four accelerations.");
                }
            }
        }

        return gd;
    }
}
