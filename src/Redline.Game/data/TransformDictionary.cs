namespace Redline.Game.data;

/// <summary>The saved form of the item map: two parallel lists, so the JSON stays a plain object.</summary>
public class TransformDictionary
{
    public List<string> keys = [];
    public List<int> values = [];

    public TransformDictionary()
    {
    }

    public TransformDictionary(Dictionary<string, int> map)
    {
        keys = [];
        values = [];
        foreach (var pair in map)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    public Dictionary<string, int> ToDictionary()
    {
        var map = new Dictionary<string, int>();
        for (int i = 0; i < keys.Count; i++)
        {
            map.Add(keys[i], values[i]);
        }

        return map;
    }
}
