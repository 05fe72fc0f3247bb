using Redline.Engine.Storage;
using Redline.Game.flow;

namespace Redline.Game.data;

/// <summary>The player's items (money) saved in the preferences, and the loaded tuning tables.</summary>
public class DataCenter
{
    /// <summary>Where a saved text that could not be read is kept, so a bad save never loses the player's money silently.</summary>
    public const string DAMAGED_KEY = "data_center_damaged";

    public GameData gd = null!;
    public Dictionary<string, int> items;

    public DataCenter()
    {
        items = [];
    }

    public int GetItemAmount(string itemKey) => items.TryGetValue(itemKey, out var amount) ? amount : 0;

    public bool HasEnoughItems(string itemKey, int targetAmount) => GetItemAmount(itemKey) >= targetAmount;

    public bool UseItem(string itemKey, int amount)
    {
        if (GetItemAmount(itemKey) < amount)
        {
            return false;
        }

        items[itemKey] = GetItemAmount(itemKey) - amount;
        return true;
    }

    public void AddItem(string itemKey, int amount)
    {
        // Money is capped rather than wrapped: an overflow would turn a rich player poor.
        long sum = (long)GetItemAmount(itemKey) + amount;
        items[itemKey] = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    public bool HasEnoughMoney(int amount) => GetItemAmount(G.MONEY) >= amount;

    public int GetMoney() => GetItemAmount(G.MONEY);

    public void AddMoney(int amount) => AddItem(G.MONEY, amount);

    public void UseMoney(int amount) => UseItem(G.MONEY, amount);

    public void Save()
    {
        var saved = new TransformDictionary(items);
        GameContext.Prefs.SetString(G.DATA_CENTER, Json.Write(saved));
        try
        {
            GameContext.Prefs.Flush();
        }
        catch (StorageException e)
        {
            // The amount stays in memory and in the store; the next save tries again.
            GameContext.World.Log.Write("Saving failed: " + e.Message);
        }
    }

    /// <summary>
    /// Runs <paramref name="changes"/> with every save in it held back, then writes once, so the
    /// money paid and the level it paid for reach the disk together or not at all.
    /// </summary>
    public void SaveTogether(Action changes)
    {
        try
        {
            using (GameContext.Prefs.BatchFlushes())
            {
                changes();
            }
        }
        catch (StorageException e)
        {
            GameContext.World.Log.Write("Saving failed: " + e.Message);
        }
    }

    public void Load()
    {
        gd = DataManager.LoadGameData();
        string text = GameContext.Prefs.GetString(G.DATA_CENTER, "");
        if (text.Length == 0)
        {
            return;
        }

        try
        {
            items = ToItems(Json.Read<TransformDictionary>(text));
        }
        catch (JsonFormatException e)
        {
            GameContext.Prefs.SetString(DAMAGED_KEY, text);
            GameContext.World.Log.Write($"Saved items are damaged ({e.Message}); kept under '{DAMAGED_KEY}', starting from the items in memory.");
        }
    }

    /// <summary>Repeated keys keep their first value and keys without a value are dropped, instead of failing the load.</summary>
    private static Dictionary<string, int> ToItems(TransformDictionary saved)
    {
        var keys = saved.keys ?? [];
        var values = saved.values ?? [];
        var map = new Dictionary<string, int>();
        for (int i = 0; i < keys.Count && i < values.Count; i++)
        {
            if (keys[i] is not null)
            {
                map.TryAdd(keys[i], values[i]);
            }
        }

        return map;
    }
}
