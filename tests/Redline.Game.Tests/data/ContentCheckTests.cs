/*
 * Checks that DataManager.LoadGameData refuses game_data with one damaged value and accepts the
 * embedded text as it stands. A damage case takes the embedded text from Shipped, lets Set mark
 * one field with a placeholder, swaps raw text in for that marker after writing, and publishes the
 * result with Install. The load reads its text through GameContext, so Install has to come before
 * it in each test.
 */
using System.Text.Json.Nodes;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.Tests.data;

/// <summary>Each row damages one field of the shipped tables; the refusal must name it on one line.</summary>
public class ContentCheckTests
{
    /// <summary>
    /// Each row gives a field's path, the raw text to put there and words the message must contain.
    /// The value is plain text, not a JSON node, so a row can carry NaN, which JSON does not allow,
    /// or 1e39, which is too large for a float and reads as Infinity.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "levels[2]", "null", "levels[2] is null" },
        { "carDatas[0]", "null", "carDatas[0] is null" },
        { "carRankDatas[1]", "null", "carRankDatas[1] is null" },
        { "multiples[0]", "null", "multiples[0] is null" },
        { "carRankDatas[1].maxSpeed", "1e308", "carRankDatas[1].maxSpeed is Infinity" },
        { "carRankDatas[1].maxSpeed", "5000", "carRankDatas[1].maxSpeed is 5000" },
        { "carRankDatas[0].minSpeed", "-5", "carRankDatas[0].minSpeed is -5" },
        { "carRankDatas[2].maxRightSwitchSpeed", "20", "carRankDatas[2].minRightSwitchSpeed (85) is above maxRightSwitchSpeed (20)" },
        { "carRankDatas[3].acceleration[2]", "1e30", "carRankDatas[3].acceleration[2] is 1E+30" },
        { "carRankDatas[3].acceleration", "[1,2]", "carRankDatas[3].acceleration needs four entries" },
        { "carRankDatas[0].Grade", "9", "carRankDatas[0].Grade is 9" },
        { "carDatas[0].GradeCount", "0", "carDatas[0].GradeCount is 0" },
        { "carDatas[0].brakeSpeed", "-1", "carDatas[0].brakeSpeed is -1" },
        { "multiples[0].speedRange", "1e39", "multiples[0].speedRange is Infinity" },
        { "carRankDatas[0].minSpeed", "NaN", "($.carRankDatas[0].minSpeed)" },
        { "adsConfig", "null", "\"adsConfig.retryAdSeq\" is missing" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_tables_are_refused_naming_the_field(string field, string value, string expected)
    {
        var root = JsonNode.Parse(Shipped())!;
        Set(root, field);
        // The marker is written with its quotes, so the search includes them and the value lands
        // bare: "maxSpeed":"__raw__" becomes "maxSpeed":5000.
        Install(root.ToJsonString().Replace("\"__raw__\"", value, StringComparison.Ordinal));

        var e = Assert.Throws<ContentException>(DataManager.LoadGameData);

        Assert.StartsWith("content 'game_data' (game_data.json) is damaged: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_shipped_tables_pass()
    {
        Install(Shipped());
        Assert.NotEmpty(DataManager.LoadGameData().levels);
    }

    private static string Shipped()
    {
        var resources = new TextResources();
        resources.RegisterEmbedded(typeof(GameSession).Assembly);
        return resources.Load("game_data");
    }

    private static void Install(string gameData)
    {
        var resources = new TextResources();
        // The third argument is the source name the refusal prints in brackets, which the prefix
        // check above depends on.
        resources.Register("game_data", () => gameData, "game_data.json");
        GameContext.Install(new World(), PreferencesStore.InMemory(), resources);
    }

    /// <summary>Puts a placeholder at a path like <c>carRankDatas[1].maxSpeed</c>; the raw text replaces it after writing.</summary>
    private static void Set(JsonNode root, string path)
    {
        JsonNode node = root;
        // A dot goes in before each bracket so that one split gives names and indexes alike:
        // carRankDatas[3].acceleration[2] becomes carRankDatas, [3], acceleration, [2].
        var parts = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            bool last = i == parts.Length - 1;
            if (part.StartsWith('['))
            {
                int index = int.Parse(part[1..^1], System.Globalization.CultureInfo.InvariantCulture);
                if (last)
                {
                    node.AsArray()[index] = "__raw__";
                }
                else
                {
                    node = node.AsArray()[index]!;
                }
            }
            else if (last)
            {
                // Setting a name the object lacks adds it instead of failing, so the last part of
                // a path must be spelt as in the table.
                node.AsObject()[part] = "__raw__";
            }
            else
            {
                node = node[part]!;
            }
        }
    }
}
