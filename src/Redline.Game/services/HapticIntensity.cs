/*
 * Three tap strengths whose numbers Haptics takes as its levels.
 */
namespace Redline.Game.services;

public enum HapticIntensity
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
