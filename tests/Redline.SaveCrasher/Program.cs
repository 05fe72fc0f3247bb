using System.Globalization;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game;
using Redline.Game.flow;
using Redline.Platform;

// Saves as fast as it can until it is killed; the test that starts it checks that what it
// leaves behind always loads with the last state it reported, or the next one.
//   SAVE DATA_DIR   saves a growing amount, reporting each amount once it is flushed
//   RACE DATA_DIR   plays real races headless (no thanks and double in turn), reporting
//                   "level money" each time a won race has been paid and the next one loads
if (args.Length != 2 || args[0] is not ("save" or "race"))
{
    Console.Error.WriteLine("usage: Redline.SaveCrasher save|race DATA_DIR");
    return 2;
}

if (args[0] == "race")
{
    var world = new World(seed: 7);
    using var session = new GameSession(world, new GameOptions { DataDir = args[1], Headless = true, Seed = 7, Autoplay = "perfect", Platform = DesktopPlatform.Instance });
    int races = 0;
    world.SceneLoaded += name =>
    {
        if (name != Scenes.PLAY_SCENE || GameManager.instance is null)
        {
            return;
        }

        session.Autoplay!.PreferDouble = ++races % 2 == 0;
        Console.Out.WriteLine($"{session.Prefs.GetInt(G.LEVEL, 1).ToString(CultureInfo.InvariantCulture)} {G.dc.GetMoney().ToString(CultureInfo.InvariantCulture)}");
        Console.Out.Flush();
    };
    while (true)
    {
        session.Frame(1f / 60f);
    }
}

var prefs = new PreferencesStore(args[1]);
int money = prefs.GetInt("Money", 0);
while (true)
{
    money++;
    prefs.SetInt("Money", money);
    prefs.SetString("data_center", "{\"keys\":[\"Money\"],\"values\":[" + money.ToString(CultureInfo.InvariantCulture) + "]}");
    prefs.Flush();
    Console.Out.WriteLine(money.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
