using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>Colour of a painted point, in canvas units (y down).</summary>
public delegate Color UiPaint(float x, float y);
