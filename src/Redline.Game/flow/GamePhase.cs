namespace Redline.Game.flow;

/// <summary>The race phase every per-frame and per-step routine of the race tests.</summary>
public enum GamePhase
{
    Prepare = 0,
    Start = 1,
    Play = 2,
    Perform = 3,
    Finish = 4,
    GameOver = 5,
    DoNothing = 6,
}
