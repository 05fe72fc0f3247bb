/*
 * Handles script conditions in two stages: Validate rejects malformed text with an exception
 * naming the script line, and Holds compares a condition with the live game state. Both read speed
 * limits through TryParseSpeed, so they accept the same syntax. Nothing is kept between calls.
 */
using System.Globalization;
using Redline.Game.flow;

namespace Redline.Game.automation;

/// <summary>The conditions a script step can wait for, tested against the current game state.</summary>
public static class ScriptConditions
{
    public static void Validate(string on, int line)
    {
        if (on.StartsWith("phase:", StringComparison.Ordinal))
        {
            // By name only: the parser would also take "2" or "Start, Play", which no phase is ever called.
            if (Array.IndexOf(Enum.GetNames<GamePhase>(), on["phase:".Length..]) < 0)
            {
                throw new ScriptException($"script line {line}: unknown phase in \"{on}\"");
            }

            return;
        }

        // Text after "ad:" is accepted unchecked, while a page must be one of these two.
        if (on is "page:victory" or "page:fail" || on.StartsWith("ad:", StringComparison.Ordinal))
        {
            return;
        }

        if (TryParseSpeed(on, out _, out float speed))
        {
            // The parser also accepts "NaN" and infinities; a comparison with NaN is false at any
            // speed, so the step could never be met.
            if (!float.IsFinite(speed))
            {
                throw new ScriptException($"script line {line}: the speed in \"{on}\" must be a finite number");
            }

            return;
        }

        throw new ScriptException($"script line {line}: unknown condition \"{on}\" (phase:NAME, page:victory|fail, speed>=X, speed<=X, ad:WHAT)");
    }

    /// <summary>Whether a state condition holds now (ad conditions are handled by the runner).</summary>
    public static bool Holds(string on)
    {
        var gm = GameManager.instance;
        if (on.StartsWith("phase:", StringComparison.Ordinal))
        {
            // The comparison is case-sensitive, matching the exact names Validate demands.
            return gm is not null && !gm.IsDestroyed && gm.gp.ToString() == on["phase:".Length..];
        }

        if (on.StartsWith("page:", StringComparison.Ordinal))
        {
            return GameEvents.CurrentPage == on["page:".Length..];
        }

        if (TryParseSpeed(on, out bool atLeast, out float x))
        {
            // Without a live player, neither speed test holds, not even "speed<=0".
            var pm = gm?.playerMove;
            if (pm is null || pm.IsDestroyed)
            {
                return false;
            }

            return atLeast ? pm.Speed >= x : pm.Speed <= x;
        }

        // Ad conditions and unrecognised text end here as false, without an exception.
        return false;
    }

    private static bool TryParseSpeed(string on, out bool atLeast, out float x)
    {
        atLeast = on.StartsWith("speed>=", StringComparison.Ordinal);
        bool atMost = on.StartsWith("speed<=", StringComparison.Ordinal);
        x = 0;
        // Both prefixes are seven characters long, so "speed<=12.5" yields atLeast false and x
        // 12.5; the invariant culture keeps the point a decimal separator on every machine.
        return (atLeast || atMost) && float.TryParse(on.AsSpan(7), NumberStyles.Float, CultureInfo.InvariantCulture, out x);
    }
}
