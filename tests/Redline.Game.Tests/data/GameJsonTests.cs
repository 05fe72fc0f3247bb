/*
 * Guards the GameJson metadata against drifting from the data classes, by reading each embedded
 * table through reflection and through GameJson and comparing what the two write back.
 */
using System.Text.Json;
using Redline.Game.data;

namespace Redline.Game.Tests.data;

public sealed class GameJsonTests
{
    [Theory]
    [InlineData("game_data")]
    [InlineData("shop")]
    public void The_build_time_member_tables_read_the_shipped_tables_as_reflection_does(string name)
    {
        using var stream = typeof(GameSession).Assembly.GetManifestResourceStream(name)!;
        string text = new StreamReader(stream).ReadToEnd();
        // System.Text.Json skips public fields unless told otherwise; the copy below keeps this
        // setting and changes only the resolver.
        var reflection = new JsonSerializerOptions { IncludeFields = true };
        var generated = new JsonSerializerOptions(reflection) { TypeInfoResolver = GameJson.Default };
        Type type = name == "shop" ? typeof(ShopData) : typeof(GameData);

        string viaReflection = JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, reflection), type, reflection);
        string viaGenerated = JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, generated), type, generated);
        Assert.Equal(viaReflection, viaGenerated);
        // Two readers that both skipped nearly everything would still agree, so the output must
        // also have a fair length.
        Assert.True(viaReflection.Length > text.Length / 4, "the tables read as almost nothing");
    }
}
