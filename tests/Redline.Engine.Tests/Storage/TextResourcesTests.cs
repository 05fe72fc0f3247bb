/*
 * Checks how named texts are registered and loaded, both from delegates and from resources
 * embedded in an assembly. Load turns a missing or unreadable text into a ResourceException, while
 * TryLoad returns false for the same cases. ResourceAssembly supplies the embedded bytes, so each
 * test controls them exactly.
 */
using System.Text;
using Redline.Engine.Storage;

namespace Redline.Engine.Tests.Storage;

public sealed class TextResourcesTests
{
    [Fact]
    public void EmbeddedTextLoadsByItsLogicalName()
    {
        const string gameData = "{\"levels\":[{\"id\":1}],\"note\":\"跳跃\"}";
        var assembly = ResourceAssembly.Build(new Dictionary<string, byte[]>
        {
            // Saved by an editor that writes a byte-order mark.
            ["game_data"] = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(gameData)],
            ["other"] = Encoding.UTF8.GetBytes("plain"),
        });
        var resources = new TextResources();

        resources.RegisterEmbedded(assembly);

        Assert.Equal(["game_data", "other"], resources.Names);
        var text = resources.Load("game_data");
        // Equality fails if the byte-order mark is left as a first character, or if the non-ASCII
        // text is decoded with the wrong encoding.
        Assert.Equal(gameData, text);
        Assert.Equal(1, Assert.Single(Json.Read<JsonTests.Tables>(text).levels!).id);
        Assert.Equal("plain", resources.Load("other"));
    }

    [Fact]
    public void AMissingResourceIsAResourceErrorNamingIt()
    {
        var resources = new TextResources();
        resources.Register("game_data", () => "{}");

        var error = Assert.Throws<ResourceException>(() => resources.Load("gamedata"));

        Assert.Contains("\"gamedata\"", error.Message, StringComparison.Ordinal);
        // The requested name has no underscore, so this match can only come from the message also
        // listing what is registered.
        Assert.Contains("game_data", error.Message, StringComparison.Ordinal);
        Assert.False(resources.TryLoad("gamedata", out var text));
        Assert.Equal(string.Empty, text);
    }

    [Fact]
    public void AResourceThatCannotBeReadIsAResourceError()
    {
        var log = new List<string>();
        var resources = new TextResources(log.Add);
        resources.Register("game_data", () => throw new IOException("disk\ngone"));
        // 0xFF and 0xFE never occur in valid UTF-8, so this must count as a read failure and not
        // load with replacement characters.
        resources.RegisterEmbedded(ResourceAssembly.Build(new Dictionary<string, byte[]>
        {
            ["broken"] = [0x7B, 0xFF, 0xFE, 0x7D],
        }));

        var error = Assert.Throws<ResourceException>(() => resources.Load("game_data"));
        // The line break in the cause becomes a space, which keeps the message on one line; the
        // untouched exception stays available as InnerException.
        Assert.Equal("Cannot read text resource \"game_data\": disk gone", error.Message);
        Assert.IsType<IOException>(error.InnerException);
        Assert.Throws<ResourceException>(() => resources.Load("broken"));

        Assert.False(resources.TryLoad("broken", out _));
        // Two failed Load calls came before, yet the log has one entry: Load reports by throwing,
        // and only TryLoad writes to the log.
        Assert.Contains("\"broken\"", Assert.Single(log), StringComparison.Ordinal);
    }

    /// <summary>
    /// Registering a name again is not an error, and the last delegate wins.
    /// </summary>
    [Fact]
    public void ALaterRegistrationReplacesTheEarlierOne()
    {
        var resources = new TextResources();
        resources.Register("game_data", () => "shipped");
        resources.Register("game_data", () => "stand-in");

        Assert.True(resources.TryLoad("game_data", out var text));
        Assert.Equal("stand-in", text);
    }
}
