using System.Globalization;
using Redline.Engine.Storage;

// Saves a growing amount as fast as it can until it is killed; the test that starts it checks
// that the store it leaves behind always loads with the last amount it reported, or the next one.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Redline.SaveCrasher DATA_DIR");
    return 2;
}

var prefs = new PreferencesStore(args[0]);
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
