using System.Globalization;
using Redline.Engine.Core;
using Redline.Engine.Storage;
using Redline.Game.flow;

namespace Redline.Game.data;

/// <summary>
/// Checks the saved level and money once at start-up. A value no play could have produced (a
/// level below 1, a negative balance, an item text that does not parse) is replaced by the
/// nearest sound one before any race reads it; the file as it was is copied aside first, and the
/// player is told in one line. A good copy in the backup file wins over a fresh start.
/// </summary>
public static class SaveRepair
{
    public static void Run(PreferencesStore prefs, Log log)
    {
        var fixes = new List<string>();
        string? aside = null;
        void KeepOriginal() => aside ??= prefs.KeepCopyAside() ?? "";

        if (prefs.HasKey(G.LEVEL) && prefs.GetInt(G.LEVEL, 0) < 1)
        {
            KeepOriginal();
            fixes.Add($"the level ({Saved(prefs, G.LEVEL)}) was below 1 and is now 1");
            prefs.SetInt(G.LEVEL, 1);
        }

        string text = prefs.GetString(G.DATA_CENTER, "");
        if (text.Length > 0 && !TryParse(text, out _))
        {
            KeepOriginal();
            prefs.SetString(DataCenter.DAMAGED_KEY, text);
            if (prefs.BackupString(G.DATA_CENTER) is { } backup && TryParse(backup, out var restored) && IsSound(restored))
            {
                text = backup;
                fixes.Add($"the money was damaged and {Money(restored)} was taken from {PreferencesStore.FileName}.bak");
            }
            else
            {
                text = "";
                fixes.Add("the money was damaged and there is no good copy, so it starts from 0");
            }

            SetItems(prefs, text);
        }

        if (text.Length > 0 && TryParse(text, out var items) && !IsSound(items))
        {
            KeepOriginal();
            for (int i = 0; i < items.values.Count; i++)
            {
                if (items.values[i] < 0)
                {
                    fixes.Add($"\"{items.keys[i]}\" was {items.values[i].ToString(CultureInfo.InvariantCulture)} and is now 0");
                    items.values[i] = 0;
                }
            }

            SetItems(prefs, Json.Write(items));
        }

        if (fixes.Count == 0)
        {
            return;
        }

        string kept = string.IsNullOrEmpty(aside) ? "" : $" (the file as it was is kept as {Path.GetFileName(aside)})";
        log.Notice($"Saved progress repaired: {string.Join("; ", fixes)}{kept}.");
        try
        {
            prefs.Flush();
        }
        catch (StorageException e)
        {
            log.Write("Saving the repaired progress failed: " + e.Message);
        }
    }

    private static void SetItems(PreferencesStore prefs, string text)
    {
        if (text.Length == 0)
        {
            prefs.DeleteKey(G.DATA_CENTER);
        }
        else
        {
            prefs.SetString(G.DATA_CENTER, text);
        }
    }

    private static bool TryParse(string text, out TransformDictionary items)
    {
        try
        {
            items = Json.Read<TransformDictionary>(text);
            items.keys ??= [];
            items.values ??= [];
            return items.keys.Count == items.values.Count;
        }
        catch (JsonFormatException)
        {
            items = new TransformDictionary();
            return false;
        }
    }

    private static bool IsSound(TransformDictionary items) => items.values.TrueForAll(v => v >= 0);

    private static string Money(TransformDictionary items)
    {
        int i = items.keys.IndexOf(G.MONEY);
        return i < 0 ? "no money" : items.values[i].ToString(CultureInfo.InvariantCulture);
    }

    private static string Saved(PreferencesStore prefs, string key) =>
        prefs.GetString(key, "") is { Length: > 0 } s ? $"\"{s}\"" : prefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
}
