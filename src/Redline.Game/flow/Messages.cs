/*
 * Holds the player-facing texts for a missing ad and insufficient money.
 */
namespace Redline.Game.flow;

public static class Messages
{
    public const string NO_ADS = "No ads now, try later :(";
    public const string NO_MONEY = "Not enough money :(";
}
