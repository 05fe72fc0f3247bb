namespace Redline.Game.content;

/// <summary>Signed distance in canvas units to a shape's edge: negative inside.</summary>
public delegate float UiShape(float x, float y);
