namespace Redline.Game.content;

/// <summary>
/// The measurements a body is drawn from (metres): overall length and width, the height of the
/// body's top edge and its depth, the glasshouse, where the wheels sit and the rear wing.
/// </summary>
public sealed record BodyShape(
    float Length,
    float Width,
    float BodyTop,
    float BodyDepth,
    float CabinLength,
    float CabinHeight,
    float CabinZ,
    float CabinWidth,
    float WheelTrack,
    float FrontAxle,
    float BackAxle,
    RearWing Wing,
    bool Scoop)
{
    public static BodyShape Of(CarBody body) => body switch
    {
        CarBody.Hatch => new(3.7f, 1.74f, 0.84f, 0.52f, 2.05f, 0.62f, -0.4f, 1.56f, 0.8f, 1.18f, -1.14f, RearWing.Lip, false),
        CarBody.Sedan => new(4.5f, 1.84f, 0.8f, 0.46f, 2.2f, 0.52f, -0.3f, 1.52f, 0.86f, 1.38f, -1.36f, RearWing.Lip, false),
        CarBody.Muscle => new(4.6f, 1.98f, 0.82f, 0.5f, 1.6f, 0.46f, -0.6f, 1.5f, 0.92f, 1.42f, -1.36f, RearWing.Lip, true),
        CarBody.Wedge => new(4.5f, 2.12f, 0.64f, 0.36f, 1.5f, 0.38f, -0.45f, 1.4f, 0.98f, 1.42f, -1.38f, RearWing.Tall, false),
        _ => new(4.2f, 1.86f, 0.76f, 0.42f, 1.9f, 0.5f, -0.3f, 1.5f, 0.86f, 1.32f, -1.3f, RearWing.Wing, false),
    };
}
