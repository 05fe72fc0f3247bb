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
        string origin = GameContext.Resources.Origin(filename);
        string text;
        try
        {
            text = GameContext.Resources.Load(filename);
        }
        catch (ResourceException e)
        {
            throw new ContentException($"content '{filename}' ({origin}) is missing: {e.Message}", e);
        }

        try
        {
            return Json.Read<T>(text);
        }
        catch (JsonFormatException e)
        {
            throw new ContentException($"content '{filename}' ({origin}) is damaged: {e.Message}", e);
        }
    }

    /// <summary>
    /// Reads and indexes the tuning tables, and checks what the race cannot do without, so a broken
    /// file is refused at start-up with a clear message rather than failing mid-race.
    /// </summary>
    public static GameData LoadGameData()
    {
        var gd = GetInstance().ReadObject<GameData>("game_data");
        string? problem = ContentCheck.Problem(gd);
        if (problem is null)
        {
            gd.Init();
            problem = ContentCheck.MissingGrades(gd);
        }

        if (problem is not null)
        {
            throw new ContentException($"content 'game_data' ({GameContext.Resources.Origin("game_data")}) is damaged: {problem}.");
        }

        return gd;
    }
}
