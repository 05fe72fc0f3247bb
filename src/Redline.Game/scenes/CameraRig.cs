using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.camera;

namespace Redline.Game.scenes;

/// <summary>What the camera rig builder hands to the play scene for wiring.</summary>
public sealed record CameraRig(
    SceneObject Rig,
    CameraManage CameraManage,
    SceneObject ShakeCarrier,
    SceneObject PulseCarrier,
    Camera Camera,
    PostProcessVolume Volume,
    SceneObject ShockWaveTemplate);
