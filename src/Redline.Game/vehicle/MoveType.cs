namespace Redline.Game.vehicle;

/// <summary>Steering mode of the drive model.</summary>
public enum MoveType
{
    Rocker = 0,
    Rrag = 1,
    Physice = 2,
}
