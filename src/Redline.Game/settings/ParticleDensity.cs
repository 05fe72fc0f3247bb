namespace Redline.Game.settings;

/// <summary>How many of the particles are drawn.</summary>
public enum ParticleDensity
{
    Full,
    Half,
    Low,
}
