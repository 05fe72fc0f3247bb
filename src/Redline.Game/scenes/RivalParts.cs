using Redline.Engine.Scene;
using Redline.Game.vehicle;

namespace Redline.Game.scenes;

/// <summary>The rivals: <see cref="AiSpace"/> is the race controller's <c>aiSpace</c>; its first child is the rival the progress bar shows.</summary>
public sealed record RivalParts(SceneObject AiSpace, IReadOnlyList<AiCar> Rivals);
