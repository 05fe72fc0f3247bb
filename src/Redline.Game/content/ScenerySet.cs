namespace Redline.Game.content;

/// <summary>The roadside a level is set in.</summary>
public enum ScenerySet
{
    /// <summary>Green lawns, round trees and a bright town.</summary>
    Park,

    /// <summary>Sand, cacti and low adobe blocks.</summary>
    Desert,

    /// <summary>Snow, pines and timber houses.</summary>
    Alpine,
}
